using System.Text.Json.Nodes;
using Game.UI;

namespace Tools.Fight;

/// <summary>
/// "Object/HPProgress", the bar over an NPC's head: a frame, a red fill cut to the health ratio, and to its left one
/// of three icons (a heart normally, red gloves while the NPC readies its attack, a blue padlock while it guards).
/// In design units; the HUD's world root scales them to metres (a centimetre a unit).
/// </summary>
public static class HealthBarTemplate
{
    public const float Width = 70f, Height = 9f;

    /// <summary>Metres above the character's point (its position raised by its kind's term): just over a student's head.</summary>
    public const float Lift = 1.35f;

    public static JsonObject Build()
    {
        static JsonObject Sprite(string name, string sprite, float w, float h, string colour, int depth, bool filled = false)
        {
            var c = new JsonObject
            {
                ["type"] = "UISprite", ["SpriteName"] = sprite, ["Width"] = w, ["Height"] = h, ["Color"] = colour, ["Depth"] = depth,
            };
            if (filled) c["Type"] = "Filled";
            return new JsonObject { ["name"] = name, ["components"] = new JsonArray(c) };
        }
        static JsonObject At(JsonObject node, float x)
        {
            node["position"] = new JsonArray(x, 0, 0);
            return node;
        }
        const float icon = -Width * 0.5f - 9f;
        return new JsonObject
        {
            ["name"] = "HPProgress",
            ["components"] = new JsonArray(
                new JsonObject
                {
                    ["type"] = nameof(HPProgress),
                    ["Attack"] = new JsonObject { ["ref"] = "Attack" },
                    ["Defense"] = new JsonObject { ["ref"] = "Defense" },
                    ["Normal"] = new JsonObject { ["ref"] = "Normal" },
                    ["uiSlider"] = new JsonObject { ["ref"] = "Bar" },
                    ["Y"] = Lift,
                }),
            ["children"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = "Bar",
                    ["components"] = new JsonArray(new JsonObject
                    {
                        ["type"] = "UIProgressBar", ["Foreground"] = new JsonObject { ["ref"] = "Bar/Fill" }, ["Background"] = new JsonObject { ["ref"] = "Bar/Back" },
                    }),
                    ["children"] = new JsonArray(
                        Sprite("Back", "white", Width + 3f, Height + 3f, "#1E1A18D0", 0),
                        Sprite("Fill", "white", Width, Height, "#E04A3A", 1, filled: true)),
                },
                At(Sprite("Normal", "icon_heart", 13f, 13f, "#F6F4EE", 2), icon),
                At(Sprite("Attack", "gloves", 15f, 15f, "#FF5A48", 2), icon),
                At(Sprite("Defense", "padlock", 14f, 14f, "#6AA8FF", 2), icon)),
        };
    }
}
