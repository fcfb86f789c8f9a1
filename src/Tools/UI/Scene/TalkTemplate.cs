using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.UI;
using Tools.UI.Skin;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Scene;

/// <summary>
/// The conversation box the hub keeps under its root: a dim over the whole screen that takes the taps, and two
/// speech bubbles in the same place at the bottom of the screen that take turns, bubble 0 with its portrait on the
/// left and a yellow name tab, bubble 1 mirrored with a blue one. Each bubble holds every speaker's portrait (one
/// shows at a time), the speaker's name, the line, and the key that reads on. Beside them the bubble over a point of
/// the world. Everything starts hidden.
/// </summary>
internal static class TalkTemplate
{
    public const string Path = "UI/Talk/TalkMenu";

    /// <summary>Over the HUD's root, under the shell's popups and the start-up cover.</summary>
    public const int PanelDepth = 10;

    public static readonly Vector2 BubbleSize = new(724, 132);

    /// <summary>The line's width: between the portrait and the bubble's far end.</summary>
    public const float LineWidth = 520f;

    private const float PortraitX = 292f;
    private const float PortraitSize = 104f;

    public static IEnumerable<(string Path, UiNode Root)> All()
    {
        yield return (Path, Build());
    }

    private static UiNode Build()
    {
        var root = new UiNode(nameof(TalkMenu));
        root.With("UIPanel", ("Depth", PanelDepth)).With(nameof(TalkMenu));
        // The dim shades the world a little and takes every tap on the screen while a conversation is on.
        root.Child("bg").Inactive()
            .Sprite("white", 800, 480, 0, color: Ink.WithAlpha(0.22f)).Stretch(StretchStyle.Both, new Vector2(4f, 4f))
            .With("UIHitArea")
            .With("UIButton", ("HoverTint", White.ToHex()), ("PressedTint", White.ToHex()),
                ("OnClick", new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject { ["Target"] = UiNode.Ref("."), ["Method"] = nameof(TalkMenu.AddTalkDialog) })));
        Bubble(root, 0, Sun, SunDeep);
        Bubble(root, 1, Sky, SkyDeep);
        WorldBubble(root.Child("Talk2").Inactive());
        return root;
    }

    /// <summary>A speech bubble: portrait on the left for bubble 0, on the right for bubble 1.</summary>
    private static void Bubble(UiNode root, int number, Color tab, Color tabDeep)
    {
        float side = number == 0 ? -1f : 1f;
        var bubble = root.Child("Talk" + number, TalkMenu.BubblePlace.X, TalkMenu.BubblePlace.Y).Inactive();
        bubble.Child("Shadow", 0, -6).Sprite("popup_shadow", BubbleSize.X + 44, BubbleSize.Y + 44, 1, sliced: true);
        var body = bubble.Child("bg").Sprite("popup_body", BubbleSize.X, BubbleSize.Y, 2, sliced: true);
        body.Child("Frame", side * PortraitX, 0).Sprite("card", PortraitSize + 10, PortraitSize + 10, 3, sliced: true);
        for (int i = 0; i < TalkMenu.Speakers; i++)
            body.Child("Npc" + i, side * PortraitX, 0).Sprite(TalkSprites.Name(i), PortraitSize, PortraitSize, 4);

        // The name on a tab over the bubble's top edge, beside the portrait.
        float tabX = side * (PortraitX - 150f);
        bubble.Child("Tab", tabX, BubbleSize.Y * 0.5f).Sprite("talk_tab", 168, 42, 5, sliced: true, color: tab);
        bubble.Child("LabelName", tabX, BubbleSize.Y * 0.5f + 2).Label("", 22, White, 6, bold: true, outline: Color.Lerp(tabDeep, Ink, 0.4f));

        // The line, left-aligned, from beside the portrait (bubble 0) or from the bubble's left end (bubble 1).
        float left = number == 0 ? -PortraitX + PortraitSize * 0.5f + 22f : -BubbleSize.X * 0.5f + 30f;
        bubble.Child("LabelInfo", left, -6).Label("", TalkMenu.LineFontSize, Ink, 5, width: LineWidth, align: TextAlignment.Left, pivot: Pivot.Left);

        // The key that reads on, on the top edge opposite the name.
        var key = bubble.Child("Key", -side * 250f, BubbleSize.Y * 0.5f).Sprite("counter", 96, 28, 5, sliced: true);
        key.Child("Text", -10, 1).Label("SPACE", 15, White, 6, bold: true);
        key.Child("Next", 32, 0).Sprite("talk_next", 16, 13, 6);
    }

    /// <summary>A small bubble whose tail points down at the world point it is placed by.</summary>
    private static void WorldBubble(UiNode bubble)
    {
        bubble.Child("Body").Sprite("popup_body", 240, 76, 2, sliced: true);
        bubble.Child("Tail", -86, -48).Sprite("talk_tail", 28, 28, 3);
        bubble.Child("Label").Label("", 20, Ink, 4, bold: true, width: 210f);
    }
}
