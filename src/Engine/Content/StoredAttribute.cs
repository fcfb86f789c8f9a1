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
