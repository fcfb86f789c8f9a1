namespace Game.Debug;

/// <summary>A placeholder: it has no operations.</summary>
public sealed class TestCube
{
}
