using Engine.Rendering;

namespace Tools.UI;

/// <summary>
/// The colour of one sample, built up shape over shape: each <see cref="Paint"/> lays a colour over what is
/// there, by the shape's coverage at the sample. Distances are in design units; the pixels per unit set how
/// wide the soft edge is.
/// </summary>
internal struct Layers(float pixelsPerUnit)
{
    private readonly float _pixels = pixelsPerUnit;

    public Color Colour = Color.Clear;

    /// <summary>Lays <paramref name="colour"/> over the sample where the shape at distance <paramref name="d"/> covers it.</summary>
    public void Paint(float d, Color colour) => Colour = Raster.Over(Colour, colour, Raster.Coverage(d * _pixels));

    /// <summary>A shape in <paramref name="fill"/> with a rim of <paramref name="outline"/> around it, <paramref name="width"/> wide.</summary>
    public void Outlined(float d, Color fill, Color outline, float width)
    {
        Paint(d - width, outline);
        Paint(d, fill);
    }

    /// <summary>A soft shape: full inside, fading out over <paramref name="falloff"/> units outside (shadows and glows).</summary>
    public void Soft(float d, float falloff, Color colour)
    {
        float t = Math.Clamp(1f - d / falloff, 0f, 1f);
        Colour = Raster.Over(Colour, colour, t * t * (3f - 2f * t));
    }
}
