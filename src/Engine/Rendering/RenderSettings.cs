using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a scene looks like around its objects; the desktop renderer reads it.</summary>
public sealed class RenderSettings
{
    public Color SkyColor { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>Colour of the sky toward the horizon; the renderer draws a gradient from it up to <see cref="SkyColor"/>.</summary>
    public Color HorizonColor { get; set; } = new(0.85f, 0.9f, 0.95f);

    public Color AmbientColor { get; set; } = new(0.42f, 0.44f, 0.5f);

    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = new(0.78f, 0.85f, 0.92f);

    /// <summary>Density of the exponential-squared fog, per metre.</summary>
    public float FogDensity { get; set; } = 0.006f;

    /// <summary>
    /// The sun's baked shadows on the level's upward faces, seen from above: red is how much sun reaches the
    /// highest such face over a point, green that face's height within <see cref="SunShadowHeights"/>. None
    /// for a scene built without them; a damaged map is a warning and the scene loads without it.
    /// </summary>
    [Engine.Content.OptionalResource]
    public Texture? SunShadows { get; set; }

    /// <summary>The world rectangle the shadow map covers: x and z of its first corner, then its size in metres.</summary>
    public Vector4 SunShadowArea { get; set; }

    /// <summary>The heights the shadow map's green channel runs between, lowest first.</summary>
    public Vector2 SunShadowHeights { get; set; }
}
