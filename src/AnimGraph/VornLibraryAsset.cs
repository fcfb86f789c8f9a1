using AnimGraph.Config;
using Engine.Animation;
using Engine.Content;

namespace AnimGraph;

/// <summary>
/// A stored animation library: a JSON file of the config tree under content/ (usually content/Anim/), loaded
/// with <c>Resources.Load&lt;VornLibraryAsset&gt;(path)</c> or named by path in a scene or template field.
/// </summary>
public sealed class VornLibraryAsset : IResource
{
    // The loader registers itself the first time anything asks for this kind of resource, templates
    // and scenes included (the resource store runs this constructor on its first miss).
    static VornLibraryAsset() =>
        Resources.RegisterLoader<VornLibraryAsset>(["json"], Resources.MaxTextBytes, static (path, bytes, _) => Parse(path, bytes));

    public VornLibraryConfig Config = new();

    /// <summary>The model whose clips an authoring tool offers; not read at run time.</summary>
    public ClipAnimation? TemplateAnimation;

    public bool HideLinks;

    public bool HideWarnings;

    /// <summary>The asset's name: the last part of its content path.</summary>
    public string Name { get; set; } = "";

    /// <summary>The content path it was loaded from, or empty.</summary>
    public string Path { get; set; } = "";

    public static VornLibraryAsset Parse(string path, byte[] json) => new()
    {
        Config = VornLibraryJson.Read(path, json),
        Path = path,
        Name = path[(path.LastIndexOf('/') + 1)..],
    };

    public override string ToString() => Name;
}
