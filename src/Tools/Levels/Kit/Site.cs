using System.Numerics;

namespace Tools.Levels.Kit;

/// <summary>
/// What the parts of one scene share while it is composed: the map sketch they draw into and the fixed points
/// they report (stand spots, station spots), which the checks and the map models read back.
/// </summary>
public sealed class Site
{
    public Site(SceneDocument document) => Document = document;

    public SceneDocument Document { get; }

    public MapSketch Sketch { get; } = new();

    /// <summary>Named world points the parts made, for the build checks.</summary>
    public Dictionary<string, Vector3> Points { get; } = new();
}
