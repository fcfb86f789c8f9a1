using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Engine.UI;
using Game.UI;
using Tools.DataTables;
using Tools.UI.Skin;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Scene;

/// <summary>
/// The inventory pages inside the pause menu's pages: the tab strip of the four gear kinds and the consumables
/// (with a lock mark on a kind a story mission still holds), the gear page (the selected item on the left with its
/// stars, stat bars and two buttons; the kind's items on the right, each row with its picture, name and price or
/// state) and the consumables' page (nine items in a grid and the chosen one's details). The pages fade in and
/// out as the other pages do; the strip's buttons are the hub's, through the root's page buttons.
/// </summary>
internal static class InventoryPages
{
    private const int PageDepth = 13, TabsDepth = 15;

    private const int Rows = 6;
    // The six rows span the item card's height beside them: lower, the last one sat on the board's rim.
    private const float RowWidth = 360f, RowHeight = 52f, RowStep = 57f, ListX = 195f, ListTop = 100f;

    /// <summary>The first gear id of each kind: bats, gloves, hats, slingshots.</summary>
    private static readonly int[] KindStart = [0, 6, 11, 16];

    private static readonly Color Board = Hex("#F3F7FF");
    private static readonly Color Stat = Hex("#FFB000");
    private static readonly Color Gain = Hex("#3DBB45");
    private static readonly Color Loss = Hex("#E5383B");

    private static readonly (string Text, string Icon, string Method)[] Tabs =
    [
        ("GLOVES", "gloves", nameof(ShellPageButtons.InventoryBoxingPressed)),
        ("BATS", "bat", nameof(ShellPageButtons.InventoryBatPressed)),
        ("SLINGSHOTS", "slingshot", nameof(ShellPageButtons.InventorySlingPressed)),
        ("HATS", "cap", nameof(ShellPageButtons.InventoryHatPressed)),
        ("ITEMS", "soda", nameof(ShellPageButtons.InventoryItemPressed)),
    ];

    /// <summary>The strip and both pages, under the pages' root.</summary>
    public static void Build(UiNode root)
    {
        Header(root);
        GearPage(root);
        ItemPage(root);
    }

    private static UiNode Page(UiNode root, string name, string type, params (string Name, JsonNode? Value)[] members)
    {
        (string, JsonNode?)[] all = [("mainController", UiNode.Ref(name)), ("header", UiNode.Ref("InventoryHeader")), .. members];
        var page = root.Child(name).Inactive()
            .With("UIPanel", ("Depth", PageDepth))
            .TweenAlpha(0f, 1f, 0.18f, 2)
            .TweenAlpha(1f, 0f, 0.14f, 1, Ease.EaseIn)
            .With("ControlStateController", ("modifyActiveStateOfTweeners", true), ("modifyActiveStateOfAnchors", false),
                ("modifyActiveStateOfColliders", true))
            .With(type, all);
        // As the other sub-pages: laid out 800 units wide, shrunk on a narrower screen with the sky kept over it.
        page.With(nameof(UIFitWidth), ("width", 800), ("keepFull", new JsonArray(UiNode.Ref(name + "/Bg/Sky"))));
        var bg = page.Child("Bg");
        bg.Child("Sky").Sprite("gradient", 800, 480, 0, color: Sky).Stretch(StretchStyle.Both, new Vector2(8f, 8f));
        bg.Child("Board", 0, -34).Sprite("popup_body", 790, 376, 1, sliced: true, color: Board);
        return page;
    }

    // ---- the tab strip ----

