using Engine.Rendering;
using Tools.Levels.Kit;

namespace Tools.Levels.Parts;

/// <summary>What a building looks like: footprint, storeys, colours, roof, windows and doors.</summary>
public sealed record BuildingStyle
{
    public float Width { get; init; } = 12f;
    public float Depth { get; init; } = 10f;
    public int Storeys { get; init; } = 2;
    public float StoreyHeight { get; init; } = 3.5f;
    public Color Wall { get; init; } = Palette.SchoolWall;
    public Color Trim { get; init; } = Palette.SchoolTrim;
    public Color Roof { get; init; } = Palette.Roof;
    public Color Glass { get; init; } = Palette.Glass;
    public Color DoorColor { get; init; } = Palette.DoorGlass;
    public RoofKind RoofKind { get; init; } = RoofKind.Flat;
    public float RoofHeight { get; init; } = 3f;
    public WindowKind Windows { get; init; } = WindowKind.Punched;
    public float WindowSpacing { get; init; } = 3.2f;
    public IReadOnlyList<Door> Doors { get; init; } = [];

    /// <summary>Faces without windows: the ones turned toward the edge of the scene, which nobody sees.</summary>
    public IReadOnlyList<Side> BlankSides { get; init; } = [];

    /// <summary>Colour of the sign board above the first door, or none.</summary>
    public Color? Sign { get; init; }

    public float WallHeight => Storeys * StoreyHeight;
}
