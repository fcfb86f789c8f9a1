namespace Tools.Levels.Kit;

/// <summary>A composed scene with the templates that belong to its layout (station roots, tutorial walls).</summary>
public sealed record BuiltScene(SceneDocument Document, Site Site, IReadOnlyList<BuiltTemplate> Templates);
