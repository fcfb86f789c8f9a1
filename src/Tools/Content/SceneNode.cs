using System.Numerics;
using System.Text.Json.Nodes;

namespace Tools.Content;

/// <summary>The object nodes and camera turns the tools' scene files are written with.</summary>
public static class SceneNode
{
    /// <summary>A scene object: its template, name, tag, layer, static flag, place, turn and components, each only when given.</summary>
    public static JsonObject Obj(string name, string? template = null, string? tag = null, string? layer = null, bool isStatic = false,
        Vector3? position = null, Vector3? rotation = null, JsonObject[]? components = null)
    {
        var o = new JsonObject();
        if (template != null) o["template"] = template;
        o["name"] = name;
        if (tag != null) o["tag"] = tag;
        if (layer != null) o["layer"] = layer;
        if (isStatic) o["static"] = true;
        if (position is { } p) o["position"] = CompactJson.Vector(p);
        if (rotation is { } r) o["rotation"] = CompactJson.Vector(r);
        if (components != null) o["components"] = new JsonArray(components.Select(c => (JsonNode)c).ToArray());
        return o;
    }

    /// <summary>Euler angles (degrees) that turn the forward axis from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public static Vector3 LookAt(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        return new Vector3(pitch, yaw, 0f);
    }
}
