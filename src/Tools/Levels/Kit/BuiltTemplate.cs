namespace Tools.Levels.Kit;

/// <summary>A template written by a scene builder: its content path (without extension) and its root object.</summary>
public sealed record BuiltTemplate(string ContentPath, SceneNode Root);
