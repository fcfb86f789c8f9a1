namespace Engine.Animation;

/// <summary>How a curve runs between its keys. Keys with their own tangents keep them under Smooth and Ease.</summary>
public enum KeyInterpolation
{
    /// <summary>Cubic through the keys, tangents from the neighbouring keys (seamless across the loop of a looping clip).</summary>
    Smooth = 0,

    /// <summary>Cubic with flat tangents: every segment eases out of one key and into the next.</summary>
    Ease = 1,

    /// <summary>Straight from key to key.</summary>
    Linear = 2,
}
