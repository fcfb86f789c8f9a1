namespace Engine.Content;

/// <summary>Stores a non-public field in scene and template files, and copies it when an object is cloned.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class StoredAttribute : Attribute
{
}

/// <summary>Keeps a public field or property out of scene and template files and out of clones.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotStoredAttribute : Attribute
{
}

/// <summary>
/// A resource member a scene can do without (the baked sun shadows): a missing or damaged file is a warning and
/// leaves the member empty, instead of refusing the scene.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class OptionalResourceAttribute : Attribute
{
}

/// <summary>
/// A count read from content (a pool's size, a number of copies): the loader refuses a value outside
/// <see cref="Min"/> to <see cref="Max"/> with its error naming the file, so a damaged file cannot ask for
/// more than the game can use.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class BoundedAttribute(long min, long max) : Attribute
{
    public long Min { get; } = min;

    public long Max { get; } = max;
}
