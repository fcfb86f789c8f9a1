using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Engine.UI;
using Game.UI;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Scene;

/// <summary>
/// The HUD's guidance: the goal arrow (a frame at the lower left, so the arrow's position is in HUD units from
/// there), and the left column under the status panel where the goal board stands during a run and the station
/// panels in free roam: the small start panels near a station, the larger info panels at it. They draw under the
/// buttons, on dark plates like the HUD's counters.
/// </summary>
internal static class HudGuidance
{
    public const string ArrowPath = "Arrow Frame/Arrow";
    public const string BoardPath = "Goal Board";

    /// <summary>The column's top left corner, just under the status panel.</summary>
    private static readonly Vector2 Column = new(18, -90);

    // The board at its tallest (three rows and the escort's bar) ends above the crosshair in the screen's middle, and
    // the station panels, narrower than the board, end left of it on a 4:3 screen and above the stick; the talk and
    // place buttons stand right of them.
    private const float BoardWidth = 360f, RowHeight = 30f, ProtectRow = 22f, StartWidth = 250f, InfoWidth = 250f;

    /// <summary>The goal board's left end and its width, from the screen's left edge.</summary>
    public static float BoardLeft => Column.X;

    public static float BoardSpan => BoardWidth;

    /// <summary>How far down from the screen's top the goal board reaches at its tallest (three rows and the escort's bar).</summary>
    public static float BoardBottom => -Column.Y + 3 * RowHeight + ProtectRow + 10;

    private static readonly Color Green = Hex("#27FF06");

    /// <summary>Builds the guidance under the HUD's root; returns the HUD's fields that point at it.</summary>
    public static (string Name, JsonNode? Value)[] Build(UiNode root)
    {
        Arrow(root.Child("Arrow Frame").Anchor(Pivot.BottomLeft, Vector2.Zero));
        Board(Corner(root, BoardPath));
        MissionStart(Corner(root, "Mission Start"));
        ClassStart(Corner(root, "Class Start"));
        GameStart(Corner(root, "Game Start"));
        MissionInfo(Corner(root, "Mission Info"));
        ClassInfo(Corner(root, "Class Info"));
        GameInfo(Corner(root, "Game Info"));
        ShopInfo(Corner(root, "Shop Info"));
        return
        [
            ("arrow", UiNode.Ref(ArrowPath)),
            ("aimBlackBoard", UiNode.Ref(BoardPath)),
            ("missionStart", UiNode.Ref("Mission Start/Panel")),
            ("missionInfo", UiNode.Ref("Mission Info/Panel")),
            ("gameStart", UiNode.Ref("Game Start/Panel")),
            ("gameInfo", UiNode.Ref("Game Info/Panel")),
            ("classStart", UiNode.Ref("Class Start/Panel")),
            ("classInfo", UiNode.Ref("Class Info/Panel")),
            ("shopInfo", UiNode.Ref("Shop Info/Panel")),
        ];
    }

    /// <summary>An anchor at the column's corner; everything under it is placed from that corner, y down negative.</summary>
    private static UiNode Corner(UiNode root, string name) => root.Child(name).Anchor(Pivot.TopLeft, Column);

    private static UiNode Plate(UiNode panel, string name, float width, float height, int depth = 2) =>
        panel.Child(name, width * 0.5f, -height * 0.5f).Sprite("counter", width, height, depth, sliced: true);

    private static UiNode Text(UiNode parent, string name, float x, float y, string text, int size, bool bold = false, float width = 0f, Pivot pivot = Pivot.Left) =>
        parent.Child(name, x, y).Label(text, size, White, 6, bold: bold, outline: Ink, width: width, align: TextAlignment.Left, pivot: pivot);

    /// <summary>One line that keeps within <paramref name="width"/>, its font shrunk for a longer text.</summary>
    private static UiNode Line(UiNode parent, string name, float x, float y, string text, int size, float width, bool bold = false) =>
        parent.Child(name, x, y).Label(text, size, White, 6, bold: bold, outline: Ink, width: width, align: TextAlignment.Left, pivot: Pivot.Left,
            height: size * 1.3f);

