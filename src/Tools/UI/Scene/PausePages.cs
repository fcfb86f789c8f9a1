using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Engine.UI;
using Game.UI;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Scene;

/// <summary>
/// The pause menu's pages in one template, which the hub's "Pages" object in the menu scene is a copy of: the top
/// bar with the cash, the gems and the two back buttons; the main page over the big map with the offers, the
/// more-games button and the buttons to the other pages; the task pages' tab strip; the mission lists with their
/// panels, the classes and the respect bars; the blank page; and the inventory pages' places. Every page fades in
/// and out and hides once gone. The pages' buttons that are the hub's reach it through <see cref="ShellPageButtons"/>
/// on the root. Panel depths sit between the HUD's and the popups'.
/// </summary>
internal static class PausePages
{
    public const string Folder = "UI/Pages/";
    public const string Path = Folder + "Pages";
    public const string MissionRowPath = Folder + "MissionItem";

    /// <summary>The pages the hub names, by their field, in the order it builds them.</summary>
    public static readonly string[] Pages =
        ["TopMenu", "MainMenu", "TaskMissionMenu", "TaskSideMenu", "TaskClassMenu", "TaskRespectMenu", "InventoryMenu", "InventoryItemMenu", "BlankMenu"];

    private const int MapDepth = 11, PageDepth = 13, ListDepth = 14, TabsDepth = 15, BarDepth = 16;

    /// <summary>The task pages' content starts under the top bar and the tabs.</summary>
    private const float ContentTop = 110f;

    private const float RowHeight = 58f, RowWidth = 330f;

    private static readonly Color Board = Hex("#F3F7FF");
    private static readonly Color Dot = Hex("#FF4D4D");

    public static IEnumerable<(string Path, UiNode Root)> All()
    {
        yield return (Path, Build());
        yield return (MissionRowPath, MissionRow());
    }

    private static UiNode Build()
    {
        var root = new UiNode("Pages").With(nameof(ShellPageButtons));
        TopBar(root);
        MainPage(root);
        Tabs(root);
        MissionList(root, "TaskMissionMenu", 0);
        MissionList(root, "TaskSideMenu", 1);
        Classes(root);
        Respect(root);
        InventoryPages.Build(root);
        Page(root, "BlankMenu", PageDepth, nameof(ShellMenu));
        return root;
    }

    /// <summary>A page: its panel, its fade in (group 2) and out (group 1), its controller and its class; hidden until brought in.</summary>
    private static UiNode Page(UiNode root, string name, int depth, string type, params (string Name, JsonNode? Value)[] members)
    {
        (string, JsonNode?)[] all = [("mainController", UiNode.Ref(name)), ..members];
        return root.Child(name).Inactive()
            .With("UIPanel", ("Depth", depth))
            .TweenAlpha(0f, 1f, 0.18f, 2)
            .TweenAlpha(1f, 0f, 0.14f, 1, Ease.EaseIn)
            .With("ControlStateController", ("modifyActiveStateOfTweeners", true), ("modifyActiveStateOfAnchors", false),
                ("modifyActiveStateOfColliders", true))
            .With(type, all);
    }

    /// <summary>
    /// The sub-pages' backdrop: the sky behind and a board over the middle. The page is laid out 800 units wide and
    /// shrinks on a narrower screen, the sky kept over the whole screen.
    /// </summary>
    private static void Backdrop(UiNode page)
    {
        page.With(nameof(UIFitWidth), ("width", 800), ("keepFull", new JsonArray(UiNode.Ref(page.Name + "/Bg/Sky"))));
        var bg = page.Child("Bg");
        bg.Child("Sky").Sprite("gradient", 800, 480, 0, color: Sky).Stretch(StretchStyle.Both, new Vector2(8f, 8f));
        bg.Child("Board", 0, -34).Sprite("popup_body", 790, 376, 1, sliced: true, color: Board);
    }

