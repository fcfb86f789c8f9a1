using System.Numerics;
using Engine.UI;
using Game.UI;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Scene;

/// <summary>
/// The tutorial's pointers and gauge highlights the hub keeps under its root: a bobbing arrow with its hint at each
/// place the HUD's lessons point to (anchored to the screen's corners as the HUD's own buttons are), the desktop key
/// beside each gesture, the pause menu's weapon lessons over its pages, and the gauges' highlight over a dim that
/// takes the tap. Everything starts hidden.
/// </summary>
internal static class TutorialTemplate
{
    public const string Path = "UI/Talk/TutorialMenu";

    /// <summary>Under the conversation box, whose narrator lines stand over the highlight.</summary>
    public const int PanelDepth = 9;

    /// <summary>The pause menu's weapon lessons: over its pages and their top bar (16), under the popups (20).</summary>
    public const int PagesDepth = 18;

    private const int Depth = 40;

    public static IEnumerable<(string Path, UiNode Root)> All()
    {
        yield return (Path, Build());
    }

    /// <summary>
    /// Where each hand's arrow tip points, from its screen corner (the HUD's button places), and what it says; the hint
    /// stands past the arrow's tail unless a place of its own keeps it clear of the HUD's other buttons and panels.
    /// </summary>
    private static readonly (Pivot Side, Vector2 At, float Angle, string Hint, bool Sideways, Vector2? HintAt)[] Hands =
    [
        (Pivot.BottomLeft, new(110, 106), 0f, "MOVE: W A S D", false, null),                              // 0 the stick, toward the mark
        // 1 the look area: right of the goal board on a 4:3 screen, its hint under the arrow
        (Pivot.Right, new(-150, 0), 0f, "DRAG / HOLD RIGHT MOUSE", true, new(0, -56)),
        (Pivot.BottomRight, HudTemplate.ButtonAt(E_ButtonType.Attack), 0f, "ATTACK: J", false, null),      // 2 attack
        (Pivot.BottomRight, HudTemplate.ButtonAt(E_ButtonType.Dodge), 0f, "DODGE: Q", false, null),        // 3 dodge
        // 4 stun: left of its arrow, off the drink over it
        (Pivot.BottomRight, HudTemplate.ButtonAt(E_ButtonType.Disrupt), 0f, "STUN: K", false, new(-80, 76)),
        (Pivot.Center, new(0, -60), 180f, "SWIPE UP (HOLD LEFT MOUSE)", false, null),                      // 5 the basketball swipe
        (Pivot.BottomRight, HudTemplate.ButtonAt(E_ButtonType.Speed), 0f, "RUN: LEFT SHIFT", false, null), // 6 speed
        // 7 drink: over its arrow, a little to the left, off the cash in the corner
        (Pivot.BottomRight, HudTemplate.ButtonAt(E_ButtonType.Drink), 0f, "DRINK: H", false, new(-26, 113)),
    ];

    /// <summary>
    /// The pause menu's weapon lessons: 8 at the main page's INVENTORY button from its left (the page's button column
    /// stands 106 units in from the right edge, the button 180 wide at 56 over the middle; the hand's place is just
    /// inside its left end, so the tip stops short of it as the HUD's hands do of theirs), 9 and 10 up into the
    /// inventory's BATS and SLINGSHOTS tabs (the tab strip hangs 92 under the top, its tabs 154 apart from -308,
    /// shrunk with it on a narrow screen).
    /// </summary>
    private static readonly Vector2 InventoryButtonSide = new(-106 - 90 + 26, 56);

    private const float TabStripY = -92f, TabStripWidth = 780f;

    private static readonly float[] TabHands = [-154f, 0f];

    private static UiNode Build()
    {
        var root = new UiNode(nameof(TutorialMenu));
        root.With("UIPanel", ("Depth", PanelDepth));
        var hands = new System.Text.Json.Nodes.JsonArray();
        for (int i = 0; i < Hands.Length; i++)
        {
            var (side, at, angle, hint, sideways, hintAt) = Hands[i];
            Hand(root.Child("Hand" + i).Inactive().Anchor(side, at), angle, hint, sideways, hintAt);
            hands.Add(UiNode.Ref("Hand" + i));
        }
        var pages = root.Child("Pages").With("UIPanel", ("Depth", PagesDepth));
        int n = Hands.Length;
        Hand(pages.Child("Hand" + n).Inactive().Anchor(Pivot.Right, InventoryButtonSide), 90f, "NEW WEAPON", false);
        hands.Add(UiNode.Ref("Pages/Hand" + n));
        var tabs = pages.Child("Tabs").Anchor(Pivot.Top, new Vector2(0, TabStripY)).With(nameof(UIFitWidth), ("width", TabStripWidth));
        foreach (float x in TabHands)
        {
            n++;
            TabHand(tabs.Child("Hand" + n, x, 0).Inactive());
            hands.Add(UiNode.Ref("Pages/Tabs/Hand" + n));
        }
        Gauges(root.Child("Gauges").Inactive());
        root.With(nameof(TutorialMenu), ("hand", hands), ("mapObj", UiNode.Ref("Gauges")),
            ("hp", UiNode.Ref("Gauges/Hp")), ("crim", UiNode.Ref("Gauges/Crim")));
        return root;
    }

