using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Engine.UI;
using Game.UI;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Scene;

/// <summary>
/// The popups of a run's end and the questions, in the skin: the mission won (tap anywhere to go on) and failed
/// (its row of up to four choices), the yes/no question with its video button and greyed stand-by look, the
/// rating question, the level card and the level-up. The back key's road is shown as "Esc" on the button it runs.
/// </summary>
internal static class EndPopups
{
    public const string MissionEnd = SamplePopups.Folder + nameof(DialogMissionEnd);
    public const string MissionFail = SamplePopups.Folder + nameof(DialogMissionFail);
    public const string Query = SamplePopups.Folder + nameof(DialogQuery);
    public const string Rate = SamplePopups.Folder + "DialogRate";
    public const string Level = SamplePopups.Folder + nameof(DialogLevel);
    public const string LevelUp = SamplePopups.Folder + nameof(DialogLevelUp);

    /// <summary>The fail row's choices as the dialog lists them: upgrade, class, revive, skip, with their icon, label and gem price.</summary>
    private static readonly (string Name, string Icon, string Text, string Method, bool Paid)[] Choices =
    [
        ("Upgrade", "gloves", "UPGRADE", nameof(DialogMissionFail.UpgradeAction), false),
        ("Class", "star", "CLASSES", nameof(DialogMissionFail.ClassAction), false),
        ("Revive", "heart", "REVIVE", nameof(DialogMissionFail.RevivalAction), true),
        ("Skip", "", "SKIP", nameof(DialogMissionFail.PassAction), true),
    ];

    private static readonly string[] Attributes = ["Strength", "Stamina", "Charm", "Shoot"];
    private static readonly string[] AttributeIcons = ["gloves", "heart", "star", "slingshot"];

    public static IEnumerable<(string Path, UiNode Root)> All()
    {
        yield return (MissionEnd, Won());
        yield return (MissionFail, Failed());
        yield return (Query, Question());
        yield return (Rate, RateQuestion());
        yield return (Level, LevelCard());
        yield return (LevelUp, LevelUpCard());
    }

    private static void Key(UiNode button, float width, float height) => SamplePopups.KeyChip(button, width, height);

    /// <summary>
    /// A touch area over the whole screen under the popup's buttons: a tap beside them ends here, not on a button of
    /// the popup or game below.
    /// </summary>
    private static void Block(UiNode root) => root.Child("Block").With("UIHitArea", ("Size", UiNode.Vec2(new Vector2(1600, 960))));

    // ---- mission won ----

