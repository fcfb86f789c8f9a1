using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Tools.Content;

namespace Tools.Fight;

/// <summary>One shape of a worn item or pick-up: a named child with a shape renderer, placed and turned in the item's frame.</summary>
public sealed record ItemPart(string Name, ShapeKind Shape, Vector3 Size, Vector3 At, Color Color, Vector3 Turn = default)
{
    /// <summary>A cylinder or capsule laid along the item's forward axis (shapes stand along y).</summary>
    public static readonly Vector3 AlongZ = new(90f, 0f, 0f);

    /// <summary>Laid along the item's side axis.</summary>
    public static readonly Vector3 AlongX = new(0f, 0f, 90f);

    public JsonObject Node()
    {
        var node = new JsonObject { ["name"] = Name, ["position"] = CompactJson.Vector(At) };
        if (Turn != default) node["rotation"] = CompactJson.Vector(Turn);
        node["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "ShapeRenderer",
            ["Shape"] = Shape.ToString(),
            ["Size"] = CompactJson.Vector(Size),
            ["Color"] = Color.ToHex(),
        });
        return node;
    }
}