    /// <summary>A panel's intro: it grows from its corner.</summary>
    private static UiNode Intro(UiNode panel) => panel.TweenScale(0.85f, 1f, 0.25f, 0, Ease.BackOut);

    // ---- the arrow ----

    private static void Arrow(UiNode frame)
    {
        // Under every panel of the HUD: at a station the arrow points at the spot the info panel stands beside.
        var arrow = frame.Child("Arrow", 400, 240).Inactive().Sprite("goal_arrow", 56, 38, 1)
            .With(nameof(TargetLabelPicPos), ("label", UiNode.Ref(ArrowPath + "/Distance")));
        // Behind the arrow's tail, so it stays clear of the target whichever way the arrow turns.
        arrow.Child("Distance", -50, 0).Label("0m", 20, White, 1, bold: true, outline: Ink);
    }

    // ---- the goal board ----

    private static void Board(UiNode board)
    {
        board.Inactive();
        Intro(board);
        var bgs = new JsonArray();
        for (int rows = 1; rows <= 3; rows++)
        {
            string name = "Bg" + rows;
            Plate(board, name, BoardWidth, rows * RowHeight + 10);
            bgs.Add(UiNode.Ref(BoardPath + "/" + name));
        }
        // The protect layout: the rows with the escort's bar under the last; laid out for three rows, the board pulls
        // bar and plate up a row for two.
        Plate(board, "Bg Protect", BoardWidth, 3 * RowHeight + ProtectRow + 10);
        bgs.Add(UiNode.Ref(BoardPath + "/Bg Protect"));

        var targets = new JsonArray();
        var labels = new JsonArray();
        var checks = new JsonArray();
        for (int row = 0; row < 3; row++)
        {
            string name = "Row" + row;
            var r = board.Child(name, 0, -5 - RowHeight * (row + 0.5f));
            if (row == 0) r.Child("Marker", 18, 0).Sprite("star", 22, 22, 4);
            else r.Child("Marker", 18, 0).Sprite("circle", 10, 10, 4, color: Sun);
            Line(r, "Text", 34, 0, "", 15, BoardWidth - 34 - 44, bold: row == 0);
            targets.Add(UiNode.Ref(BoardPath + "/" + name));
            labels.Add(UiNode.Ref(BoardPath + "/" + name + "/Text"));
            if (row > 0)
            {
                r.Child("Tick", BoardWidth - 20, 0).Sprite("done_mark", 28, 28, 5);
                checks.Add(UiNode.Ref(BoardPath + "/" + name + "/Tick"));
            }
        }

        var protect = board.Child("Protect", 0, -5 - RowHeight * 3 - ProtectRow * 0.5f);
        Text(protect, "Name", 34, 0, "Wiky:", 15, bold: true);
        protect.Child("Frame", 190, 0).Sprite("bar_frame", AimBlackBoard.ProtectLength + 10, AimBlackBoard.ProtectHeight + 8, 4, sliced: true);
        protect.Child("Fill", 95, 0).With("UISprite", ("SpriteName", "bar_fill"), ("Type", "Sliced"), ("Pivot", "Left"),
            ("Width", UiNode.Num(AimBlackBoard.ProtectLength)), ("Height", UiNode.Num(AimBlackBoard.ProtectHeight)), ("Color", Hex("#7EE06A").ToHex()), ("Depth", 5));

        // The leave button at the right of the first row, clear of the counters at the top of the screen; the
        // desktop's Escape is the pause menu's, so it has no key.
        board.Child("Leave", BoardWidth - 22, -5 - RowHeight * 0.5f).Sprite("btn_close", 34, 34, 6).Clicks(BoardPath, nameof(AimBlackBoard.ShowQueryExitMission));

        board.With(nameof(AimBlackBoard), ("Bg", bgs), ("Target", targets), ("Check", checks), ("labelInfo", labels),
            ("protectName", UiNode.Ref(BoardPath + "/Protect/Name")), ("protectProgress", UiNode.Ref(BoardPath + "/Protect/Fill")),
            ("protectObj", UiNode.Ref(BoardPath + "/Protect")), ("backButton", UiNode.Ref(BoardPath + "/Leave")));
    }

    // ---- start panels ----

