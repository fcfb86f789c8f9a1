using System.Numerics;
using Engine.UI;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Scene;

/// <summary>
/// The big map the pause menu's main page shows: the big-map camera's picture over the whole screen, dragged by
/// the finger, with the player's, the main mission's and the side missions' markers over it. The minimap's frame
/// is the HUD's (<see cref="HudTemplate"/>).
/// </summary>
internal static class MapTemplates
{
    public const string Folder = "UI/Map/";
    public const string BigMapPath = Folder + "BigMap";

    /// <summary>Marker units per big-map unit: the picture is 480 units high, so its camera sees 96 map units.</summary>
    public const float MarkerScale = 5f;

    public static IEnumerable<(string Path, UiNode Root)> All()
    {
        yield return (BigMapPath, BigMap());
    }

    private static UiNode BigMap()
    {
        var root = new UiNode("BigMap").With("UIPanel", ("Depth", 12));
        root.Child("Picture").With("UITexture", ("Width", 800), ("Height", 480), ("Depth", 0)).Stretch(StretchStyle.Both)
            .With("UIHitArea").With("MapDrag").With("MiniMapPicture", ("bigMap", true), ("unitsPerMapUnit", UiNode.Num(MarkerScale)));

        var markers = root.Child("Markers").With("MapBlackBoard",
            ("PlayerSprite", UiNode.Ref("Markers/Player")), ("Main", UiNode.Ref("Markers/Main")),
            ("SideTemplate", UiNode.Ref("Templates/Side")), ("scale", UiNode.Num(MarkerScale)));
        var main = markers.Child("Main");
        main.Child("Glow").Sprite("glow", 74, 74, 3, color: Sun.WithAlpha(0.8f));
        main.Child("Pin", 0, 14).Sprite("icon_pin", 44, 44, 5, color: SunDeep);
        var player = markers.Child("Player");
        player.Child("Ring").Sprite("circle", 36, 36, 6, color: Ink);
        player.Child("Arrow").Sprite("arrow_up", 26, 26, 7, color: White);

        // Copies are made beside the player's marker; the template itself never shows.
        var side = root.Child("Templates").Child("Side").Inactive();
        side.Child("Flag", 0, 12).Sprite("icon_flag", 34, 34, 4, color: SkyDeep);

        // Under the pause menu's top bar.
        var title = root.Child("Title").Anchor(Pivot.Top, new Vector2(0, -100));
        title.Sprite("title_plate", 220, 56, 8, sliced: true).Child("Text", 0, 2).Label("TOWN MAP", 24, White, 9, bold: true, outline: Ink);
        var key = root.Child("Key").Anchor(Pivot.BottomLeft, new Vector2(170, 40));
        key.Sprite("panel_small", 310, 54, 8, sliced: true, color: Paper.WithAlpha(0.92f));
        Entry(key, "Story", -132, "icon_pin", SunDeep);
        Entry(key, "Side jobs", -42, "icon_flag", SkyDeep);
        key.Child("You", 86, 0).Sprite("circle", 22, 22, 9, color: Ink).Child("Arrow").Sprite("arrow_up", 16, 16, 10, color: White);
        key.Child("You Text", 102, 0).Label("You", 17, Ink, 9, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        root.Child("Hint").Anchor(Pivot.BottomRight, new Vector2(-150, 32)).Label("Drag the map to look around", 18, White, 9, bold: true, outline: Ink);
        return root;
    }

    /// <summary>One entry of the map's key: the marker's icon and, to its right, what it stands for.</summary>
    private static void Entry(UiNode key, string text, float x, string icon, Engine.Rendering.Color color)
    {
        key.Child(text, x, 0).Sprite(icon, 26, 26, 9, color: color);
        key.Child(text + " Text", x + 16, 0).Label(text, 17, Ink, 9, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
    }
}