    private static void Header(UiNode root)
    {
        var on = new JsonArray();
        var off = new JsonArray();
        for (int i = 0; i < Tabs.Length; i++)
        {
            on.Add(UiNode.Ref($"InventoryHeader/Strip/Tab {i}/On"));
            off.Add(UiNode.Ref($"InventoryHeader/Strip/Tab {i}/Off"));
        }
        // Lock marks in the order the strip names them: the bat tab, the slingshot tab, the gloves tab.
        var locks = new JsonArray(UiNode.Ref("InventoryHeader/Strip/Tab 1/Lock"), UiNode.Ref("InventoryHeader/Strip/Tab 2/Lock"),
            UiNode.Ref("InventoryHeader/Strip/Tab 0/Lock"));
        var strip = root.Child("InventoryHeader").Inactive()
            .With("UIPanel", ("Depth", TabsDepth))
            .TweenAlpha(0f, 1f, 0.18f, 2)
            .TweenAlpha(1f, 0f, 0.14f, 1, Ease.EaseIn)
            .With("ControlStateController", ("modifyActiveStateOfTweeners", true), ("modifyActiveStateOfAnchors", false))
            .With(nameof(InventoryHeader), ("mainController", UiNode.Ref("InventoryHeader")), ("TabForegrounds", on), ("TabInactiveStates", off),
                ("LockObj", locks))
            .Child("Strip").Anchor(Pivot.Top, new Vector2(0, -92)).With(nameof(UIFitWidth), ("width", 780));
        for (int i = 0; i < Tabs.Length; i++)
        {
            var (text, icon, method) = Tabs[i];
            var tab = strip.Child("Tab " + i, -308 + i * 154, 0).With("UIHitArea", ("Size", UiNode.Vec2(new Vector2(148, 46))))
                .With("UIButton", ("PressedScale", UiNode.Num(0.96f)),
                    ("OnClick", new JsonArray(new JsonObject { ["Target"] = UiNode.Ref("."), ["Method"] = method })));
            var hi = tab.Child("On").Sprite("tab_on", 148, 46, 2, sliced: true);
            hi.Child("Icon", -54, 2).Sprite(icon, 28, 28, 3);
            hi.Child("Text", 12, 2).Label(text, text.Length > 6 ? 15 : 18, Ink, 3, bold: true);
            var lo = tab.Child("Off", 0, -2).Sprite("tab_off", 148, 42, 2, sliced: true);
            lo.Child("Icon", -54, 2).Sprite(icon, 26, 26, 3);
            // A long name sits smaller and further left on the unselected tab, between its icon and the padlock there.
            bool longName = text.Length > 6;
            lo.Child("Text", longName ? 3 : 12, 2).Label(text, longName ? 13 : 17, Ink.WithAlpha(0.7f), 3, bold: true);
            if (i is 0 or 1 or 2) tab.Child("Lock", 60, 12).Inactive().Sprite("padlock", 26, 26, 5);
        }
    }

    // ---- the gear page ----