    // ---- buttons ----

    /// <summary>A pill that sends <paramref name="method"/> to <paramref name="target"/> when clicked, with an icon, its text and the desktop key.</summary>
    private static UiNode Button(UiNode parent, string name, float x, float y, float width, string sprite, string text, string target, string method,
        string? icon = null, string? key = null, float height = 56f, int depth = 4)
    {
        var b = parent.Child(name, x, y).Sprite(sprite, width, height, depth, sliced: true).Clicks(target, method);
        float textX = 0f;
        if (icon is not null)
        {
            b.Child("Icon", -width * 0.5f + 24f, 1).Sprite(icon, 24, 24, depth + 1, color: White);
            textX = 16f;
        }
        b.Child("Label", textX, 2).Label(text, text.Length > 9 ? 17 : 20, White, depth + 1, bold: true, outline: Ink);
        if (key is not null) KeyChip(b, key, width * 0.5f - 4f, height * 0.5f - 4f, depth + 2);
        return b;
    }

    private static void KeyChip(UiNode button, string key, float x, float y, int depth)
    {
        float width = MathF.Max(28f, 12f + key.Length * 10f);
        var chip = button.Child("Key", x, y).Sprite("counter", width, 24, depth, sliced: true);
        chip.Child("Text", 0, 1).Label(key, 14, White, depth + 1, bold: true);
    }

    // ---- the top bar ----

    private static void TopBar(UiNode root)
    {
        var page = Page(root, "TopMenu", BarDepth, nameof(TopMenu),
            ("money", UiNode.Ref("TopMenu/Counters/Cash/Amount")), ("gem", UiNode.Ref("TopMenu/Counters/Gems/Amount")),
            ("backButton", new JsonArray(UiNode.Ref("TopMenu/Left/Resume"), UiNode.Ref("TopMenu/Left/Back"))));
        page.Child("Bar").Anchor(Pivot.Top, new Vector2(0, -32)).Sprite("topbar", 800, 64, 1, sliced: true)
            .Stretch(StretchStyle.Horizontal, new Vector2(-12f, 0f));
        // The two back buttons share the left end; the page switch shows one.
        var left = page.Child("Left").Anchor(Pivot.TopLeft, new Vector2(100, -32));
        Button(left, "Resume", 0, 0, 150, "btn_green", "RESUME", "TopMenu", nameof(TopMenu.BackAction), "icon_play", "Esc", 46);
        Button(left, "Back", 0, 0, 150, "btn_blue", "BACK", "TopMenu", nameof(TopMenu.BackAction), "chevron_left", "Esc", 46).Inactive();
        // The counters keep to the right end, clear of the back buttons on a narrow screen.
        var right = page.Child("Counters").Anchor(Pivot.TopRight, new Vector2(-126, -32));
        Currency(right, "Cash", "cash", -190, nameof(TopMenu.AddMoneyAction));
        Currency(right, "Gems", "gem", 0, nameof(TopMenu.AddGemAction));
    }