    private static void MissionStart(UiNode corner)
    {
        var panel = corner.Child("Panel").Inactive();
        Intro(panel);
        Plate(panel, "Bg", StartWidth, 70);
        Text(panel, "Type", 14, -20, "[3EF6F6]MAIN MISSION[-]", 14, bold: true);
        Line(panel, "Name", 14, -46, "", 19, StartWidth - 28, bold: true);
        var medals = Medals(panel, "Mission Start/Panel", StartWidth - 50, -20);
        panel.With(nameof(Game.UI.MissionStart), ("labelType", UiNode.Ref("Mission Start/Panel/Type")), ("labelName", UiNode.Ref("Mission Start/Panel/Name")),
            ("medal", medals));
    }

    private static void ClassStart(UiNode corner)
    {
        var panel = corner.Child("Panel").Inactive();
        Intro(panel);
        Plate(panel, "Bg", StartWidth, 70);
        Text(panel, "Caption", 14, -20, "[FFD54A]CLASS[-]", 14, bold: true);
        Line(panel, "Name", 14, -46, "", 19, StartWidth - 28, bold: true);
        var pips = Pips(panel, "Class Start/Panel", StartWidth - 128, -20, 20);
        panel.With(nameof(Game.UI.ClassStart), ("progress", pips), ("labelName", UiNode.Ref("Class Start/Panel/Name")));
    }

    private static void GameStart(UiNode corner)
    {
        var panel = corner.Child("Panel").Inactive();
        Intro(panel);
        Plate(panel, "Bg", StartWidth, 70);
        Text(panel, "Caption", 14, -20, "[FFD54A]ARCADE[-]", 14, bold: true);
        Text(panel, "Name", 14, -46, "ROCKET CAR", 19, bold: true);
        Text(panel, "Best", 150, -46, "BEST", 14);
        Text(panel, "Score", 190, -46, "0", 19, bold: true);
        panel.With(nameof(Game.UI.GameStart), ("labelScore", UiNode.Ref("Game Start/Panel/Score")));
    }

    // ---- info panels ----

    private static void MissionInfo(UiNode corner)
    {
        const string at = "Mission Info/Panel";
        var panel = corner.Child("Panel").Inactive();
        Intro(panel);
        // The rows from the top: kind and medals, name, the description (up to four lines), rewards, respect, the weapon.
        Plate(panel, "Bg", InfoWidth, 184);
        Plate(panel, "Bg Item", InfoWidth, 208);
        Text(panel, "Type", 14, -18, "[3EF6F6]MAIN MISSION[-]", 14, bold: true);
        var medals = Medals(panel, at, InfoWidth - 50, -18);
        Line(panel, "Name", 14, -40, "", 19, InfoWidth - 28, bold: true);
        Text(panel, "Info", 14, -54, "", 13, width: InfoWidth - 28, pivot: Pivot.TopLeft);

        var rewards = panel.Child("Rewards", 0, -140);
        Text(rewards, "Caption", 14, 0, "[FFD54A]REWARDS[-]", 13, bold: true);
        rewards.Child("Cash Icon", 98, 0).Sprite("cash", 26, 26, 5);
        Text(rewards, "Cash", 114, 0, "", 16, bold: true);
        Text(rewards, "Exp Caption", 172, 0, "EXP", 13, bold: true);
        Text(rewards, "Exp", 204, 0, "", 16, bold: true);
        Text(rewards, "Repu0", 14, -24, "", 14, bold: true);
        Text(rewards, "Repu1", 130, -24, "", 14, bold: true);

        var item = panel.Child("Item", 0, -190);
        Text(item, "Caption", 14, 0, "[FFD54A]NEW WEAPON[-]", 13, bold: true);
        // The first gloves, bat and slingshot, as the inventory draws them.
        item.Child("Gloves", 124, 0).Sprite(Skin.ItemSprites.Gear(Game.Foundation.GlobeData.GlovesStartNum), 30, 30, 5);
        item.Child("Bat", 124, 0).Sprite(Skin.ItemSprites.Gear(Game.Foundation.GlobeData.BatStartNum), 30, 30, 5);
        item.Child("Slingshot", 124, 0).Sprite(Skin.ItemSprites.Gear(Game.Foundation.GlobeData.SlingStartNum), 30, 30, 5);
        Text(item, "Name", 146, 0, "", 16, bold: true);

        panel.With(nameof(Game.UI.MissionInfo), ("labelType", UiNode.Ref(at + "/Type")), ("labelName", UiNode.Ref(at + "/Name")),
            ("labelInfo", UiNode.Ref(at + "/Info")), ("medal", medals),
            ("bg", new JsonArray(UiNode.Ref(at + "/Bg"), UiNode.Ref(at + "/Bg Item"))),
            ("labelReward", new JsonArray(UiNode.Ref(at + "/Rewards/Cash"), UiNode.Ref(at + "/Rewards/Exp"), UiNode.Ref(at + "/Rewards/Repu0"),
                UiNode.Ref(at + "/Item/Name"), UiNode.Ref(at + "/Rewards/Repu1"))),
            ("rewardImg", new JsonArray(UiNode.Ref(at + "/Item/Gloves"), UiNode.Ref(at + "/Item/Bat"), UiNode.Ref(at + "/Item/Slingshot"))),
            ("rewardObj", UiNode.Ref(at + "/Item")));
    }

