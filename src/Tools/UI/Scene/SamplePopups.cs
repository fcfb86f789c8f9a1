using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Scene;

/// <summary>
/// The popups of the UI test scene, in the skin: a welcome card that comes and goes alone, and a store, a
/// reward and a question that stack. Each is a popup as the game makes them: a root with the panel, the
/// fades and the dialog (the base class, whose back action is its close), a full-screen dim, and a window
/// that grows in with a little overshoot and shrinks away.
/// </summary>
internal static class SamplePopups
{
    public const string Folder = "UI/Popups/";

    public const int PanelDepth = 20;

    private const float BringIn = 0.35f;
    private const float DismissTime = 0.22f;

    public static IEnumerable<(string Path, UiNode Root)> All()
    {
        yield return (Folder + "SampleWelcome", Welcome());
        yield return (Folder + "SampleStore", Store());
        yield return (Folder + "SampleReward", Reward());
        yield return (Folder + "SampleQuestion", Question());
    }

    /// <summary>
    /// The popup's frame: root (with the dialog class <paramref name="dialog"/> and its members), dim, window
    /// with shadow, body, title plate and close button; returns the window.
    /// </summary>
    internal static UiNode Frame(UiNode root, string title, Vector2 size, Vector2 offset, bool closeButton = true, string dialog = "UIDialog",
        params (string Name, System.Text.Json.Nodes.JsonNode? Value)[] dialogMembers) =>
        Frame(root, title, PlateWidth(title, size), size, offset, closeButton, dialog, dialogMembers);

    /// <summary>The title plate's width for <paramref name="title"/> on a window of <paramref name="size"/>.</summary>
    internal static float PlateWidth(string title, Vector2 size) => MathF.Min(size.X - 80f, 40f + title.Length * 15f);

    /// <summary>The same frame with a title plate <paramref name="plate"/> wide, for a title the dialog writes later.</summary>
    internal static UiNode Frame(UiNode root, string title, float plate, Vector2 size, Vector2 offset, bool closeButton, string dialog,
        params (string Name, System.Text.Json.Nodes.JsonNode? Value)[] dialogMembers)
    {
        root.With("UIPanel", ("Depth", PanelDepth))
            .TweenAlpha(0f, 1f, 0.18f, 2)
            .TweenAlpha(1f, 0f, DismissTime, 1, Ease.EaseIn)
            .With("ControlStateController")
            .With(dialog, dialogMembers)
            .With(nameof(Game.UI.UIFitWidth), ("width", FitWidth(size, offset)), ("keepFull", new System.Text.Json.Nodes.JsonArray(UiNode.Ref("Dim"))));
        // The dim takes the touches it covers, so nothing under the popup (a popup below it, the page, the HUD) answers them.
        root.Child("Dim").Sprite("white", 800, 480, 0, color: Ink.WithAlpha(0.3f)).Stretch(StretchStyle.Both, new Vector2(4f, 4f)).With("UIHitArea");
        var w = root.Child("Window", offset.X, offset.Y)
            .TweenScale(0.6f, 1f, BringIn, 2, Ease.BackOut)
            .TweenScale(1f, 0.85f, DismissTime, 1, Ease.EaseIn);
        w.Child("Shadow", 0, -10).Sprite("popup_shadow", size.X + 56, size.Y + 56, 1, sliced: true);
        w.Child("Body").Sprite("popup_body", size.X, size.Y, 2, sliced: true);
        float top = size.Y * 0.5f;
        w.Child("Title Plate", 0, top).Sprite("title_plate", plate, 60, 3, sliced: true)
            .Child("Title", 0, 2).Label(title, 26, White, 4, bold: true, outline: Ink);
        if (closeButton) w.Child("Close", size.X * 0.5f - 14f, top - 14f).Sprite("btn_close", 56, 56, 8).Clicks(".", "Close");
        return w;
    }

    /// <summary>Design units a window's close button and its key chip reach past the window's side.</summary>
    private const float CloseReach = 30f;

