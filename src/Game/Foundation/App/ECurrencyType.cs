namespace Game.Foundation;

/// <summary>The game's currencies, and gear that is only assembled from collected pieces.</summary>
public enum ECurrencyType
{
    /// <summary>Cash.</summary>
    HARD = 0,

    /// <summary>Gems.</summary>
    SOFT = 1,

    /// <summary>Never sold: unlocked by the story or assembled from collected pieces.</summary>
    COLLECT = 2,
}