    /// <summary>
    /// An arrow whose tip rests on the target (the hand's place), bobbing towards it (or sideways for a drag), with its
    /// hint on a chip past the arrow's tail, or at <paramref name="hintAt"/> from the target. <paramref name="angle"/> 0
    /// points down at the target, 90 right, 180 up.
    /// </summary>
    private static void Hand(UiNode hand, float angle, string hint, bool sideways, Vector2? hintAt = null)
    {
        var turn = hand.Child("Turn");
        turn.Angle = angle;
        var bob = turn.Child("Bob");
        var from = sideways ? new Vector3(-50f, 60f, 0f) : new Vector3(0f, 70f, 0f);
        var to = sideways ? new Vector3(50f, 60f, 0f) : new Vector3(0f, 54f, 0f);
        bob.With("TweenPosition", ("From", UiNode.Vec3(from)), ("To", UiNode.Vec3(to)), ("Duration", UiNode.Num(sideways ? 0.9f : 0.4f)),
            ("Style", "PingPong"), ("Ease", "EaseInOut"));
        // The arrow sprite points right: a quarter turn clockwise points it down at the target.
        bob.Child("Arrow").Sprite("goal_arrow", 46, 46, Depth + 1, color: Sun).Angle = -90f;
        float width = 24f + hint.Length * 11f;
        // Past the arrow's tail, unless the hint has a place of its own on the screen (those hands do not turn); a chip
        // beside a sideways arrow keeps clear of it by half its width.
        bool across = MathF.Abs(MathF.Sin(angle * MathF.PI / 180f)) > 0.5f;
        var chipAt = hintAt ?? new Vector2(0f, across ? 101f + width * 0.5f : 124f);
        var chip = turn.Child("Hint", chipAt.X, chipAt.Y).Sprite("counter", width, 34, Depth + 2, sliced: true);
        chip.Angle = -angle;
        chip.Child("Text", 0, 1).Label(hint, 18, White, Depth + 3, bold: true, outline: Ink);
    }

    /// <summary>
    /// A short arrow bobbing up into a tab from the middle (its place), its tip just under the tab's name: the gear
    /// page's card and list start right under the strip, and a longer arrow or a hint would cover the item's name.
    /// </summary>
    private static void TabHand(UiNode hand)
    {
        var turn = hand.Child("Turn");
        turn.Angle = 180f;
        var bob = turn.Child("Bob");
        bob.With("TweenPosition", ("From", UiNode.Vec3(new Vector3(0f, 30f, 0f))), ("To", UiNode.Vec3(new Vector3(0f, 26f, 0f))), ("Duration", UiNode.Num(0.4f)),
            ("Style", "PingPong"), ("Ease", "EaseInOut"));
        bob.Child("Arrow").Sprite("goal_arrow", 28, 28, Depth + 1, color: Sun).Angle = -90f;
    }

    /// <summary>The dim that takes the tap (a click, Space or Enter), the health bar's frame and the violence bar's, each with its arrow.</summary>
    private static void Gauges(UiNode gauges)
    {
        gauges.Child("Dim").Sprite("white", 800, 480, Depth - 2, color: Ink.WithAlpha(0.28f)).Stretch(StretchStyle.Both, new Vector2(4f, 4f))
            .Clicks(".", nameof(TutorialMenu.ShowCrim));
        Highlight(gauges.Child("Hp"), new Vector2(162, -38), 226);
        Highlight(gauges.Child("Crim").Inactive(), new Vector2(137, -64), 176);
        var tap = gauges.Child("Tap").Anchor(Pivot.Center, new Vector2(0, 120)).Sprite("counter", 300, 40, Depth + 2, sliced: true);
        tap.Child("Text", 0, 1).Label("TAP OR PRESS SPACE", 20, White, Depth + 3, bold: true, outline: Ink);
    }

    private static void Highlight(UiNode node, Vector2 at, float width)
    {
        var frame = node.Anchor(Pivot.TopLeft, at);
        // A glow a size larger than the gauge's own frame, blinking, so it stands out from it.
        frame.Child("Frame").Sprite("select_glow", width + 36, 60, Depth, sliced: true, color: Sun)
            .With("TweenAlpha", ("From", UiNode.Num(1f)), ("To", UiNode.Num(0.3f)), ("Duration", UiNode.Num(0.5f)), ("Style", "PingPong"));
        var arrow = frame.Child("Arrow", 0, -46).With("TweenPosition", ("From", UiNode.Vec3(new Vector3(0f, -52f, 0f))), ("To", UiNode.Vec3(new Vector3(0f, -40f, 0f))),
            ("Duration", UiNode.Num(0.4f)), ("Style", "PingPong"), ("Ease", "EaseInOut"));
        arrow.Child("Img").Sprite("goal_arrow", 40, 40, Depth + 1, color: Sun).Angle = 90f;
    }
}
