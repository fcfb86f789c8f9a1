using System.Numerics;
using System.Text.Json.Nodes;
using Tools.Content;

namespace Tools.Levels.Kit;

/// <summary>Short JSON values for scene files: numbers rounded to millimetres, vectors as arrays.</summary>
public static class Json
{
    public static JsonNode Num(float v) => CompactJson.Number(v, 3);

    public static JsonArray Vec(Vector3 v) => CompactJson.Vector(v, 3);

    public static JsonObject Ref(string path) => new() { ["ref"] = path };
}
