namespace Game.Characters;

/// <summary>Speeds, health, attack and combat sight of a character template.</summary>
public sealed class BaseSettings
{
    public float m_MaxRunSpeed = 4f;
    public float m_MaxWalkSpeed = 1f;

    /// <summary>An NPC's full health; <see cref="BlackBoard.Reset"/> sets it from its level and kind.</summary>
    public float MaxHealth = 100f;

    /// <summary>Damage of one hit; set by <see cref="BlackBoard.Reset"/>.</summary>
    public float AttackDamage = 25f;

    /// <summary>Seconds between attacks; set by <see cref="BlackBoard.Reset"/>.</summary>
    public float AttackTime = 3f;

    public float SpeedSmooth = 2f;
    public float SightFovInCombat = 60f;
    public float SightRangeInCombat = 20f;

    /// <summary>Not read.</summary>
    public float RollDistance = 1f;

    public float MaxRunSpeed
    {
        get => m_MaxRunSpeed;
        set => m_MaxRunSpeed = value;
    }

    public float MaxWalkSpeed
    {
        get => m_MaxWalkSpeed;
        set => m_MaxWalkSpeed = value;
    }
}
