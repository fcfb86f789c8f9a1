namespace Game.Foundation;

/// <summary>A gear table whose rows carry three stats (bats, gloves, slingshots).</summary>
public abstract class GearStatDataList : GearDataList
{
    private protected GearStatDataList(int startNum, GearStatRow[] rows)
        : base(startNum, rows)
    {
    }

    /// <summary>The selected stat of the gear at an upgrade level; 0 when there is no such level.</summary>
    public int GetPro(int index, int type, int level) => Find(index, level) is GearStatRow row ? row.GetStat(type) : 0;
}
