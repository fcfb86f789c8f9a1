using System.Numerics;
using System.Text.Json.Nodes;
using Game.Player;
using Tools.Content;

namespace Tools.Player;

/// <summary>
/// The marker shown for a second where the player runs into a wall of the "PlayerWall" layer: a translucent orange
/// pane with a brighter frame, standing on the ground. The player turns it so its thin side faces along the wall's
/// normal, so the pane lies in its own y-z plane.
/// </summary>
public static class OcclusionTemplate
{
    public static JsonObject Build()
    {
        var parts = new JsonArray
        {
            Pane(new Vector3(0.02f, 1.8f, 2.4f), new Vector3(0f, 0.9f, 0f), "#FF7A3C59"),
            Pane(new Vector3(0.03f, 0.06f, 2.4f), new Vector3(0f, 1.8f, 0f), "#FFB46ECC"),
            Pane(new Vector3(0.03f, 0.06f, 2.4f), new Vector3(0f, 0.03f, 0f), "#FFB46ECC"),
            Pane(new Vector3(0.03f, 1.8f, 0.06f), new Vector3(0f, 0.9f, 1.2f), "#FFB46ECC"),
            Pane(new Vector3(0.03f, 1.8f, 0.06f), new Vector3(0f, 0.9f, -1.2f), "#FFB46ECC"),
        };
        string path = ComponentPlayer.OcclusionTemplate;
        return new JsonObject { ["name"] = path[(path.LastIndexOf('/') + 1)..], ["layer"] = "Ignore Raycast", ["components"] = parts };
    }

    private static JsonObject Pane(Vector3 size, Vector3 centre, string colour) => new()
    {
        ["type"] = "ShapeRenderer", ["Size"] = CompactJson.Vector(size), ["Center"] = CompactJson.Vector(centre), ["Color"] = colour,
        ["Unlit"] = true, ["CastShadows"] = false, ["ReceiveShadows"] = false,
    };
}