    private static void GearPage(UiNode root)
    {
        const string at = "InventoryMenu";
        var left = new JsonArray();
        var right = new JsonArray();
        for (int j = 0; j < ItemSprites.GearCount; j++)
        {
            left.Add(UiNode.Ref($"{at}/Info/Pictures/Img {j}"));
            right.Add(UiNode.Ref($"{at}/List/Pictures/Img {j}"));
        }
        var rows = new JsonArray();
        var infos = new JsonArray();
        for (int i = 0; i < Rows; i++)
        {
            rows.Add(UiNode.Ref($"{at}/List/Row {i}"));
            infos.Add(UiNode.Ref($"{at}/List/State {i}"));
        }
        JsonArray Three(string format)
        {
            var a = new JsonArray();
            for (int i = 0; i < 3; i++) a.Add(UiNode.Ref(at + "/Info/" + string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i)));
            return a;
        }
        var page = Page(root, at, nameof(InventoryMenu),
            ("bg", UiNode.Ref(at + "/Bg")), ("LeftImgArry", left), ("RightImgArry", right), ("RightBg", rows), ("RightInfo", infos),
            ("LockObj", UiNode.Ref(at + "/List/Lock")),
            ("Button", new JsonArray(UiNode.Ref(at + "/Info/Upgrade"), UiNode.Ref(at + "/Info/Buy"))),
            ("spritePro", Three("Stat {0}/Bar")), ("labelProName", Three("Stat {0}/Name")),
            ("StarYes", Three("Stars/Yes {0}")), ("StarNo", Three("Stars/No {0}")),
            ("Select", UiNode.Ref(at + "/List/Select")), ("LabelName", UiNode.Ref(at + "/Info/Name")),
            ("labelDes", UiNode.Ref(at + "/Info/Des")), ("labelDesHat", UiNode.Ref(at + "/Info/HatDes")));
        Selected(page);
        List(page, at);
    }

    /// <summary>The selected item: picture, name, stars, description, stat bars, and the upgrade and buy/equip buttons.</summary>
    private static void Selected(UiNode page)
    {
        var info = page.Child("Info", -195, -42);
        info.Child("Card").Sprite("card", 370, 336, 2, sliced: true);
        var frame = info.Child("Frame", -118, 94).Sprite("panel_small", 112, 112, 3, sliced: true, color: SoftBlue);
        frame.Child("Burst").Sprite("burst", 130, 130, 4);
        var pictures = info.Child("Pictures", -118, 94);
        for (int j = 0; j < ItemSprites.GearCount; j++) pictures.Child("Img " + j).Sprite(ItemSprites.Gear(j), 96, 96, 5);
        info.Child("Name", -52, 136).Label("", 20, Ink, 5, bold: true, width: 228, align: TextAlignment.Left, pivot: Pivot.TopLeft);
        var stars = info.Child("Stars", -38, 100);
        for (int i = 0; i < 3; i++)
        {
            stars.Child("No " + i, i * 30, 0).Sprite("star", 28, 28, 5, color: Ink.WithAlpha(0.22f));
            stars.Child("Yes " + i, i * 30, 0).Sprite("star", 28, 28, 6);
        }
        info.Child("Des", -52, 80).Label("", 14, Ink.WithAlpha(0.85f), 5, width: 228, align: TextAlignment.Left, pivot: Pivot.TopLeft);
        info.Child("HatDes", -170, 26).Label("", 18, Ink, 5, width: 340, align: TextAlignment.Left, pivot: Pivot.TopLeft);
        for (int i = 0; i < 3; i++)
        {
            var row = info.Child("Stat " + i, 0, 4 - i * 32);
            row.Child("Name", -170, 0).Label("", 15, Ink, 5, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
            row.Child("Track", 20, 0).Sprite("bar_frame", 212, 20, 3, sliced: true);
            var bar = row.Child("Bar", -80, 0).With("UISprite", ("SpriteName", "white"), ("Pivot", "Left"), ("Width", 4), ("Height", 10),
                ("Color", Stat.ToHex()), ("Depth", 5));
            bar.Child("Add").With("UISprite", ("SpriteName", "white"), ("Pivot", "Left"), ("Width", 0), ("Height", 10), ("Color", Gain.ToHex()),
                ("Depth", 6));
            bar.Child("Reduce").With("UISprite", ("SpriteName", "white"), ("Pivot", "Left"), ("Width", 0), ("Height", 10), ("Color", Loss.ToHex()),
                ("Depth", 6));
        }
        PriceButton(info, "Upgrade", -88, -124, "btn_orange", nameof(InventoryMenu.LeftButtonClick), "UPGRADE", withInfo: false);
        PriceButton(info, "Buy", 88, -124, "btn_green", nameof(InventoryMenu.RightButtonClick), "BUY", withInfo: true);
    }

    /// <summary>
    /// A button with a price: its caption over a plate with the currency icons and the amount; the buy/equip button
    /// also has the text that stands alone for an owned or collected item. The caption sits on the plate, so it goes with it.
    /// </summary>
    private static void PriceButton(UiNode parent, string name, float x, float y, string sprite, string method, string caption, bool withInfo)
    {
        var b = parent.Child(name, x, y).Sprite(sprite, 164, 64, 4, sliced: true).Clicks("InventoryMenu", method);
        var plate = b.Child("LabelBg", 0, -10).Sprite("counter", 120, 26, 5, sliced: true);
        plate.Child("Caption", 0, 24).Label(caption, 18, White, 6, bold: true, outline: Ink);
        b.Child("SpriteG", -44, -10).Sprite("gem", 24, 24, 6);
        b.Child("SpriteM", -44, -10).Sprite("cash", 24, 24, 6);
        b.Child("LabelNum", -28, -10).Label("0", 17, White, 6, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        if (withInfo) b.Child("LabelInfo", 0, 3).Label(InventoryMenu.EquipText, 22, White, 6, bold: true, outline: Ink);
    }

    /// <summary>The kind's rows: the row to tap, the pictures and names by gear id on their kind's rows, each row's price or state, the lock and the highlight.</summary>
    private static void List(UiNode page, string at)
    {
        var list = page.Child("List", ListX, 0);
        for (int i = 0; i < Rows; i++)
        {
            string path = $"{at}/List/Row {i}";
            list.Child("Row " + i, 0, RowY(i)).Sprite("card", RowWidth, RowHeight, 3, sliced: true)
                .With("UIHitArea").With("UIButton", ("PressedScale", UiNode.Num(0.98f)),
                    ("OnClick", new JsonArray(new JsonObject { ["Target"] = UiNode.Ref(path), ["Method"] = nameof(InventoryItem.SelectAction) })))
                .With(nameof(InventoryItem));
        }
        // Behind the rows and a little larger: the selected row wears a gold rim.
        list.Child("Select", 0, RowY(0)).Sprite("card_gold", RowWidth + 12f, RowHeight + 12f, 2, sliced: true);
        var pictures = list.Child("Pictures");
        for (int j = 0; j < ItemSprites.GearCount; j++)
        {
            int row = j - KindOf(j);
            var img = pictures.Child("Img " + j, -RowWidth * 0.5f + 30f, RowY(row)).Sprite(ItemSprites.Gear(j), 44, 44, 4);
            img.Child("Name", 30, 1).Label(DataTableContent.GearName(j), 17, Ink, 4, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        }
        for (int i = 0; i < Rows; i++)
        {
            var state = list.Child("State " + i, RowWidth * 0.5f - 16f, RowY(i));
            state.Child("LabelNum").Label("0", 17, Ink, 5, bold: true, align: TextAlignment.Right, pivot: Pivot.Right);
            state.Child("SpriteM", -84, 0).Sprite("cash", 26, 26, 5);
            state.Child("SpriteG", -84, 0).Sprite("gem", 26, 26, 5);
            state.Child("LabelInfo").Label("", 16, SkyDeep, 5, bold: true, align: TextAlignment.Right, pivot: Pivot.Right);
        }
        var lockPlate = list.Child("Lock", RowWidth * 0.5f - 82f, RowY(0)).Inactive().Sprite("counter", 150, 30, 5, sliced: true);
        lockPlate.Child("Icon", -62, 1).Sprite("padlock", 26, 26, 6);
        lockPlate.Child("Label", 10, 0).Label("", 13, White, 6, bold: true);
    }

    private static float RowY(int i) => ListTop - i * RowStep;

    private static int KindOf(int id)
    {
        int start = 0;
        foreach (int s in KindStart)
            if (id >= s) start = s;
        return start;
    }

    // ---- the consumables' page ----

    private static void ItemPage(UiNode root)
    {
        const string at = "InventoryItemMenu";
        var items = new JsonArray();
        for (int i = 0; i < ItemSprites.VendingCount; i++) items.Add(UiNode.Ref($"{at}/Grid/Item {i}"));
        var page = Page(root, at, nameof(InventoryItemMenu),
            ("headerIndex", 4), ("Item", items), ("Bg", UiNode.Ref(at + "/Bg")), ("select", UiNode.Ref(at + "/Grid/Select")),
            ("InfoObj", UiNode.Ref(at + "/Info")), ("ButtonEquip", UiNode.Ref(at + "/Info/Equip")),
            ("labelName", UiNode.Ref(at + "/Info/Name")), ("labelInfo", UiNode.Ref(at + "/Info/Des")));
        var grid = page.Child("Grid", -190, -40);
        for (int i = 0; i < ItemSprites.VendingCount; i++)
        {
            string path = $"{at}/Grid/Item {i}";
            var item = grid.Child("Item " + i, (i % 3 - 1) * 124f, 104f - i / 3 * 108f).Sprite("card", 116, 100, 3, sliced: true)
                .With("UIHitArea").With("UIButton", ("PressedScale", UiNode.Num(0.96f)),
                    ("OnClick", new JsonArray(new JsonObject { ["Target"] = UiNode.Ref(path), ["Method"] = nameof(InventoryItem.SelectAction) })))
                .With(nameof(InventoryItem));
            item.Child("Icon", 0, 14).Sprite(ItemSprites.Vending(i), 52, 52, 5);
            item.Child("LabelName", 0, -26).Label("", 13, Ink, 5, bold: true);
            item.Child("LabelNum", 40, 36).Label("X 0", 14, SkyDeep, 5, bold: true, align: TextAlignment.Right, pivot: Pivot.Right);
        }
        grid.Child("Select", -124, 104).Sprite("card_gold", 128, 112, 2, sliced: true);
        // Under the details, which cover it once an item is chosen.
        page.Child("Hint", 205, -42).Label("Tap an item to see what it does.", 18, Ink.WithAlpha(0.6f), 2, bold: true, width: 300f);
        var info = page.Child("Info", 205, -42);
        info.Child("Card").Sprite("card", 350, 320, 3, sliced: true);
        info.Child("Name", -150, 120).Label("", 22, Ink, 4, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        info.Child("Des", -150, 90).Label("", 17, Ink, 4, width: 300, align: TextAlignment.Left, pivot: Pivot.TopLeft);
        var equip = info.Child("Equip", 0, -110).Sprite("btn_green", 180, 58, 4, sliced: true).Clicks(at, nameof(InventoryItemMenu.DrinkEquip));
        equip.Child("Label", 0, 3).Label(InventoryItemMenu.EquipText, 22, White, 5, bold: true, outline: Ink);
    }
}
