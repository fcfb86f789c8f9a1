/*
 * Builds the test scene as one JSON document: Json lays out a UiNode tree, adds a driver node and
 * a camera object beside it, and writes the three as text. Backdrop and TopBar fill nodes that
 * Json has already given a panel, and Counter draws one currency box for the bar. The parts are
 * tied together by path strings, so renaming a node means changing the references that spell its
 * path. The popups are named by path as well, and those paths must match what SamplePopups.All
 * yields.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Engine.UI;
using Tools.Content;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Scene;

/// <summary>
/// The UI test scene: a sunny school-yard backdrop, a top bar with the currencies, a caption, the hub with
/// its popups root, and the driver that brings popups in and out and stacks three for Escape to close.
/// </summary>
internal static class ShellSampleScene
{
    public const int Number = 104;
    public const string Name = "uishell";
    public const string Path = "Scenes/UIShell";

    public static string Json()
    {
        var root = new UiNode("UI Root").With("UIRoot");
        root.Child("UI Camera").With("UICamera").Tag = "UICamera";
        // The panel depths here and below leave room for the popups' own 20: backdrop 0 and bar 5
        // lie under an open popup, while the caption at 40 stays readable over it.
        Backdrop(root.Child("Backdrop").With("UIPanel", ("Depth", 0)));
        TopBar(root.Child("Top Bar").With("UIPanel", ("Depth", 5)));
        root.Child("Caption").With("UIPanel", ("Depth", 40))
            .Label("", 22, White, 1, bold: true, outline: Ink).Anchor(Pivot.Bottom, new Vector2(0f, 26f));
        root.Child("Popups");
        // References here start at the scene's top object, "UI Root/...", unlike those inside a
        // popup, which start below the popup's root.
        root.With("ShellManager", ("popupsRoot", UiNode.Ref("UI Root/Popups")), ("DialogCredits", SamplePopups.Folder + "SampleWelcome"));

        var driver = new UiNode("Sample").With("UIShellSample",
            ("single", SamplePopups.Folder + "SampleWelcome"),
            ("stack", new JsonArray(SamplePopups.Folder + "SampleStore", SamplePopups.Folder + "SampleReward", SamplePopups.Folder + "SampleQuestion")),
            ("caption", UiNode.Ref("UI Root/Caption")));

        // The mask of 0 selects no layers, so this camera just clears the screen to the sky
        // colour.
        var camera = new JsonObject
        {
            ["name"] = "Main Camera",
            ["tag"] = "MainCamera",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "Camera", ["ClearFlags"] = "SolidColor", ["BackgroundColor"] = Sky.ToHex(), ["CullingMask"] = 0 }),
        };
        var doc = new JsonObject { ["objects"] = new JsonArray(camera, root.ToJson(), driver.ToJson()) };
        return CompactJson.Write(doc);
    }

    /// <summary>Sky, clouds, a row of school windows on the horizon and the grass of the yard.</summary>
    private static void Backdrop(UiNode b)
    {
        b.Child("Sky").Sprite("gradient", 800, 480, 0, color: Hex("#9BDCFF")).Stretch(StretchStyle.Both);
        // Each tuple is x, y and scale; the scale applies to sizes and puff offsets alike, so at
        // 0.7 the middle puff is 63 by 42 and the side ones sit 31.5 away.
        foreach (var (x, y, s) in new[] { (-300f, 150f, 1f), (-60f, 185f, 0.7f), (250f, 140f, 1.2f) })
        {
            var cloud = b.Child($"Cloud {x}", x, y);
            cloud.Child("A").Sprite("circle", 90 * s, 60 * s, 1, color: White.WithAlpha(0.9f));
            cloud.Child("B", 45 * s, -8 * s).Sprite("circle", 70 * s, 46 * s, 1, color: White.WithAlpha(0.9f));
            cloud.Child("C", -45 * s, -10 * s).Sprite("circle", 64 * s, 40 * s, 1, color: White.WithAlpha(0.9f));
        }
        var school = b.Child("School", 0, -70).Sprite("panel", 620, 170, 2, sliced: true, color: Hex("#F6C48F"));
        school.Child("Roof", 0, 92).Sprite("panel", 660, 26, 3, sliced: true, color: Hex("#C0584B"));
        // The lower row leaves out columns 3 and 4: centred at -37 and 38 and 44 wide, they would
        // overlap the door, which spans -37 to 37.
        for (int row = 0; row < 2; row++)
        for (int i = 0; i < 8; i++)
            if (row == 0 || i is not (3 or 4))
                school.Child($"Window {row} {i}", -262 + i * 75, 40 - row * 62).Sprite("panel_small", 44, 40, 3, sliced: true, color: Hex("#7CC3F2"));
        school.Child("Door", 0, -50).Sprite("panel_small", 74, 80, 4, sliced: true, color: Hex("#8A5A3C"));
        var grass = b.Child("Grass").Sprite("white", 800, 120, 5, color: Hex("#7CCB5B")).Stretch(StretchStyle.Horizontal);
        // Half the grass's height of 120, so its lower edge meets the screen's bottom.
        grass.Anchor(Pivot.Bottom, new Vector2(0f, 60f));
        b.Child("Path").Sprite("panel", 200, 90, 6, sliced: true, color: Hex("#E9D9B0")).Anchor(Pivot.Bottom, new Vector2(0f, 30f));
    }

    /// <summary>The HUD's top bar as the shell draws it over play: cash, gems, the player's level and the pause button.</summary>
    private static void TopBar(UiNode t)
    {
        var bar = t.Child("Bar").Sprite("topbar", 800, 64, 1, sliced: true).Stretch(StretchStyle.Horizontal, new Vector2(-24f, 0f))
            .Anchor(Pivot.Top, new Vector2(0f, -40f));
        Counter(bar, "Cash", "cash", "1,250", -250);
        Counter(bar, "Gems", "gem", "38", -60);
        var level = bar.Child("Level", 130, 0);
        level.Child("Star").Sprite("star", 48, 48, 3);
        level.Child("Text", 0, -1).Label("7", 20, Ink, 4, bold: true);
        level.Child("Name", 66, 0).Label("Level", 20, White, 3, bold: true, outline: Ink);
        var pause = bar.Child("Pause", 300, 0).Sprite("btn_blue", 64, 52, 3, sliced: true);
        pause.Child("Icon", 0, 2).Sprite("icon_pause", 26, 26, 4, color: White);
    }

    /// <summary>
    /// The icon and the plus button reach slightly past the 150-wide box, 11 units left and 2
    /// right, so neighbours need that much more room.
    /// </summary>
    private static void Counter(UiNode bar, string name, string icon, string amount, float x)
    {
        var c = bar.Child(name, x, 0).Sprite("counter", 150, 40, 2, sliced: true);
        c.Child("Icon", -62, 1).Sprite(icon, 48, 48, 3);
        c.Child("Amount", 10, 0).Label(amount, 22, White, 3, bold: true);
        var plus = c.Child("Add", 62, 0).Sprite("btn_green", 30, 30, 3, sliced: true);
        plus.Child("Plus").Sprite("icon_plus", 16, 16, 4, color: White);
    }
}