    private static void Currency(UiNode bar, string name, string icon, float x, string add)
    {
        var c = bar.Child(name, x, 0).Sprite("counter", 170, 42, 2, sliced: true);
        c.Child("Icon", -70, 1).Sprite(icon, 44, 44, 3);
        c.Child("Amount", -42, 0).Label("0", 22, White, 3, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        var plus = c.Child("Add", 68, 0).Sprite("btn_green", 34, 34, 3, sliced: true).Clicks("TopMenu", add);
        plus.Child("Plus").Sprite("icon_plus", 18, 18, 4, color: White);
    }

    // ---- the main page ----

    private static void MainPage(UiNode root)
    {
        const string at = "MainMenu";
        var page = Page(root, at, MapDepth, nameof(MainMenu),
            ("Sale", UiNode.Ref(at + "/Offers/Left/Sale")), ("SaleLabel", UiNode.Ref(at + "/Offers/Left/Sale/Time")),
            ("DailyPack", UiNode.Ref(at + "/Offers/Left/Daily")), ("DailyLabel", UiNode.Ref(at + "/Offers/Left/Daily/Caption")),
            ("map", UiNode.Ref(at + "/Map/Markers")), ("MoreGames", UiNode.Ref(at + "/Offers/Left/More Games")),
            ("RedPoint", UiNode.Ref(at + "/Offers/Left/More Games/Dot")),
            ("Task", UiNode.Ref(at + "/Buttons/Right/Tasks")), ("ads", UiNode.Ref(at + "/Ads")));
        // The big map under everything on the page; its drag surface is the picture.
        page.Child("Map").Template = MapTemplates.BigMapPath;

        var offers = page.Child("Offers").With("UIPanel", ("Depth", PageDepth));
        var left = offers.Child("Left").Anchor(Pivot.Left, new Vector2(92, 40));
        var sale = Offer(left, "Sale", 70, Sun, "SALE", nameof(MainMenu.ShowSale), "star");
        sale.Child("Time", 0, -30).Label("00:00", 17, Ink, 6, bold: true);
        Offer(left, "Daily", -36, SoftBlue, "DAILY PACK", nameof(MainMenu.ShowDailyPack), "gem");
        var more = Button(left, "More Games", 0, -128, 170, "btn_orange", "MORE GAMES", at, nameof(MainMenu.ShowMoreGames), "icon_star", height: 50);
        more.Child("Dot", 78, 20).Sprite("circle", 18, 18, 8, color: Dot);
        offers.Child("Boards").With(nameof(SaleBlackboard)).With(nameof(DailyPackBoard));

        var buttons = page.Child("Buttons").With("UIPanel", ("Depth", PageDepth));
        var right = buttons.Child("Right").Anchor(Pivot.Right, new Vector2(-106, 0));
        Button(right, "Tasks", 0, 120, 180, "btn_blue", "MISSIONS", ".", nameof(ShellPageButtons.TaskMissionPressed), "icon_flag");
        Button(right, "Inventory", 0, 56, 180, "btn_blue", "INVENTORY", ".", nameof(ShellPageButtons.InventoryPressed), "icon_bag");
        Button(right, "Level", 0, -8, 180, "btn_blue", "MY LEVEL", at, nameof(MainMenu.ShowLevel), "icon_user");
        Button(right, "Settings", 0, -72, 180, "btn_grey", "SETTINGS", ".", nameof(ShellPageButtons.ShowDialogSetting), "icon_gear");
        Button(right, "Quit", 0, -136, 180, "btn_red", "QUIT", ".", nameof(ShellPageButtons.ShowDialogExitGame), "icon_close");

        // The video buttons low in the middle, under the offers' column, left of the quit button and above the map's
        // key; a screen narrower than the wide one shrinks them, so they stay clear of both columns on a 4:3 one.
        var ads = page.Child("Ads", -20, -145).With("UIPanel", ("Depth", PageDepth)).With(nameof(UIFitWidth), ("width", 853));
        StorePopups.VideoButtons(ads, at + "/Ads", ads, at + "/Ads");
    }

    /// <summary>An offer card: its picture, its caption and (for the sale) the countdown under it.</summary>
    private static UiNode Offer(UiNode parent, string name, float y, Color tint, string caption, string method, string icon)
    {
        var card = parent.Child(name, 0, y).Sprite("popup_body", 140, 92, 4, sliced: true, color: tint).Clicks("MainMenu", method);
        card.Child("Icon", 0, 20).Sprite(icon, 38, 38, 5);
        card.Child("Caption", 0, -8).Label(caption, caption.Length > 6 ? 16 : 19, Ink, 6, bold: true);
        return card;
    }

    // ---- the task pages ----

    private static readonly (string Text, string Method)[] TaskTabs =
    [
        ("MISSIONS", nameof(ShellPageButtons.TaskMissionPressed)),
        ("SIDE JOBS", nameof(ShellPageButtons.TaskSidePressed)),
        ("CLASSES", nameof(ShellPageButtons.TaskClassPressed)),
        ("RESPECT", nameof(ShellPageButtons.TaskRespectPressed)),
    ];

    /// <summary>The task pages' tab strip, under the top bar; the highlighted look of each tab and its normal one.</summary>
    private static void Tabs(UiNode root)
    {
        var on = new JsonArray();
        var off = new JsonArray();
        for (int i = 0; i < TaskTabs.Length; i++)
        {
            on.Add(UiNode.Ref($"MissionHeader/Strip/Tab {i}/On"));
            off.Add(UiNode.Ref($"MissionHeader/Strip/Tab {i}/Off"));
        }
        var strip = root.Child("MissionHeader").Inactive()
            .With("UIPanel", ("Depth", TabsDepth))
            .TweenAlpha(0f, 1f, 0.18f, 2)
            .TweenAlpha(1f, 0f, 0.14f, 1, Ease.EaseIn)
            .With("ControlStateController", ("modifyActiveStateOfTweeners", true), ("modifyActiveStateOfAnchors", false))
            .With(nameof(MissionHeader), ("mainController", UiNode.Ref("MissionHeader")), ("bg", UiNode.Ref("MissionHeader/Strip")),
                ("TabForegrounds", on), ("TabInactiveStates", off))
            .Child("Strip").Anchor(Pivot.Top, new Vector2(0, -92)).With(nameof(UIFitWidth), ("width", 700));
        for (int i = 0; i < TaskTabs.Length; i++)
        {
            var tab = strip.Child("Tab " + i, -255 + i * 170, 0).With("UIHitArea", ("Size", UiNode.Vec2(new Vector2(164, 46))))
                .With("UIButton", ("PressedScale", UiNode.Num(0.96f)),
                    ("OnClick", new JsonArray(new JsonObject { ["Target"] = UiNode.Ref("."), ["Method"] = TaskTabs[i].Method })));
            var hi = tab.Child("On").Sprite("tab_on", 164, 46, 2, sliced: true);
            hi.Child("Text", 0, 2).Label(TaskTabs[i].Text, 19, Ink, 3, bold: true);
            var lo = tab.Child("Off", 0, -2).Sprite("tab_off", 164, 42, 2, sliced: true);
            lo.Child("Text", 0, 2).Label(TaskTabs[i].Text, 18, Ink.WithAlpha(0.7f), 3, bold: true);
        }
    }

    /// <summary>A mission list (<paramref name="type"/> 0 the main missions, 1 the side missions) and the selected one's panel.</summary>
    private static void MissionList(UiNode root, string name, int type)
    {
        string at = name;
        var page = Page(root, name, PageDepth, nameof(TaskMainMenu),
            ("header", UiNode.Ref("MissionHeader")), ("headerIndex", type),
            ("bg", UiNode.Ref(at + "/Bg")), ("table", UiNode.Ref(at + "/List")), ("Type", type == 0 ? "Main" : "Side"),
            ("itemTemplate", MissionRowPath),
            ("labelType", UiNode.Ref(at + "/Info/Type")), ("labelName", UiNode.Ref(at + "/Info/Name")),
            ("medal", new JsonArray(UiNode.Ref(at + "/Info/Medal1"), UiNode.Ref(at + "/Info/Medal2"), UiNode.Ref(at + "/Info/Medal3"))),
            ("challenge", new JsonArray(UiNode.Ref(at + "/Info/Challenge0"), UiNode.Ref(at + "/Info/Challenge1"))),
            ("labelCha", new JsonArray(UiNode.Ref(at + "/Info/Challenge0/Text"), UiNode.Ref(at + "/Info/Challenge1/Text"))),
            ("Check", new JsonArray(UiNode.Ref(at + "/Info/Challenge0/Tick"), UiNode.Ref(at + "/Info/Challenge1/Tick"))),
            ("RetryButton", UiNode.Ref(at + "/Info/Restart")), ("emptyText", UiNode.Ref(at + "/List/Empty")));
        Backdrop(page);
        var list = ListWindow(page, at);
        list.Child("Empty", 0, ContentTop - 14f - 150f).Label(type == 0 ? NoMissionsYet : NoSideJobsYet, 19, Ink.WithAlpha(0.75f), 1, bold: true,
            width: RowWidth - 30f);

        var info = page.Child("Info", 190, -40);
        info.Child("Card").Sprite("card", 370, 300, 2, sliced: true);
        info.Child("Type", -166, 118).Label(type == 0 ? TaskMainMenu.MainText : TaskMainMenu.SideText, 16, type == 0 ? SkyDeep : Hex("#2FA84F"), 4,
            bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        for (int n = 1; n <= 3; n++)
        {
            var m = info.Child("Medal" + n, 120, 118);
            for (int i = 0; i < n; i++) m.Child("Star" + i, i * 24 - 24, 0).Sprite("star", 24, 24, 4);
        }
        info.Child("Name", -166, 82).Label("", 22, Ink, 4, bold: true, width: 330, align: TextAlignment.Left, pivot: Pivot.TopLeft);
        info.Child("Goals", -166, 22).Label("CHALLENGES", 14, Ink.WithAlpha(0.6f), 4, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        for (int i = 0; i < 2; i++)
        {
            var row = info.Child("Challenge" + i, 0, -12 - i * 44).Sprite("panel_small", 340, 38, 3, sliced: true, color: SoftBlue);
            row.Child("Text", -156, 0).Label("", 15, Ink, 4, width: 270, align: TextAlignment.Left, pivot: Pivot.Left);
            row.Child("Tick", 146, 0).Sprite("done_mark", 28, 28, 5);
        }
        Button(info, "Restart", 0, -114, 200, "btn_orange", "PLAY AGAIN", at, nameof(TaskMainMenu.RestartMissionAction), "icon_play");
    }

    /// <summary>
    /// The scrolling list on the left: the clipping window, the markers of its edges, the drag surface behind the
    /// rows, and the list itself (which also hears the rows' touches).
    /// </summary>
    private static UiNode ListWindow(UiNode page, string at)
    {
        const float top = ContentTop - 14f, height = 300f, x = -200f;
        var list = page.Child("List", x, 0)
            .With("UIPanel", ("Depth", ListDepth), ("Clipping", "Clip"), ("ClipCenter", UiNode.Vec2(new Vector2(0, top - height * 0.5f))),
                ("ClipSize", UiNode.Vec2(new Vector2(RowWidth + 20f, height))))
            .With(nameof(UIVTable), ("top", UiNode.Ref(at + "/List/Top")), ("bottom", UiNode.Ref(at + "/List/Bottom")),
                ("pivot", UiNode.Ref(at + "/List/Items")), ("defaultItemHeight", UiNode.Num(RowHeight)))
            .With(nameof(TaskDrag));
        list.Child("Top", 0, top);
        list.Child("Bottom", 0, top - height);
        list.Child("Surface", 0, top - height * 0.5f).Sprite("panel_small", RowWidth + 16f, height, 0, sliced: true, color: SoftBlue.WithAlpha(0.6f))
            .With("UIHitArea").With("UIForwardEvents", ("Target", UiNode.Ref(at + "/List")));
        list.Child("Items", 0, top);
        return list;
    }

    private const string NoMissionsYet = "No missions played yet.\n\nFollow the arrow to the next story mission. Each one you finish waits here to be played again.";

    private const string NoSideJobsYet =
        "No side jobs won yet.\n\nSide jobs open as the story goes on: find them at the blue flags on the town map. Each one you win waits here to be played again.";

    /// <summary>A mission row: the number and name, the medal it earned, and the highlight while selected.</summary>
    private static UiNode MissionRow()
    {
        var row = new UiNode("MissionItem").With("UISprite", ("SpriteName", "card"), ("Type", "Sliced"), ("Width", UiNode.Num(RowWidth)),
                ("Height", UiNode.Num(RowHeight - 6f)), ("Depth", 2))
            .With("UIHitArea")
            .With("UIButton", ("PressedScale", UiNode.Num(0.98f)),
                ("OnClick", new JsonArray(new JsonObject { ["Target"] = UiNode.Ref("."), ["Method"] = nameof(MissionItem.SelectAction) })))
            .With("UIForwardEvents", ("OnClick", false))
            .With(nameof(MissionItem), ("Height", UiNode.Num(RowHeight)), ("selectObj", UiNode.Ref("Select")), ("labelName", UiNode.Ref("Name")),
                ("Medals", new JsonArray(UiNode.Ref("Medal1"), UiNode.Ref("Medal2"), UiNode.Ref("Medal3"))));
        row.Child("Select").Sprite("panel_frame", RowWidth + 4f, RowHeight - 2f, 3, sliced: true, color: SunDeep);
        row.Child("Name", -RowWidth * 0.5f + 16f, 1).Label("", 17, Ink, 4, bold: true, width: RowWidth - 110f, align: TextAlignment.Left, pivot: Pivot.Left);
        for (int n = 1; n <= 3; n++)
        {
            var m = row.Child("Medal" + n, RowWidth * 0.5f - 50f, 0);
            for (int i = 0; i < n; i++) m.Child("Star" + i, i * 18 - 18, 0).Sprite("star", 18, 18, 4);
        }
        return row;
    }

    private static readonly string[] ClassNames = ["CHEMISTRY", "BIOLOGY", "ENGLISH", "BASKETBALL"];

    /// <summary>The four classes on the left, the selected one's game on the right.</summary>
    private static void Classes(UiNode root)
    {
        const string at = "TaskClassMenu";
        var rows = new JsonArray();
        for (int i = 0; i < ClassNames.Length; i++) rows.Add(UiNode.Ref($"{at}/Rows/Row{i}"));
        var page = Page(root, at, PageDepth, nameof(TaskClassMenu),
            ("header", UiNode.Ref("MissionHeader")), ("headerIndex", 2),
            ("bg", UiNode.Ref(at + "/Bg")), ("classArry", rows),
            ("labelName", UiNode.Ref(at + "/Info/Name")), ("labelDes", UiNode.Ref(at + "/Info/Des")));
        Backdrop(page);
        var list = page.Child("Rows", -200, 50);
        for (int i = 0; i < ClassNames.Length; i++)
        {
            string path = $"{at}/Rows/Row{i}";
            var pips = new JsonArray();
            for (int p = 0; p < 5; p++) pips.Add(UiNode.Ref($"{path}/Pip{p}"));
            var row = list.Child("Row" + i, 0, -i * 72).Sprite("card", RowWidth, 64, 2, sliced: true)
                .With("UIHitArea").With("UIButton", ("PressedScale", UiNode.Num(0.98f)),
                    ("OnClick", new JsonArray(new JsonObject { ["Target"] = UiNode.Ref(path), ["Method"] = nameof(ClassItem.SelectAction) })))
                .With(nameof(ClassItem), ("labelNum", UiNode.Ref(path + "/Level")), ("labelName", UiNode.Ref(path + "/Name")),
                    ("spriteArry", pips), ("select", UiNode.Ref(path + "/Select")));
            row.Child("Select").Sprite("panel_frame", RowWidth + 4f, 68, 3, sliced: true, color: SunDeep);
            row.Child("Name", -RowWidth * 0.5f + 16f, 12).Label(ClassNames[i], 18, Ink, 4, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
            row.Child("Level", RowWidth * 0.5f - 16f, 12).Label("X 0", 16, SkyDeep, 4, bold: true, align: TextAlignment.Right, pivot: Pivot.Right);
            for (int p = 0; p < 5; p++)
            {
                row.Child("Slot" + p, -RowWidth * 0.5f + 26f + p * 26f, -14).Sprite("pip_slot", 22, 22, 4);
                row.Child("Pip" + p, -RowWidth * 0.5f + 26f + p * 26f, -14).Sprite("pip", 22, 22, 5, color: Sun);
            }
        }
        var info = page.Child("Info", 190, -40);
        info.Child("Card").Sprite("card", 370, 300, 2, sliced: true);
        info.Child("Caption", -166, 118).Label("THE GAME", 16, SkyDeep, 4, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        info.Child("Name", -166, 86).Label("", 24, Ink, 4, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        info.Child("Des", -166, 56).Label("", 18, Ink, 4, width: 330, align: TextAlignment.Left, pivot: Pivot.TopLeft);
    }

    private static readonly Color[] Cliques = [Hex("#5EC8FF"), Hex("#FF7A72"), Hex("#7EE06A"), Hex("#C99BFF")];

    /// <summary>The four cliques' respect: a name, the standing in words and a bar of five segments.</summary>
    private static void Respect(UiNode root)
    {
        const string at = "TaskRespectMenu";
        const int length = 498, barHeight = 28;
        var rows = new JsonArray();
        for (int i = 0; i < 4; i++) rows.Add(UiNode.Ref($"{at}/Rows/Row{i}"));
        var page = Page(root, at, PageDepth, nameof(TaskRespectMenu),
            ("header", UiNode.Ref("MissionHeader")), ("headerIndex", 3), ("bg", UiNode.Ref(at + "/Bg")), ("repuArry", rows));
        Backdrop(page);
        var list = page.Child("Rows", 0, 52);
        for (int i = 0; i < 4; i++)
        {
            string path = $"{at}/Rows/Row{i}";
            var row = list.Child("Row" + i, 0, -i * 76).With(nameof(RepuItem), ("labelName", UiNode.Ref(path + "/Name")),
                ("labelNum", UiNode.Ref(path + "/Standing")), ("spriteProgress", UiNode.Ref(path + "/Bar/Fill")), ("len", length), ("h", barHeight));
            row.Child("Plate").Sprite("card", 720, 66, 2, sliced: true);
            row.Child("Badge", -330, 0).Sprite("circle", 40, 40, 3, color: Cliques[i]);
            row.Child("Name", -300, 0).Label("", 20, Ink, 4, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
            var bar = row.Child("Bar", -170, -2);
            bar.Child("Track", length * 0.5f, 0).Sprite("bar_frame", length + 12, barHeight + 10, 3, sliced: true);
            for (int s = 1; s < 5; s++) bar.Child("Step" + s, s * length / 5f, 0).Sprite("white", 2, barHeight, 5, color: Ink.WithAlpha(0.25f));
            // A plain fill, so the bar takes exactly the standing's colour.
            bar.Child("Fill", 0, 0).With("UISprite", ("SpriteName", "white"), ("Pivot", "Left"), ("Width", 0),
                ("Height", barHeight), ("Depth", 4));
            row.Child("Standing", 340, 22).Label("", 14, Ink, 5, bold: true, align: TextAlignment.Right, pivot: Pivot.Right);
        }
    }

    /// <summary>An inventory page's place: its backdrop and title, so the main page's button leads somewhere until the page is built.</summary>
    private static void Placeholder(UiNode root, string name, string title)
    {
        var page = Page(root, name, PageDepth, nameof(ShellMenu));
        Backdrop(page);
        page.Child("Title", 0, 60).Sprite("title_plate", 300, 64, 3, sliced: true).Child("Text", 0, 2).Label(title, 26, White, 4, bold: true, outline: Ink);
    }
}