    /// <summary>Design units kept between the close button's chip and the screen's edge.</summary>
    private const float ScreenMargin = 8f;

    /// <summary>
    /// The width a popup needs: its window with the close button and its chip past the side, off the centre by the
    /// window's offset, and a margin to the screen's edge. Where the screen shows less (a 4:3 window shows 640 units),
    /// the popup shrinks evenly to it, as the class rooms do, so the window and its close button stay on the screen.
    /// </summary>
    internal static float FitWidth(Vector2 size, Vector2 offset) => 2f * (MathF.Abs(offset.X) + size.X * 0.5f + CloseReach + ScreenMargin);

    internal static UiNode Button(UiNode parent, string name, string sprite, string text, float x, float y, float width, float height = 62f,
        string method = "Close")
    {
        var b = parent.Child(name, x, y).Sprite(sprite, width, height, 6, sliced: true).Clicks(".", method);
        b.Child("Label", 0, 3).Label(text, 26, White, 7, bold: true, outline: Ink);
        return b;
    }

    /// <summary>The window's X, for a dialog that answers the back key with the X's own method: it shows the key.</summary>
    internal static void CloseButton(UiNode window, Vector2 size, string method) =>
        KeyChip(window.Child("Close", size.X * 0.5f - 14f, size.Y * 0.5f - 14f).Sprite("btn_close", 56, 56, 8).Clicks(".", method), 56, 56);

    /// <summary>The key's name on a chip at the top right corner of the button it also presses, clear of its label.</summary>
    internal static void KeyChip(UiNode button, float width, float height, string key = "Esc")
    {
        var chip = button.Child("Key", width * 0.5f - 4f, height * 0.5f - 4f).Sprite("counter", MathF.Max(28f, 12f + key.Length * 10f), 24, 8, sliced: true);
        chip.Child("Text", 0, 1).Label(key, 14, White, 9, bold: true);
    }

