/*
 * Builds the node trees of the store popups, the settings and the credits, and pairs each with its
 * template path. All is the way in: as a caller walks it, each step runs a builder, and the popup
 * builders have SamplePopups.Frame make the window and then hang their content under it. Trees are
 * wired to dialog classes by references, plain path strings counted from the template's own root,
 * so a child's name and the paths that mention it must change together. Rows and tiles are
 * templates of their own, which the vending and daily dialogs name by path. Between builds only
 * constants and read-only tables are kept.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Engine.UI;
using Game.UI;
using Tools.UI.Skin;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Scene;

/// <summary>
/// The store's popups, the vending machine with its two rows, the daily bonus with its tiles, the gift chooser, the
/// settings and the credits, in the skin. Where there is no store (the desktop) the purchase popups carry a line
/// saying that a purchase is a development grant; the dialogs show it only there.
/// </summary>
internal static class StorePopups
{
    public const string Folder = SamplePopups.Folder;

    /// <summary>The pieces the popups make copies of (list rows, tiles): not popups themselves.</summary>
    public const string Parts = Folder + "Parts/";
    /// <summary>
    /// Paths made with nameof follow the class, so renaming a dialog class moves its template too.
    /// The rows, tiles, offers and credits have literal names, which a class rename leaves where
    /// they are.
    /// </summary>
    public const string VendingMachine = Folder + nameof(DialogVendingMachine);
    public const string DrinksRow = Parts + "VMDrinksRow";
    public const string FlowersRow = Parts + "VMFlowersRow";
    public const string Purchase = Folder + nameof(DialogPurchase);
    public const string DailyBonus = Folder + nameof(DialogDailyBonus);
    public const string DailyShort = Parts + "DailyItemShort";
    public const string DailyLong = Parts + "DailyItemLong";
    public const string SendGift = Folder + nameof(DialogSendGift);
    public const string Setting = Folder + nameof(DialogSetting);
    public const string Credits = Folder + "DialogCredits";

    /// <summary>The four offers' templates, by offer: the three limited-time offers and the daily pack.</summary>
    public static readonly string[] Sales = [Folder + "DialogSale0", Folder + "DialogSale1", Folder + "DialogSale2", Folder + "DialogSale3"];

    /// <summary>
    /// An iterator: a tree is built when the walk reaches it, and a second walk builds new trees.
    /// If a builder throws, the pairs before it have already been handed out. A new popup needs a
    /// path constant and a yield here.
    /// </summary>
    public static IEnumerable<(string Path, UiNode Root)> All()
    {
        yield return (VendingMachine, Vending());
        // The heights are sized to the cards: 170 holds one line of four, 330 holds two, as the
        // seven flowers need. Adding entries past a full line means raising the height here as
        // well.
        yield return (DrinksRow, Row(nameof(DrinksObjItem), "DRINKS", 2, 170f));
        yield return (FlowersRow, Row(nameof(FlowerObjItem), "FLOWERS", 7, 330f));
        yield return (Purchase, PurchaseDialog());
        // Sales and Offers are matched by index and must keep the same length and order. A fifth
        // path without a fifth offer would throw on the lookup in Sale; a fifth offer without a
        // path would not be built.
        for (int i = 0; i < Sales.Length; i++) yield return (Sales[i], Sale(i));
        yield return (DailyBonus, Daily());
        // The tiles' pictures by the numbers the dialog shows them by: cash, the two drinks, the hat, gems; the gloves, the rose.
        yield return (DailyShort, Tile("DailyItemShort", 100f, [("cash", null), Item(0), Item(1), Gear(BonusHat), ("gem", null)]));
        // The order is the numbering: Tile names the pictures Img 0, Img 1 and so on, and lists
        // them for DailyItem in that order. In this tile 0 is the gloves and 1 the rose, so a
        // picture inserted in front renumbers the rest.
        yield return (DailyLong, Tile("DailyItemLong", 210f, [Gear(BonusGloves), Item(BonusFlower)]));
        yield return (SendGift, Gift());
        yield return (Setting, Settings());
        yield return (Credits, CreditsDialog());
    }

    private static readonly Color NoteInk = Hex("#B0412E");

    /// <summary>The picture of vending item <paramref name="v"/>, the inventory's own: one item, one picture wherever it shows.</summary>
    private static (string Icon, Color? Tint) Item(int v) => (ItemSprites.Vending(v), null);

    /// <summary>The picture of gear <paramref name="id"/>, the inventory's own.</summary>
    private static (string Icon, Color? Tint) Gear(int id) => (ItemSprites.Gear(id), null);

    /// <summary>The daily bonus's gifts that are items: the day-2 hat, the day-7 gloves and the rose given for them when owned.</summary>
    private const int BonusHat = Game.Foundation.GlobeData.HatStartNum, BonusGloves = Game.Foundation.GlobeData.GlovesStartNum + 2, BonusFlower = 8;

    /// <summary>
    /// Fills the numbers 0 to count - 1 into the pattern and keeps that order: "Window/Side/Img
    /// {0}" with 4 gives Window/Side/Img 0 up to Window/Side/Img 3. A count of zero gives an empty
    /// array. The text is not checked against the tree, so a wrong path goes unnoticed here.
    /// </summary>
    private static JsonArray Refs(string format, int count)
    {
        var a = new JsonArray();
        for (int i = 0; i < count; i++) a.Add(UiNode.Ref(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i)));
        return a;
    }

    /// <summary>
    /// The callers pass "Window/StoreNote" to their dialogs as storeNote, so the child's name has
    /// to stay as it is. Only the height differs, to sit under each window's lowest content.
    /// </summary>
    private static void StoreNote(UiNode window, float y) =>
        window.Child("StoreNote", 0, y).Label(Game.Foundation.Platform.NoStoreNote, 15, NoteInk, 6, bold: true);

    // ---- the vending machine ----

    private static UiNode Vending()
    {
        var root = new UiNode(nameof(DialogVendingMachine));
        var size = new Vector2(660, 420);
        // The list runs from 130 down to -110, so its centre is listTop - listHeight * 0.5 = 10.
        // The clip, the end markers and the drag surface are all derived from these two numbers;
        // change them here and the parts stay aligned.
        const float listTop = 130f, listHeight = 240f;
        // The references may name nodes that are added further down, since they are only paths at
        // this point. The frame is asked for no X of its own because the CloseButton call that
        // follows adds one bound to this dialog's CloseAction; the other popups do the same.
        var w = SamplePopups.Frame(root, "Vending Machine", size, Vector2.Zero, closeButton: false, dialog: nameof(DialogVendingMachine),
            ("DrinksObj", DrinksRow), ("FlowersObj", FlowersRow),
            ("ButtonBuy", UiNode.Ref("Window/Buy")), ("ButtonBuyBg", UiNode.Ref("Window/BuyCover")),
            ("ButtonClose", UiNode.Ref("Window/Close")), ("ButtonBg", UiNode.Ref("Window/Bar")),
            ("labelMoney", UiNode.Ref("Window/Cash/Amount")), ("table", UiNode.Ref("Window/List")));
        SamplePopups.CloseButton(w, size, nameof(DialogVendingMachine.CloseAction));
        var cash = w.Child("Cash", -220, 160).Sprite("counter", 170, 40, 4, sliced: true);
        cash.Child("Icon", -68, 1).Sprite("cash", 40, 40, 5);
        cash.Child("Amount", -42, 0).Label("0", 21, White, 5, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);

        // The list is a panel of its own, one depth above the popups' PanelDepth, so that it can
        // clip its rows: together they are 170 + 330 = 500 high in a window of 240. The default
        // item height equals the drinks row's.
        var list = w.Child("List", 0, 0)
            .With("UIPanel", ("Depth", SamplePopups.PanelDepth + 1), ("Clipping", "Clip"),
                ("ClipCenter", UiNode.Vec2(new Vector2(0, listTop - listHeight * 0.5f))), ("ClipSize", UiNode.Vec2(new Vector2(size.X - 40f, listHeight))))
            .With(nameof(UIVTable), ("top", UiNode.Ref("Window/List/Top")), ("bottom", UiNode.Ref("Window/List/Bottom")),
                ("pivot", UiNode.Ref("Window/List/Items")), ("defaultItemHeight", UiNode.Num(170f)));
        // Top and Bottom are empty nodes that tell the table where its visible span starts and
        // ends. Items, the pivot the rows hang from, starts level with Top.
        list.Child("Top", 0, listTop);
        list.Child("Bottom", 0, listTop - listHeight);
        // The backing plate doubles as a touch surface: it has a hit area and forwards its events
        // to the list, so a drag that starts between the cards still reaches the table. Depth 0
        // keeps it behind the cards.
        list.Child("Surface", 0, listTop - listHeight * 0.5f).Sprite("panel_small", size.X - 44f, listHeight, 0, sliced: true, color: SoftBlue)
            .With("UIHitArea").With("UIForwardEvents", ("Target", UiNode.Ref("Window/List"))).With(nameof(VMPress));
        list.Child("Items", 0, listTop);

        w.Child("Bar", 0, -160).Sprite("panel_small", size.X - 44f, 74, 3, sliced: true, color: PaperShade);
        w.Child("Hint", -130, -160).Label("Tap an item, then BUY. Drag to see the flowers.", 16, Ink, 5, width: 330f);
        SamplePopups.Button(w, "Buy", "btn_orange", "BUY", 200, -160, 180, 56, method: nameof(DialogVendingMachine.BuyAction));
        // The cover has the Buy button's place and size, so the two must be moved or resized
        // together. The dialog receives it as ButtonBuyBg; its plate and words are at depths 10
        // and 11.
        var cover = w.Child("BuyCover", 200, -160).Sprite("btn_grey", 180, 56, 10, sliced: true);
        cover.Child("Label", 0, 3).Label("PICK ONE", 22, White, 11, bold: true, outline: Ink);
        return root;
    }

    /// <summary>A row of the machine: its title and <paramref name="count"/> entries, four to a line.</summary>
    private static UiNode Row(string type, string title, int count, float height)
    {
        // The count also chooses the items: 2 means the drinks, vending items 0 and 1, and any
        // other count starts at item 2, so 7 covers items 2 to 8. A third drink would therefore
        // make this row start among the flowers.
        int first = count == 2 ? 0 : 2;
        var row = new UiNode(type).With(type, ("Height", UiNode.Num(height)));
        float top = height * 0.5f;
        row.Child("Title", -290, top - 16).Label(title, 18, SkyDeep, 4, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        for (int i = 0; i < count; i++)
        {
            var (icon, tint) = Item(first + i);
            float x = -225f + (i % 4) * 150f, y = top - 100f - (i / 4) * 156f;
            string name = "Sprite" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The card's button calls SelectAction on the card itself, so the target path is the
            // card's name seen from the row's root. Its events are forwarded as well, so that a
            // drag begun on a card can scroll the list, but with OnClick off, which leaves the tap
            // to the button.
            var e = row.Child(name, x, y).Sprite("card", 136, 146, 3, sliced: true)
                .With("UIHitArea")
                .With("UIButton", ("PressedScale", UiNode.Num(0.96f)),
                    ("OnClick", new JsonArray(new JsonObject { ["Target"] = UiNode.Ref(name), ["Method"] = nameof(VMObjItem.SelectAction) })))
                .With("UIForwardEvents", ("OnClick", false))
                .With(nameof(VMObjItem));
            e.Child("Select").Sprite("panel_frame", 142, 152, 4, sliced: true, color: SunDeep);
            e.Child("Icon", 0, 28).Sprite(icon, 64, 64, 5, color: tint);
            e.Child("LabelName", 0, -18).Label("", 15, Ink, 5, bold: true);
            // Both currency icons are built in the same spot and neither starts hidden, so one has
            // to be switched off at run time for the other to be seen alone. The number is pinned
            // by its left edge and grows away from them.
            e.Child("SpritebM", -26, -48).Sprite("cash", 26, 26, 5);
            e.Child("SpritebG", -26, -48).Sprite("gem", 26, 26, 5);
            e.Child("LabelNum", -8, -48).Label("0", 18, Ink, 5, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        }
        return row;
    }

    // ---- the purchase dialog and the offers ----

    private static UiNode PurchaseDialog()
    {
        var root = new UiNode(nameof(DialogPurchase));
        var size = PurchaseSize;
        // Five lists of six run in parallel: index i in each belongs to Pack i. The dialog's title
        // is handed over too, as labelName, so CASH is just the text the template starts with. The
        // pack count 6 is repeated in the loop and must match.
        var w = SamplePopups.Frame(root, "CASH", size, PurchaseOffset, closeButton: false, dialog: nameof(DialogPurchase),
            ("labelName", UiNode.Ref("Window/Title Plate/Title")),
            ("labelNum", Refs("Window/Packs/Pack{0}/Amount", 6)), ("labelPrice", Refs("Window/Packs/Pack{0}/Buy/Label", 6)),
            ("spriteGem", Refs("Window/Packs/Pack{0}/Gem", 6)), ("spriteMoney", Refs("Window/Packs/Pack{0}/Cash", 6)),
            ("buttonBuy", Refs("Window/Packs/Pack{0}/Buy", 6)), ("buttonClose", UiNode.Ref("Window/Close")),
            ("storeNote", UiNode.Ref("Window/StoreNote")));
        SamplePopups.CloseButton(w, size, nameof(DialogPurchase.CloseAction));
        var packs = w.Child("Packs", 0, 20);
        for (int i = 0; i < 6; i++)
        {
            string at = "Window/Packs/Pack" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var card = packs.Child("Pack" + i, -205 + (i % 3) * 205, 60 - (i / 3) * 120).Sprite("card", 190, 112, 3, sliced: true);
            float iconSize = 32f + i * 3f;
            card.Child("Cash", 0, 28).Sprite("cash", iconSize, iconSize, 4);
            card.Child("Gem", 0, 28).Sprite("gem", iconSize, iconSize, 4);
            card.Child("Amount", 0, -8).Label("0", 20, Ink, 5, bold: true);
            // The click targets the Buy node itself, where MoneyItem is added, and not the dialog.
            // That is why the full path from the root is needed here.
            var buy = card.Child("Buy", 0, -36).Sprite("btn_green", 150, 34, 5, sliced: true).Clicks(at + "/Buy", nameof(MoneyItem.BuyAction))
                .With(nameof(MoneyItem));
            buy.Child("Label", 0, 2).Label("$0.00", 18, White, 6, bold: true, outline: Ink);
        }
        // The root is both the host and the place UIAds is put, hence the path ".", while the four
        // looks go in the Ads group.
        VideoButtons(root, ".", w.Child("Ads", 0, -126), "Window/Ads");
        StoreNote(w, -160);
        return root;
    }

    /// <summary>
    /// The packs' window stands low and leaves the top of the screen free: a pack bought shows its money arriving
    /// in the counters there (the top bar's over the pause menu, the vending machine's over the machine).
    /// </summary>
    private static readonly Vector2 PurchaseSize = new(660, 350), PurchaseOffset = new(0, -57);

    /// <summary>
    /// The rewarded-video buttons: their four looks in <paramref name="group"/> (at <paramref name="groupPath"/>), and
    /// on <paramref name="host"/> (at <paramref name="hostPath"/>) the group's <see cref="UIAds"/>, which shows one.
    /// </summary>
    internal static void VideoButtons(UiNode host, string hostPath, UiNode group, string groupPath)
    {
        // UIAds gets all four looks by path, so the names here must match those given to AdButton
        // below. The group itself carries no component; the clicks go to the host.
        host.With(nameof(UIAds), ("AdsGem", UiNode.Ref(groupPath + "/Gem")), ("AdsMoney", UiNode.Ref(groupPath + "/Money")),
            ("UnAdsGem", UiNode.Ref(groupPath + "/NoGem")), ("UnAdsMoney", UiNode.Ref(groupPath + "/NoMoney")));
        AdButton(group, hostPath, "Gem", "btn_blue", "WATCH A VIDEO: +1 GEM", nameof(UIAds.GemAdsAction));
        AdButton(group, hostPath, "Money", "btn_blue", "WATCH A VIDEO: +100 CASH", nameof(UIAds.MoneyAdsAction));
        AdButton(group, hostPath, "NoGem", "btn_grey", "VIDEO NOT AVAILABLE", null);
        AdButton(group, hostPath, "NoMoney", "btn_grey", "VIDEO NOT AVAILABLE", null);
    }

    /// <summary>One look of the video buttons; all four start hidden and the group shows one.</summary>
    private static void AdButton(UiNode parent, string target, string name, string sprite, string text, string? method)
    {
        var b = parent.Child(name).Inactive().Sprite(sprite, 330, 44, 5, sliced: true);
        // A null method marks the unavailable look: it gets no click handler and shows the cross
        // in place of the play icon.
        if (method != null) b.Clicks(target, method);
        b.Child("Icon", -140, 1).Sprite(method != null ? "icon_play" : "icon_close", 22, 22, 6, color: White);
        b.Child("Label", 12, 2).Label(text, 17, White, 6, bold: true, outline: Ink);
    }

    // The items each offer grants (the store's rules): the second gloves; the second hat; the best bat, slingshot and
    // gloves; the golden rose. Named and drawn as the inventory names and draws them.
    private const int OfferGloves = Game.Foundation.GlobeData.GlovesStartNum + 1, OfferHat = Game.Foundation.GlobeData.HatStartNum + 1;
    /// <summary>
    /// The offsets count from zero within each kind of gear: + 1 is the second, so + 5 is the sixth
    /// bat or slingshot and + 4 the fifth gloves. OfferFlower is a vending number instead, the last
    /// entry of the flowers row.
    /// </summary>
    private const int BestBat = Game.Foundation.GlobeData.BatStartNum + 5, BestSling = Game.Foundation.GlobeData.SlingStartNum + 5;
    private const int BestGloves = Game.Foundation.GlobeData.GlovesStartNum + 4, OfferFlower = 8;

    /// <summary>
    /// Names come from the data tables, but the amounts of cash and gems are written into the text.
    /// Nothing here ties them to what is granted, so a change to an offer's contents must be
    /// repeated in its words and pictures.
    /// </summary>
    private static readonly (string Title, string Goods, (string Icon, Color? Tint)[] Pictures)[] Offers =
    [
        ("Freshman Pack", DataTables.DataTableContent.GearName(OfferGloves) + " and 10,000 cash", [Gear(OfferGloves), ("cash", null)]),
        ("Campus Bundle", "A " + DataTables.DataTableContent.GearName(OfferHat) + ", 10,000 cash and 100 gems", [Gear(OfferHat), ("cash", null), ("gem", null)]),
        ("Bully Pack", "The best bat, slingshot and gloves, unlocked", [Gear(BestBat), Gear(BestSling), Gear(BestGloves)]),
        ("Daily Pack", "A " + DataTables.DataTableContent.VendingName(OfferFlower) + ", 3,000 cash and 30 gems", [Item(OfferFlower), ("cash", null), ("gem", null)]),
    ];

    private static UiNode Sale(int offer)
    {
        // All four offers share one root name and one dialog class; what sets them apart is the
        // template path and this entry's title, goods and pictures.
        var (title, goods, pictures) = Offers[offer];
        var root = new UiNode(nameof(DialogSale));
        var size = new Vector2(500, 340);
        var w = SamplePopups.Frame(root, title, size, Vector2.Zero, closeButton: false, dialog: nameof(DialogSale),
            ("buttonBuy", UiNode.Ref("Window/Buy")), ("buttonClose", UiNode.Ref("Window/Close")), ("storeNote", UiNode.Ref("Window/StoreNote")));
        SamplePopups.CloseButton(w, size, nameof(DialogSale.CloseAction));
        w.Child("Burst", 0, 50).Sprite("burst", 200, 200, 3);
        // Centres the pictures whatever their number: two stand at -48 and 48, three at -96, 0 and
        // 96.
        for (int i = 0; i < pictures.Length; i++)
            w.Child("Img " + i, (i - (pictures.Length - 1) * 0.5f) * 96f, 56).Sprite(pictures[i].Icon, 80, 80, 5, color: pictures[i].Tint);
        w.Child("Goods", 0, -16).Label(goods, 20, Ink, 5, bold: true, width: 440f);
        SamplePopups.Button(w, "Buy", "btn_orange", "BUY", 0, -88, 200, method: nameof(DialogSale.BuyAction));
        StoreNote(w, -140);
        return root;
    }

    // ---- the daily bonus ----

    private static UiNode Daily()
    {
        var root = new UiNode(nameof(DialogDailyBonus));
        var size = new Vector2(720, 420);
        // The tiles are passed as template paths, not references, because they live outside this
        // tree; Tiles is the empty node given as their parent. The order of leftLabel is Name,
        // Second, Day, Tomorrow, which differs from the order the labels are created in, and the
        // dialog receives them by position.
        var w = SamplePopups.Frame(root, "Daily Bonus", size, Vector2.Zero, closeButton: false, dialog: nameof(DialogDailyBonus),
            ("parent", UiNode.Ref("Window/Tiles")), ("ButtonClose", UiNode.Ref("Window/Close")),
            ("dailyItemShort", DailyShort), ("dailyItemLong", DailyLong),
            ("leftImg", Refs("Window/Side/Img {0}", 4)),
            ("leftLabel", new JsonArray(UiNode.Ref("Window/Side/Name"), UiNode.Ref("Window/Side/Second"), UiNode.Ref("Window/Side/Day"),
                UiNode.Ref("Window/Side/Tomorrow"))));
        SamplePopups.CloseButton(w, size, nameof(DialogDailyBonus.CloseAction));
        var side = w.Child("Side", -250, -10);
        side.Child("Card").Sprite("card", 190, 320, 3, sliced: true, color: Hex("#FFF4D6"));
        side.Child("Day", 0, 132).Label("", 18, SkyDeep, 5, bold: true);
        side.Child("Burst", 0, 60).Sprite("burst", 150, 150, 4);
        (string, Color?)[] pictures = [Gear(BonusHat), Gear(BonusGloves), ("gem", null), Item(BonusFlower)];
        // The four pictures lie on top of each other over the burst, and their order is the order
        // of leftImg: hat, gloves, gems, rose.
        for (int i = 0; i < pictures.Length; i++) side.Child("Img " + i, 0, 60).Sprite(pictures[i].Item1, 84, 84, 5, color: pictures[i].Item2);
        side.Child("Name", 0, -8).Label("", 20, Ink, 5, bold: true);
        side.Child("Second", 0, -34).Label("", 16, Hex("#2A7A2E"), 5, bold: true);
        side.Child("Tomorrow", 0, -92).Label("", 15, Ink, 5, width: 170f);
        w.Child("Tiles", -95, 105);
        w.Child("Hint", 130, -176).Label("Come back every day: the seventh day's gift is the best.", 15, Ink, 5);
        return root;
    }

    /// <summary>
    /// A day's tile: the day, the gift's pictures (the dialog keeps one), the count, today's glow with the word that
    /// says to tap it, and the tick once claimed, on the tile's corner clear of the day.
    /// </summary>
    private static UiNode Tile(string name, float width, (string Icon, Color? Tint)[] pictures)
    {
        const float height = 130f;
        // The tile is its own template, so "." is the tile and the references have no Window
        // prefix. The length of the img list is taken from the pictures, which lets the short and
        // long tiles share this builder.
        var tile = new UiNode(name).Sprite("card", width, height, 3, sliced: true).Clicks(".", nameof(DailyItem.ClickAction))
            .With(nameof(DailyItem), ("LabelDay", UiNode.Ref("Day")), ("labelNum", UiNode.Ref("Num")), ("Check", UiNode.Ref("Check")),
                ("Select", UiNode.Ref("Select")), ("img", Refs("Img {0}", pictures.Length)));
        // The CLAIM chip is a child of this glow, so hiding Select hides the chip and its click
        // with it.
        var glow = tile.Child("Select").Sprite("panel_frame", width + 8, height + 8, 4, sliced: true, color: SunDeep);
        // The word hangs over the tile's lower edge, half outside it: it claims as the tile does.
        var claim = glow.Child("Claim", 0, -height * 0.5f - 4f).Sprite("counter", 84, 26, 8, sliced: true).Clicks(".", nameof(DailyItem.ClickAction));
        claim.Child("Text", 0, 1).Label("CLAIM", 15, White, 9, bold: true);
        tile.Child("Day", 0, 48).Label("DAY 1", 16, SkyDeep, 5, bold: true);
        for (int i = 0; i < pictures.Length; i++) tile.Child("Img " + i, 0, 6).Sprite(pictures[i].Icon, 58, 58, 5, color: pictures[i].Tint);
        tile.Child("Num", 0, -44).Label("X 0", 18, Ink, 5, bold: true);
        tile.Child("Check", width * 0.5f - 8f, height * 0.5f - 8f).Sprite("done_mark", 34, 34, 7);
        return tile;
    }

    // ---- the gift chooser ----

    private static UiNode Gift()
    {
        var root = new UiNode(nameof(DialogSendGift));
        var size = new Vector2(700, 360);
        var w = SamplePopups.Frame(root, "Give a gift", size, Vector2.Zero, closeButton: false, dialog: nameof(DialogSendGift),
            ("Gift", Refs("Window/Gifts/Gift{0}", 7)), ("buttonClose", UiNode.Ref("Window/Close")),
            ("labelLikeNum", UiNode.Ref("Window/Like/Num")), ("spriteLikeNum", UiNode.Ref("Window/Like/Fill")));
        SamplePopups.CloseButton(w, size, nameof(DialogSendGift.CloseAction));
        var like = w.Child("Like", -60, 112);
        like.Child("Caption", -150, 0).Label("LIKES YOU", 17, SkyDeep, 5, bold: true, align: TextAlignment.Right, pivot: Pivot.Right);
        like.Child("Heart", -126, 0).Sprite("heart", 32, 32, 5);
        // The track is 184 wide and centred at -14, so it spans -106 to 78. A fill 172 wide,
        // starting at -100, would end at 72, leaving 6 free at each end.
        like.Child("Track", -100 + 86, 0).Sprite("bar_frame", 184, 24, 4, sliced: true);
        // The left pivot keeps the fill's left end in place while its width changes. It is saved
        // with width 0, an empty bar, and the dialog holds it as spriteLikeNum.
        like.Child("Fill", -100, 0).With("UISprite", ("SpriteName", "bar_fill"), ("Type", "Sliced"), ("Pivot", "Left"), ("Width", 0), ("Height", 12),
            ("Color", Hex("#FF6F9C").ToHex()), ("Depth", 5));
        like.Child("Num", 100, 0).Label("0/100", 20, Ink, 5, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        var gifts = w.Child("Gifts", 0, -20);
        for (int k = 0; k < 7; k++)
        {
            // Gift k is vending item k + 2, the same seven flowers, in the same order, as the
            // machine's flowers row. A change to the vending numbering has to be made in both
            // places.
            var (icon, tint) = Item(k + 2);
            string at = "Window/Gifts/Gift" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var e = gifts.Child("Gift" + k, -282 + k * 94, 0).Sprite("card", 86, 170, 3, sliced: true)
                .Clicks(at, nameof(VMObjItem.SelectAction)).With(nameof(VMObjItem));
            e.Child("Icon", 0, 40).Sprite(icon, 54, 54, 5, color: tint);
            var info = e.Child("info", 0, -20);
            info.Child("LabelNum", 0, 16).Label("X 0", 17, Ink, 5, bold: true);
            var s = info.Child("Sprite", 0, -22).Sprite("panel_small", 74, 30, 5, sliced: true, color: Hex("#FFE1EA"));
            s.Child("Label", 0, 1).Label("+ 0", 16, Hex("#E2335E"), 6, bold: true);
        }
        w.Child("Hint", 0, -140).Label("Every gift makes them like you more; the right one wins the whole clique's respect.", 16, Ink, 5);
        return root;
    }

    // ---- the settings and the credits ----

    private static UiNode Settings()
    {
        var root = new UiNode(nameof(DialogSetting));
        var size = SettingsSize;
        // The switch is tapped as a whole, but the dialog is given the knobs, which are the parts
        // that move. The two positions, -20 and 20, must agree with the places of the ON and OFF
        // words in SettingRow.
        var w = SamplePopups.Frame(root, "Settings", size, Vector2.Zero, closeButton: false, dialog: nameof(DialogSetting),
            ("buttonClose", UiNode.Ref("Window/Close")), ("buttonCredits", UiNode.Ref("Window/Credits")),
            ("buttonMusic", UiNode.Ref("Window/Music/Switch/Knob")), ("buttonSound", UiNode.Ref("Window/Sound/Switch/Knob")),
            ("buttonNotification", UiNode.Ref("Window/Notification/Switch/Knob")),
            ("v3Off", UiNode.Vec3(new Vector3(-20f, 0f, 0f))), ("v3On", UiNode.Vec3(new Vector3(20f, 0f, 0f))));
        SamplePopups.CloseButton(w, size, nameof(DialogSetting.CloseAction));
        SettingRow(w, "Music", "MUSIC", "icon_music", 96, nameof(DialogSetting.MusicClick));
        SettingRow(w, "Sound", "SOUND", "icon_sound", 30, nameof(DialogSetting.SoundClick));
        SettingRow(w, "Notification", "NOTIFICATIONS", "icon_bolt", -36, nameof(DialogSetting.NotificationClick));
        SamplePopups.Button(w, "Credits", "btn_blue", "CREDITS", 0, -118, 200, 56, method: nameof(DialogSetting.CreditsAction));
        return root;
    }

    /// <summary>A setting's row: its icon and name, and the switch whose knob stands right for on and left for off.</summary>
    private static void SettingRow(UiNode w, string name, string text, string icon, float y, string method)
    {
        var row = w.Child(name, 0, y);
        row.Child("Plate").Sprite("panel_small", 380, 54, 3, sliced: true, color: SoftBlue);
        row.Child("Icon", -160, 0).Sprite(icon, 30, 30, 4, color: SkyDeep);
        row.Child("Name", -134, 1).Label(text, 20, Ink, 4, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        // The pill's click goes to ".", the dialog at the root, which is why each row names its
        // own method.
        var sw = row.Child("Switch", 130, 0).Sprite("pill", 96, 40, 4, color: Ink.WithAlpha(0.85f)).Clicks(".", method);
        sw.Child("On", -20, 1).Label("ON", 15, Hex("#7EE06A"), 5, bold: true);
        sw.Child("Off", 20, 1).Label("OFF", 15, Hex("#FF7A72"), 5, bold: true);
        // Drawn one depth above the words, the knob covers the one it stands on: at 20 it hides
        // OFF and leaves ON readable, at -20 the reverse. The template starts in the on position.
        sw.Child("Knob", 20, 0).Sprite("circle", 36, 36, 6, color: White);
    }

    /// <summary>
    /// Shared by the settings and the credits, so resizing one resizes both and the credits keep
    /// covering the window beneath.
    /// </summary>
    private static readonly Vector2 SettingsSize = new(460, 360);

    /// <summary>
    /// The credits open over the settings, so they take the settings' frame: the same window, title plate and X in
    /// the same places, which hide the settings' own.
    /// </summary>
    private static UiNode CreditsDialog()
    {
        var root = new UiNode("DialogCredits");
        var size = SettingsSize;
        // The plate's width is measured from the word "Settings", not from this window's own
        // title, or the plate would not match the one underneath. With no class of its own the
        // popup uses the plain UIDialog, whose Close is named as text.
        var w = SamplePopups.Frame(root, "Credits", SamplePopups.PlateWidth("Settings", size), size, Vector2.Zero, closeButton: false, dialog: "UIDialog");
        SamplePopups.CloseButton(w, size, "Close");
        w.Child("Text", 0, 40).Label("Campus Rumble\nmade by its own small team.\n\nFont: DejaVu Sans.\nSounds and music: our own synthesiser.",
            19, Ink, 5, width: 400f);
        SamplePopups.Button(w, "OK", "btn_green", "OK", 0, -118, 180);
        return root;
    }
}
