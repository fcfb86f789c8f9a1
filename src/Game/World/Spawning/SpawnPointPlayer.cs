namespace Game.World;

/// <summary>Where the player may be put.</summary>
public sealed class SpawnPointPlayer : SpawnPoint
{
}