    /// <summary>An icon with an amount beside it, centred as a pair on x.</summary>
    private static void Amount(UiNode parent, string icon, string amount, float x, float y, float iconSize = 44f, int size = 26)
    {
        float textWidth = amount.Length * size * 0.62f;
        float left = x - (iconSize + 8f + textWidth) * 0.5f;
        parent.Child(icon + " " + amount, left + iconSize * 0.5f, y).Sprite(icon, iconSize, iconSize, 5);
        parent.Child(amount, left + iconSize + 8f, y).Label(amount, size, Ink, 5, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
    }

    private static UiNode Welcome()
    {
        var root = new UiNode("SampleWelcome");
        var w = Frame(root, "Welcome to Campus!", new Vector2(500, 310), Vector2.Zero);
        w.Child("Text", 0, 70).Label("Classes start at nine. Earn cash, collect gems and keep the bullies off your back.",
            21, Ink, 5, width: 420f);
        w.Child("Wallet", 0, -8).Sprite("card", 360, 64, 4, sliced: true);
        Amount(w, "cash", "1,250", -90, -8);
        Amount(w, "gem", "38", 90, -8);
        Button(w, "Play", "btn_green", "PLAY", 0, -98, 230, 66);
        return root;
    }

    private static UiNode Store()
    {
        var root = new UiNode("SampleStore");
        var size = new Vector2(660, 380);
        var w = Frame(root, "School Store", size, new Vector2(0, -4));
        var tabs = w.Child("Tabs", 0, 114);
        (string Name, string Icon)[] kinds = [("Gloves", "gloves"), ("Bats", "bat"), ("Slings", "slingshot"), ("Hats", "cap")];
        var on = new List<string>();
        var off = new List<string>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var tab = tabs.Child("Tab " + i, -222 + i * 148, 0);
            var hi = tab.Child("On").Sprite("tab_on", 144, 52, 4, sliced: true);
            var lo = tab.Child("Off", 0, -2).Sprite("tab_off", 144, 46, 4, sliced: true);
            if (i != 0) hi.Inactive();
            else lo.Inactive();
            foreach (var look in new[] { hi, lo })
            {
                look.Child("Icon", -44, 1).Sprite(kinds[i].Icon, 30, 30, 5);
                look.Child("Name", 12, 2).Label(kinds[i].Name, 20, Ink, 5, bold: true);
            }
            on.Add($"Window/Tabs/Tab {i}/On");
            off.Add($"Window/Tabs/Tab {i}/Off");
        }
        tabs.With("ShellHeader", ("TabForegrounds", RefList(on)), ("TabInactiveStates", RefList(off)));
        w.Child("Shelf", 0, -14).Sprite("card", size.X - 48, 206, 3, sliced: true, color: Hex("#EAF4FF"));

        (string Name, string Icon, string CostIcon, string Cost, bool Selected)[] items =
        [
            ("Red Gloves", "gloves", "cash", "1,200", true),
            ("Wood Bat", "bat", "cash", "800", false),
            ("Slingshot", "slingshot", "gem", "25", false),
            ("School Cap", "cap", "", "", false),
        ];
        for (int i = 0; i < items.Length; i++)
        {
            var it = items[i];
            var card = w.Child("Item " + i, -222 + i * 148, -6).Sprite(it.Selected ? "card_gold" : "card", 134, 170, 4, sliced: true);
            card.Child("Icon", 0, 30).Sprite(it.Icon, 78, 78, 5);
            card.Child("Name", 0, -30).Label(it.Name, 18, Ink, 5, bold: true);
            if (it.Cost.Length > 0) Amount(card, it.CostIcon, it.Cost, 0, -60, 28f, 20);
            else
            {
                card.Child("Lock", 0, 30).Sprite("padlock", 44, 44, 6);
                card.Child("Level", 0, -60).Label("Level 5", 18, Hex("#7A8597"), 5, bold: true);
            }
        }
        var badge = w.Child("New", -222 + 148 + 48, 62).Sprite("badge_new", 62, 30, 7, sliced: true);
        badge.Child("Text", 0, 1).Label("NEW", 15, White, 8, bold: true);
        var count = w.Child("Count", -222 + 54, 70).Sprite("badge", 36, 36, 7);
        count.Child("Text", 0, 1).Label("2", 18, White, 8, bold: true);
        Button(w, "Buy", "btn_orange", "BUY", 0, -150, 200, 58);
        return root;
    }

    private static UiNode Reward()
    {
        var root = new UiNode("SampleReward");
        var w = Frame(root, "Mission complete!", new Vector2(440, 330), new Vector2(60, 24), closeButton: false);
        w.Child("Burst", 0, 48).Sprite("burst", 250, 250, 3);
        w.Child("Prize", 0, 48).Sprite("soda", 104, 104, 5);
        w.Child("Stars", 0, 118).Sprite("star", 40, 40, 5);
        w.Child("Star L", -46, 108).Sprite("star", 32, 32, 5);
        w.Child("Star R", 46, 108).Sprite("star", 32, 32, 5);
        Amount(w, "cash", "+250", -80, -42);
        Amount(w, "gem", "+5", 90, -42);
        Button(w, "Claim", "btn_orange", "CLAIM", 0, -112, 210);
        return root;
    }

    private static UiNode Question()
    {
        var root = new UiNode("SampleQuestion");
        var w = Frame(root, "Leave the class?", new Vector2(420, 250), new Vector2(-50, -36), closeButton: false);
        w.Child("Text", 0, 34).Label("The lesson is not over yet. Leave now and today's class counts as missed.", 21, Ink, 5, width: 350f);
        Button(w, "Yes", "btn_green", "YES", -90, -62, 150);
        Button(w, "No", "btn_red", "NO", 90, -62, 150);
        return root;
    }

    private static System.Text.Json.Nodes.JsonArray RefList(IEnumerable<string> paths)
    {
        var a = new System.Text.Json.Nodes.JsonArray();
        foreach (var p in paths) a.Add(UiNode.Ref(p));
        return a;
    }
}
