namespace Engine.Host;

/// <summary>The kind of machine the game runs on.</summary>
public enum PlatformKind
{
    Desktop = 0,

    /// <summary>A handheld device whose host plug-in runs the store, the ads and the analytics.</summary>
    Android = 1,
}
