using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Rendering;
using Tools.Content;

namespace Tools.Levels.Kit;

/// <summary>A scene being composed: its look (sky, ambient light, fog) and its root objects.</summary>
public sealed class SceneDocument
{
    private readonly List<SceneNode> _roots = new();

    public SceneDocument(string name, int number, string contentPath)
    {
        Name = name;
        Number = number;
        ContentPath = contentPath;
    }

    /// <summary>The name in the scene list.</summary>
    public string Name { get; }

    /// <summary>The build number in the scene list.</summary>
    public int Number { get; }

    /// <summary>Content path of the scene file, without extension.</summary>
    public string ContentPath { get; }

    public Color Sky { get; set; } = Color.FromBytes(0x6F, 0xB4, 0xF0);
    public Color Horizon { get; set; } = Color.FromBytes(0xD6, 0xEC, 0xF8);
    public Color Ambient { get; set; } = Color.FromBytes(0x72, 0x78, 0x88);
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = Color.FromBytes(0xCF, 0xE4, 0xF2);
    public float FogDensity { get; set; } = 0.005f;

    /// <summary>The baked sun shadows, once <see cref="BakeSunShadows"/> has run and found any.</summary>
    public SunShadowMap? SunShadows { get; private set; }

    /// <summary>Where the shadow map is written: beside the scene file.</summary>
    public string SunShadowsPath => ContentPath + "SunShadows";

    /// <summary>Bakes the sun's shadows from the static shapes as composed so far; the sun is the root named "Sun".</summary>
    public SunShadowMap? BakeSunShadows()
    {
        var sun = Find("Sun");
        SunShadows = sun == null ? null : SunShadowBaker.Bake(LevelShapes.Collect(this), Vector3.Transform(Vector3.UnitZ, MathEx.Euler(sun.Euler)));
        return SunShadows;
    }

    public IReadOnlyList<SceneNode> Roots => _roots;

    /// <summary>
    /// The walkable ground, written after every other root. Merged meshes are drawn in the order their shapes
    /// come, so what stands on the ground is drawn first and hides the ground's pixels from the fill.
    /// </summary>
    public SceneNode Ground => _ground ??= new SceneNode("Ground") { IsStatic = true };

    private SceneNode? _ground;

    public SceneNode Root(string name)
    {
        var n = new SceneNode(name);
        _roots.Add(n);
        return n;
    }

    public SceneNode? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in AllRoots())
            if (r.Name == first) return slash < 0 ? r : r.Find(path[(slash + 1)..]);
        return null;
    }

    public (int Objects, int Shapes) Count()
    {
        int objects = 0, shapes = 0;
        foreach (var r in AllRoots())
        {
            var (o, s) = r.Count();
            objects += o;
            shapes += s;
        }
        return (objects, shapes);
    }

    internal IEnumerable<SceneNode> AllRoots() => _ground == null ? _roots : _roots.Append(_ground);

    public string ToJsonText()
    {
        var objects = new JsonArray();
        foreach (var r in AllRoots()) objects.Add(r.ToJson());
        var render = new JsonObject
        {
            ["SkyColor"] = Sky.ToHex(),
            ["HorizonColor"] = Horizon.ToHex(),
            ["AmbientColor"] = Ambient.ToHex(),
            ["Fog"] = Fog,
            ["FogColor"] = FogColor.ToHex(),
            ["FogDensity"] = CompactJson.Number(FogDensity, 5),
        };
        if (SunShadows is { } map)
        {
            var area = map.Area;
            render["SunShadows"] = SunShadowsPath;
            render["SunShadowArea"] = new JsonArray(CompactJson.Number(area.X, 3), CompactJson.Number(area.Y, 3), CompactJson.Number(area.Z, 3), CompactJson.Number(area.W, 3));
            render["SunShadowHeights"] = new JsonArray(CompactJson.Number(map.Heights.X, 3), CompactJson.Number(map.Heights.Y, 3));
        }
        var doc = new JsonObject
        {
            ["render"] = render,
            ["objects"] = objects,
        };
        return CompactJson.Write(doc);
    }
}
