namespace Game.UI;

/// <summary>The axis along which <see cref="UIProximityScale"/> measures its distance.</summary>
public enum ProximityAxis
{
    X = 0,
    Y = 1,
}
