namespace Game.World;

/// <summary>A spawn zone that nothing starts on its own; its game zone still enables, disables and resets it.</summary>
public sealed class SpawnZoneOnDistance : SpawnZoneBase
{
}
