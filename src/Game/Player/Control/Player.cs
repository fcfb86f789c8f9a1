namespace Game.Player;

/// <summary>The way every part reaches the player's component.</summary>
public static class Player
{
    /// <summary>The newest player's component; none before a player exists and after the last one is gone.</summary>
    public static ComponentPlayer? Instance { get; internal set; }
}