    private static void ClassInfo(UiNode corner)
    {
        const string at = "Class Info/Panel";
        var panel = corner.Child("Panel").Inactive();
        Intro(panel);
        Plate(panel, "Bg", InfoWidth, 150);
        Text(panel, "Caption", 14, -18, "[FFD54A]CLASS[-]", 14, bold: true);
        var pips = Pips(panel, at, InfoWidth - 128, -18, 20);
        Line(panel, "Name", 14, -40, "", 19, InfoWidth - 28, bold: true);
        Text(panel, "Des", 14, -54, "", 13, width: InfoWidth - 28, pivot: Pivot.TopLeft);
        panel.With(nameof(Game.UI.ClassInfo), ("progress", pips), ("labelName", UiNode.Ref(at + "/Name")), ("labelDes", UiNode.Ref(at + "/Des")));
    }

    private static void GameInfo(UiNode corner)
    {
        const string at = "Game Info/Panel";
        var panel = corner.Child("Panel").Inactive();
        Intro(panel);
        Plate(panel, "Bg", InfoWidth, 110);
        Text(panel, "Caption", 14, -18, "[FFD54A]ARCADE[-]", 14, bold: true);
        Text(panel, "Name", 14, -44, "ROCKET CAR", 19, bold: true);
        Text(panel, "Fee", 14, -78, "A game costs [27FF06]100[-] cash", 14);
        Text(panel, "Best", 150, -44, "BEST", 13);
        Text(panel, "Score", 190, -44, "0", 19, bold: true);
        panel.With(nameof(Game.UI.GameInfo), ("labelScore", UiNode.Ref(at + "/Score")));
    }

    private static void ShopInfo(UiNode corner)
    {
        var panel = corner.Child("Panel").Inactive();
        Intro(panel);
        Plate(panel, "Bg", StartWidth, 70);
        Text(panel, "Caption", 14, -20, "[FFD54A]SHOP[-]", 14, bold: true);
        Line(panel, "Name", 14, -46, "Drinks and flowers", 19, StartWidth - 28, bold: true);
        panel.With(nameof(Game.UI.ShopInfo));
    }

    // ---- pieces ----

    /// <summary>One, two and three stars: the medals a mission has earned.</summary>
    private static JsonArray Medals(UiNode panel, string at, float x, float y)
    {
        var list = new JsonArray();
        for (int n = 1; n <= 3; n++)
        {
            var m = panel.Child("Medal" + n, x, y);
            for (int i = 0; i < n; i++) m.Child("Star" + i, i * 22 - 22, 0).Sprite("star", 20, 20, 5);
            list.Add(UiNode.Ref(at + "/Medal" + n));
        }
        return list;
    }

    /// <summary>The five level pips (painted light; the panel tints them).</summary>
    private static JsonArray Pips(UiNode panel, string at, float x, float y, float size)
    {
        var list = new JsonArray();
        for (int i = 0; i < 5; i++)
        {
            panel.Child("Pip" + i, x + i * (size + 2), y).Sprite("pip", size, size, 5);
            list.Add(UiNode.Ref(at + "/Pip" + i));
        }
        return list;
    }
}
