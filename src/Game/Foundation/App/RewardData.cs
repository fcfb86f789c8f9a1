namespace Game.Foundation;

/// <summary>One reward of the daily bonus; never stored.</summary>
public sealed class RewardData
{
    /// <summary>0 cash, 1 gems, 2 vending item, 3 hat, 4 gloves.</summary>
    public int type;

    /// <summary>Vending index or model number.</summary>
    public int id;

    public int num;
}
