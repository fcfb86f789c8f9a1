namespace Game.Foundation;

/// <summary>One player level: the experience at which it is left, the maximum health and the base attributes.</summary>
public sealed class LevelDataListLevelData
{
    internal LevelDataListLevelData(TableCells cells)
    {
        level = cells.Int(nameof(level));
        expExpected = cells.Int(nameof(expExpected));
        hp = cells.Int(nameof(hp));
        strength = cells.Int(nameof(strength));
        shoot = cells.Int(nameof(shoot));
        endurance = cells.Int(nameof(endurance));
        charm = cells.Int(nameof(charm));
    }

    /// <summary>The player level of the row, from 1.</summary>
    public readonly int level;

    /// <summary>The experience at which this level is left for the next.</summary>
    public readonly int expExpected;

    public readonly int hp;

    /// <summary>Base of the Attack attribute.</summary>
    public readonly int strength;

    /// <summary>Base of the Shot attribute.</summary>
    public readonly int shoot;

    /// <summary>Base of the Energy attribute.</summary>
    public readonly int endurance;

    /// <summary>Base of the Charm attribute.</summary>
    public readonly int charm;
}