    /// <summary>
    /// The window is the mission-end panel itself: its two backgrounds hang from the top edge and the panel shortens
    /// them (and lifts the rewards, the weapon row and the closing hint) for every row the mission lacks. A
    /// see-through tap area over the whole screen continues.
    /// </summary>
    private static UiNode Won()
    {
        const string at = "Window/Panel";
        const float top = 190f;
        var root = new UiNode(nameof(DialogMissionEnd));
        root.With("UIPanel", ("Depth", SamplePopups.PanelDepth))
            .TweenAlpha(0f, 1f, 0.18f, 2)
            .TweenAlpha(1f, 0f, 0.22f, 1, Ease.EaseIn)
            .With("ControlStateController")
            .With(nameof(DialogMissionEnd), ("missionEnd", UiNode.Ref(at)));
        root.Child("Dim").Sprite("white", 800, 480, 0, color: Ink.WithAlpha(0.3f)).Stretch(StretchStyle.Both, new Vector2(4f, 4f));
        var w = root.Child("Window").TweenScale(0.6f, 1f, 0.35f, 2, Ease.BackOut).TweenScale(1f, 0.85f, 0.22f, 1, Ease.EaseIn);
        var panel = w.Child("Panel");
        panel.Child("Shadow", 0, top).With("UISprite", ("SpriteName", "popup_shadow"), ("Type", "Sliced"), ("Pivot", "Top"),
            ("Width", 320), ("Height", 390), ("Depth", 1));
        panel.Child("Body", 0, top).With("UISprite", ("SpriteName", "popup_body"), ("Type", "Sliced"), ("Pivot", "Top"),
            ("Width", 320), ("Height", 385), ("Depth", 2));
        panel.Child("Title Plate", 0, top).Sprite("title_plate", 280, 60, 3, sliced: true)
            .Child("Title", 0, 2).Label("Mission complete!", 26, White, 4, bold: true, outline: Ink);
        panel.Child("Type", 0, 146).Label("", 17, White, 5, bold: true, outline: Ink);
        panel.Child("Name", 0, 120).Label("", 22, Ink, 5, bold: true, width: 290f);
        var medals = new JsonArray();
        for (int n = 1; n <= 3; n++)
        {
            var m = panel.Child("Medal" + n, 0, 90);
            for (int i = 0; i < n; i++) m.Child("Star" + i, (i - (n - 1) * 0.5f) * 30f, 0).Sprite("star", 28, 28, 5);
            medals.Add(UiNode.Ref(at + "/Medal" + n));
        }

        var goals = panel.Child("Challenges", 0, 64);
        for (int i = 0; i < 2; i++)
        {
            var row = goals.Child("Row" + i, 0, -34 * i);
            row.Child("Box", -130, 0).Sprite("pip_slot", 24, 24, 5);
            row.Child("Check", -130, 2).Sprite("done_mark", 26, 26, 6);
            row.Child("Text", -110, 0).Label("", 15, Ink, 5, width: 240f, align: TextAlignment.Left, pivot: Pivot.Left);
        }

        // The group's caption sits at its origin, as the first challenge row does: a mission without challenges puts
        // the group where the rows were, just under the medals.
        var rewards = panel.Child("Rewards", 0, -36);
        rewards.Child("Caption", 0, 0).Label("[FFA62B]REWARDS[-]", 15, Ink, 5, bold: true);
        rewards.Child("Cash Icon", -110, -24).Sprite("cash", 28, 28, 5);
        rewards.Child("Cash", -90, -24).Label("", 17, Ink, 5, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        rewards.Child("Exp Caption", 30, -24).Label("EXP", 14, Hex("#557A8C"), 5, bold: true);
        rewards.Child("Exp", 52, -24).Label("", 17, Ink, 5, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        rewards.Child("Repu0", -130, -46).Label("", 15, Ink, 5, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        rewards.Child("Repu1", 10, -46).Label("", 15, Ink, 5, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);

        var weapon = panel.Child("Weapon", 0, -141);
        weapon.Child("Caption", -60, 14).Label("[FFA62B]NEW WEAPON[-]", 15, Ink, 5, bold: true);
        // The first gloves, bat and slingshot, as the inventory draws them.
        (string Name, int Gear)[] pictures = [("gloves", Game.Foundation.GlobeData.GlovesStartNum), ("bat", Game.Foundation.GlobeData.BatStartNum),
            ("slingshot", Game.Foundation.GlobeData.SlingStartNum)];
        foreach (var (name, gear) in pictures) weapon.Child(name, 30, 14).Sprite(Skin.ItemSprites.Gear(gear), 34, 34, 5);
        weapon.Child("Name", 54, 14).Label("", 17, Ink, 5, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);

        // Low enough that with one challenge, whose rewards rise 10 less than the panel shortens, it stays off the
        // respect row.
        var tap = panel.Child("Tap", 0, -175).Label("Tap to continue", 18, Hex("#557A8C"), 5, bold: true);
        tap.Child("Key", 92, 0).Label("Esc", 13, Hex("#557A8C"), 5, bold: true);

        JsonArray Refs(params string[] paths)
        {
            var a = new JsonArray();
            foreach (var path in paths) a.Add(UiNode.Ref(at + "/" + path));
            return a;
        }
        panel.With(nameof(Game.UI.MissionEnd), ("labelName", UiNode.Ref(at + "/Name")), ("labelType", UiNode.Ref(at + "/Type")), ("medal", medals),
            ("challenge", Refs("Challenges/Row0", "Challenges/Row1")), ("labelCha", Refs("Challenges/Row0/Text", "Challenges/Row1/Text")),
            ("labelReward", Refs("Rewards/Cash", "Rewards/Exp", "Rewards/Repu0", "Weapon/Name", "Rewards/Repu1")),
            ("Check", Refs("Challenges/Row0/Check", "Challenges/Row1/Check")), ("ChaObj", UiNode.Ref(at + "/Challenges")),
            ("InfoObj", UiNode.Ref(at + "/Rewards")), ("rewardObj", UiNode.Ref(at + "/Weapon")), ("bg", Refs("Body", "Shadow")),
            ("labelTap", UiNode.Ref(at + "/Tap")), ("rewardImg", Refs("Weapon/gloves", "Weapon/bat", "Weapon/slingshot")));
        root.Child("Tap").Sprite("white", 800, 480, 1, color: Color.Clear).Stretch(StretchStyle.Both, new Vector2(4f, 4f))
            .Clicks(".", nameof(DialogMissionEnd.CloseAction));
        return root;
    }

    // ---- mission failed ----

    private static UiNode Failed()
    {
        var root = new UiNode(nameof(DialogMissionFail));
        var buttons = new JsonArray();
        foreach (var c in Choices) buttons.Add(UiNode.Ref("Window/Choices/" + c.Name));
        var w = SamplePopups.Frame(root, "Mission failed", new Vector2(460, 330), Vector2.Zero, closeButton: false, dialog: nameof(DialogMissionFail),
            ("Button", buttons), ("labelName", UiNode.Ref("Window/Name")), ("labelType", UiNode.Ref("Window/Type")));
        w.Child("Type", 0, 112).Label("", 20, White, 5, bold: true, outline: Ink);
        w.Child("Name", 0, 80).Label("", 26, Ink, 5, bold: true, width: 420f);
        var row = w.Child("Choices", 0, -6);
        for (int i = 0; i < Choices.Length; i++)
        {
            var c = Choices[i];
            var b = row.Child(c.Name, DialogMissionFail.ButtonX(i, Choices.Length), 0).Sprite("card", 92, 104, 5, sliced: true).Clicks(".", c.Method);
            // The skip's picture is the fast-forward mark, in text.
            if (c.Icon.Length == 0) b.Child("Icon", 0, 18).Label(">>", 40, Sky, 6, bold: true, outline: Ink);
            else b.Child("Icon", 0, 16).Sprite(c.Icon, 50, 50, 6);
            b.Child("Label", 0, -24).Label(c.Text, 15, Ink, 6, bold: true);
            if (!c.Paid) continue;
            b.Child("Gem", -10, -42).Sprite("gem", 18, 18, 6);
            b.Child("Price", 10, -42).Label("10", 14, Ink, 6, bold: true);
        }
        Key(SamplePopups.Button(w, "Close", "btn_red", "CLOSE", 0, -120, 180, 56, method: nameof(DialogMissionFail.CloseAction)), 180, 56);
        Block(root);
        return root;
    }

    // ---- questions ----

    /// <summary>The question's window: its title (the plate is as wide as the longest title), text, yes and no; returns the window.</summary>
    private static UiNode QuestionFrame(UiNode root, string title, string text, string yes, string no, params (string Name, JsonNode? Value)[] members)
    {
        var all = new List<(string, JsonNode?)>
        {
            ("labelName", UiNode.Ref("Window/Title Plate/Title")),
            ("labelDes", UiNode.Ref("Window/Text")),
        };
        all.AddRange(members);
        var size = new Vector2(460, 250);
        var w = SamplePopups.Frame(root, title, SamplePopups.PlateWidth("Complete Mission", size), size, Vector2.Zero, false, nameof(DialogQuery),
            all.ToArray());
        w.Child("Text", 0, 34).Label(text, 22, Ink, 5, width: 400f);
        SamplePopups.Button(w, "Yes", "btn_green", yes, -140, -62, 130, 58, method: nameof(DialogQuery.YesAction));
        Key(SamplePopups.Button(w, "No", "btn_red", no, 140, -62, 130, 58, method: nameof(DialogQuery.NoAction)), 130, 58);
        Block(root);
        return w;
    }

    /// <summary>Every question but the rating; the dialog writes its texts. The video button and its greyed look start hidden until the dialog judges them.</summary>
    private static UiNode Question()
    {
        var root = new UiNode(nameof(DialogQuery));
        var w = QuestionFrame(root, "Are you sure?", "", "YES", "NO",
            ("adsObj", UiNode.Ref("Window/Video")), ("unAdsObj", UiNode.Ref("Window/No Video")));
        var video = SamplePopups.Button(w, "Video", "btn_blue", "", 0, -62, 130, 58, method: nameof(DialogQuery.AdsAction)).Inactive();
        video.Child("Text", 0, 8).Label("FREE", 20, White, 7, bold: true, outline: Ink);
        video.Child("Hint", 0, -12).Label("watch a video", 13, White, 7, bold: true);
        var none = w.Child("No Video", 0, -62).Inactive().Sprite("btn_grey", 130, 58, 6, sliced: true);
        none.Child("Text", 0, 8).Label("NO VIDEO", 18, White, 7, bold: true);
        none.Child("Hint", 0, -12).Label("none ready", 13, White, 7);
        return root;
    }

    private static UiNode RateQuestion()
    {
        var root = new UiNode("DialogRate");
        QuestionFrame(root, "Enjoying school?", "Give the game a few stars in the store: it helps us make more of it!", "RATE", "LATER");
        return root;
    }

    // ---- level card and level-up ----

    private static UiNode LevelCard()
    {
        var root = new UiNode(nameof(DialogLevel));
        var bars = new JsonArray { UiNode.Ref("Window/Exp/Bar") };
        for (int i = 0; i < Attributes.Length; i++) bars.Add(UiNode.Ref($"Window/Row{i}/Bar"));
        var w = SamplePopups.Frame(root, "Your level", new Vector2(520, 350), Vector2.Zero, closeButton: false, dialog: nameof(DialogLevel),
            ("labelLevel", UiNode.Ref("Window/Level")), ("spriteArry", bars));
        w.Child("Level", 0, 116).Label("Lv.1", 32, Ink, 5, bold: true);
        const float left = -120f;
        var exp = w.Child("Exp", 0, 76);
        exp.Child("Name", left - 12, 0).Label("EXP", 18, Ink, 5, bold: true, align: TextAlignment.Right, pivot: Pivot.Right);
        exp.Child("Track", left + 139, 0).Sprite("bar_frame", 284, 22, 5, sliced: true);
        Bar(exp.Child("Bar", left + 4, 0), 270, Sun);
        for (int i = 0; i < Attributes.Length; i++)
        {
            var row = w.Child("Row" + i, 0, 34 - 40 * i);
            row.Child("Icon", left - 118, 0).Sprite(AttributeIcons[i], 30, 30, 5);
            row.Child("Track", left + 139, 0).Sprite("bar_frame", 284, 22, 5, sliced: true);
            var bar = Bar(row.Child("Bar", left + 4, 0), 100, Sky);
            bar.Child("LabelName", -16, 0).Label(Attributes[i], 18, Ink, 7, bold: true, align: TextAlignment.Right, pivot: Pivot.Right);
            bar.Child("LabelNum", 286, 0).Label("0", 18, Ink, 7, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        }
        Key(SamplePopups.Button(w, "Close", "btn_green", "OK", 0, -138, 170, 56), 170, 56);
        Block(root);
        return root;
    }

    /// <summary>A bar growing right from its left end; the dialog sets its width and height.</summary>
    private static UiNode Bar(UiNode node, float width, Color color) =>
        node.With("UISprite", ("SpriteName", "white"), ("Pivot", "Left"), ("Width", UiNode.Num(width)), ("Height", 10), ("Color", color.ToHex()), ("Depth", 6));

    private static UiNode LevelUpCard()
    {
        var root = new UiNode(nameof(DialogLevelUp));
        var rows = new JsonArray();
        for (int i = 0; i < Attributes.Length; i++) rows.Add(UiNode.Ref($"Window/Row{i}/Name"));
        var w = SamplePopups.Frame(root, "Level up!", new Vector2(460, 340), Vector2.Zero, closeButton: false, dialog: nameof(DialogLevelUp),
            ("labelLevel", UiNode.Ref("Window/Level")), ("labelName", rows));
        w.Child("Burst", 0, 108).Sprite("burst", 150, 150, 3);
        w.Child("Level", 0, 108).Label("Lv.1 -> Lv.2", 32, Ink, 5, bold: true, outline: White);
        for (int i = 0; i < Attributes.Length; i++)
        {
            var row = w.Child("Row" + i, 0, 56 - 38 * i);
            row.Child("Icon", -150, 0).Sprite(AttributeIcons[i], 30, 30, 5);
            var name = row.Child("Name", -126, 0).Label(Attributes[i], 20, Ink, 5, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
            name.Child("Label", 136, 0).Label("0", 20, Ink, 5, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        }
        Key(SamplePopups.Button(w, "Close", "btn_green", "GREAT!", 0, -126, 180, 56, method: nameof(DialogLevelUp.CloseAction)), 180, 56);
        Block(root);
        return root;
    }
}
