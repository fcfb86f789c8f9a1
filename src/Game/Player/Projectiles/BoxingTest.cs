namespace Game.Player;

/// <summary>The distance-only melee test as a class that can be made.</summary>
public sealed class BoxingTest : BoxingBase
{
}
