/*
 * Builds the node trees of four gear dialogs and hands each one out from All, paired with the path
 * made from its dialog's class name. Each builder creates a root, passes SamplePopups.Frame the
 * references its dialog needs, if any, and then adds the pictures, labels and buttons to the
 * window node it gets back. The references are plain path strings under "Window", written before
 * the nodes they point to exist, so a child's name and its path must change together. The data
 * here is layout and starting text; the dialogs receive the bars, labels and icons by reference,
 * and buttons call them by method name.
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
/// The gear popups in the skin: an item's next upgrade (its picture, the stars before and after, the stats with
/// what they gain, the price and the upgrade button), the note after an upgrade, a piece set's collection (the set's
/// weapon, its progress up a bar with the three milestones beside it, and the outright purchase) and the notice
/// that collecting has begun.
/// </summary>
internal static class InventoryPopups
{
    /// <summary>
    /// The path is the shared popup folder plus the dialog's class name, so renaming the class
    /// through nameof changes the path too.
    /// </summary>
    public const string Upgrade = SamplePopups.Folder + nameof(DialogUpgrade);
    public const string UpgradeDone = SamplePopups.Folder + nameof(DialogUpgradeDone);
    public const string Collect = SamplePopups.Folder + nameof(DialogCollect);
    public const string UnLockCollect = SamplePopups.Folder + nameof(DialogUnLockCollect);

    /// <summary>The collection bar's full height is 423 units; the window shows it at this scale.</summary>
    private const float BarScale = 0.68f;

    private static readonly Color Gain = Hex("#3DBB45");

    /// <summary>The weapon each piece set builds, by set.</summary>
    internal static readonly int[] SetWeapons = [9, 4, 20];

    /// <summary>
    /// As an iterator it builds a window only when the caller reaches it, and enumerating again
    /// builds fresh trees rather than returning the earlier ones.
    /// </summary>
    public static IEnumerable<(string Path, UiNode Root)> All()
    {
        yield return (Upgrade, UpgradeWindow());
        yield return (UpgradeDone, Done());
        yield return (Collect, CollectWindow());
        yield return (UnLockCollect, Unlock());
    }

    /// <summary>
    /// Before and after are shown in one window: six star slots, and for each stat a bar with an
    /// extra piece for the gain.
    /// </summary>
    private static UiNode UpgradeWindow()
    {
        var root = new UiNode(nameof(DialogUpgrade));
        var img = new JsonArray();
        // The position in this array is the gear id, so it must run over the same range and order
        // as the pictures added below.
        for (int j = 0; j < ItemSprites.GearCount; j++) img.Add(UiNode.Ref("Window/Pictures/Img " + j));
        var props = new JsonArray();
        for (int i = 0; i < 3; i++) props.Add(UiNode.Ref($"Window/Stats/Row {i}/Bar"));
        var size = new Vector2(540, 340);
        var w = SamplePopups.Frame(root, "Upgrade", size, Vector2.Zero, false, nameof(DialogUpgrade),
            ("Img", img), ("StarRoot", UiNode.Ref("Window/Stars/Root")), ("spriteProp", props),
            ("spriteM", UiNode.Ref("Window/Price/Cash")), ("spriteG", UiNode.Ref("Window/Price/Gem")), ("labelNum", UiNode.Ref("Window/Price/Amount")),
            ("buttonRoot", UiNode.Ref("Window/Upgrade")));
        // The back key closes it, as its X does.
        SamplePopups.CloseButton(w, size, "Close");
        w.Child("Burst", -170, 40).Sprite("burst", 170, 170, 3);
        var pictures = w.Child("Pictures", -170, 40);
        // The pictures all lie on one spot at one depth, so they overlap unless the dialog leaves
        // just the wanted one showing.
        for (int j = 0; j < ItemSprites.GearCount; j++) pictures.Child("Img " + j).Sprite(ItemSprites.Gear(j), 110, 110, 5);

        // Slots 0-2 the stars now, 3-5 the stars after, with an arrow between.
        var stars = w.Child("Stars", 70, 100).Child("Root");
        var no = stars.Child("No");
        var yes = stars.Child("Yes");
        for (int i = 0; i < 6; i++)
        {
            // Slots are 34 apart, and each half is pushed 12 outwards to make room for the arrow:
            // slots 0 to 2 land at -97, -63 and -29, slots 3 to 5 at 29, 63 and 97.
            float x = (i - 2.5f) * 34f + (i < 3 ? -12f : 12f);
            // The faded star lies at the same x, one depth below the full one, so hiding a full
            // star uncovers an empty one.
            no.Child("Star" + i, x, 0).Sprite("star", 30, 30, 5, color: Ink.WithAlpha(0.22f));
            yes.Child("Star" + i, x, 0).Sprite("star", 30, 30, 6);
        }
        stars.Child("Arrow", 0, 0).Label(">", 26, SunDeep, 6, bold: true, outline: Ink);

        var rows = w.Child("Stats", 0, 0);
        for (int i = 0; i < 3; i++)
        {
            var row = rows.Child("Row " + i, 0, 44 - i * 34);
            row.Child("Track", 106, 0).Sprite("bar_frame", 214, 22, 4, sliced: true);
            // The left pivot makes the bar grow rightwards from x 0, just inside the track, which
            // spans -1 to 213. The gain piece starts at width 0 and is drawn one depth above.
            var bar = row.Child("Bar", 0, 0).With("UISprite", ("SpriteName", "white"), ("Pivot", "Left"), ("Width", 4), ("Height", 10),
                ("Color", Hex("#FFB000").ToHex()), ("Depth", 6));
            bar.Child("Add").With("UISprite", ("SpriteName", "white"), ("Pivot", "Left"), ("Width", 0), ("Height", 10), ("Color", Gain.ToHex()),
                ("Depth", 7));
            // It hangs from the bar, so the one reference in spriteProp leads to the label as well
            // as the gain piece.
            bar.Child("Label", -12, 0).Label("", 15, Ink, 6, bold: true, align: TextAlignment.Right, pivot: Pivot.Right);
        }
        var price = w.Child("Price", 70, -62);
        price.Child("Plate").Sprite("counter", 150, 34, 4, sliced: true);
        // Cash and gem share one place because a price is in one currency; the dialog holds a
        // reference to each.
        price.Child("Cash", -50, 0).Sprite("cash", 30, 30, 5);
        price.Child("Gem", -50, 0).Sprite("gem", 30, 30, 5);
        price.Child("Amount", -30, 0).Label("0", 20, White, 5, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        SamplePopups.Button(w, "Upgrade", "btn_orange", "UPGRADE", 70, -118, 210, method: nameof(DialogUpgrade.BuyAction));
        return root;
    }

    private static UiNode Done()
    {
        var root = new UiNode(nameof(DialogUpgradeDone));
        var w = SamplePopups.Frame(root, "Upgraded!", new Vector2(380, 270), Vector2.Zero, closeButton: false, dialog: nameof(DialogUpgradeDone));
        w.Child("Burst", 0, 34).Sprite("burst", 190, 190, 3);
        w.Child("Star", 0, 40).Sprite("star", 86, 86, 5);
        w.Child("Text", 0, -30).Label("Your gear is stronger now!", 22, Ink, 5, bold: true);
        // The button's width, 180, is given again to the key chip, so change both together.
        SamplePopups.KeyChip(SamplePopups.Button(w, "OK", "btn_green", "OK", 0, -90, 180, method: nameof(DialogUpgradeDone.CloseAction)), 180, 62f);
        return root;
    }

    /// <summary>
    /// Milestones are placed by the same height and scale as the progress bar, so their ticks line
    /// up with its fill.
    /// </summary>
    private static UiNode CollectWindow()
    {
        var root = new UiNode(nameof(DialogCollect));
        var imgs = new JsonArray();
        for (int i = 0; i < SetWeapons.Length; i++) imgs.Add(UiNode.Ref("Window/Pictures/Img " + i));
        var claims = new JsonArray();
        var locks = new JsonArray();
        var lights = new JsonArray();
        var buttons = new JsonArray();
        for (int i = 0; i < 3; i++)
        {
            string m = $"Window/Milestones/Milestone {i}";
            claims.Add(UiNode.Ref(m + "/Claim/Label"));
            locks.Add(UiNode.Ref(m + "/Claim/Lock"));
            lights.Add(UiNode.Ref(m + "/Light"));
            buttons.Add(UiNode.Ref(m + "/Claim"));
        }
        // The purchase button goes last, at index 3, after the three claim buttons at 0 to 2; the
        // order is what tells them apart in ButtonArry.
        buttons.Add(UiNode.Ref("Window/Buy"));
        var size = new Vector2(640, 420);
        var w = SamplePopups.Frame(root, "Weapon Collection", size, Vector2.Zero, false, nameof(DialogCollect),
            ("labelTitle", UiNode.Ref("Window/Title Plate/Title")), ("labelInfo0", UiNode.Ref("Window/Info0")), ("labelInfo1", UiNode.Ref("Window/Info1")),
            ("labelNum", UiNode.Ref("Window/Count")), ("labelPrice", UiNode.Ref("Window/Buy/Price")),
            ("spriteProgress", UiNode.Ref("Window/Progress/Fill")), ("labelClam", claims), ("lockObj", locks), ("imgObj", imgs),
            ("ButtonArry", buttons), ("Light", lights));
        SamplePopups.CloseButton(w, size, "Close");

        w.Child("Burst", -160, 110).Sprite("burst", 150, 150, 3);
        var pictures = w.Child("Pictures", -160, 110);
        for (int i = 0; i < SetWeapons.Length; i++) pictures.Child("Img " + i).Sprite(ItemSprites.Gear(SetWeapons[i]), 96, 96, 5);
        w.Child("Count", -160, 44).Label("0/20", 26, Ink, 5, bold: true);
        w.Child("Info0", -290, 18).Label("", 15, Ink, 5, width: 260, align: TextAlignment.Left, pivot: Pivot.TopLeft);
        w.Child("Info1", -290, -38).Label("", 15, Ink, 5, width: 260, align: TextAlignment.Left, pivot: Pivot.TopLeft);
        var buy = w.Child("Buy", -160, -160).Sprite("btn_orange", 220, 58, 6, sliced: true).Clicks(".", nameof(DialogCollect.BuyAction));
        buy.Child("Label", -36, 3).Label("BUY", 24, White, 7, bold: true, outline: Ink);
        buy.Child("Gem", 20, 2).Sprite("gem", 28, 28, 7);
        buy.Child("Price", 38, 3).Label("200", 22, White, 7, bold: true, outline: Ink, align: TextAlignment.Left, pivot: Pivot.Left);

        // The bar stands up from the window's lower part, at the scale that fits its 423 units in.
        const float bottom = -176f;
        var bar = w.Child("Progress", 40, bottom);
        bar.Scale = new Vector3(BarScale, BarScale, 1f);
        // Centred at half the bar's height and 14 units taller, the track sticks out 7 units past
        // the fill's range at both ends, before scaling.
        bar.Child("Track", 0, DialogCollect.ProgressHeight * 0.5f).Sprite("bar_frame", 44, DialogCollect.ProgressHeight + 14, 4, sliced: true);
        // The bottom pivot keeps the foot in place, so raising the height from 0 fills the bar
        // upwards.
        bar.Child("Fill", 0, 0).With("UISprite", ("SpriteName", "white"), ("Pivot", "Bottom"), ("Width", DialogCollect.ProgressWidth), ("Height", 0),
            ("Color", Gain.ToHex()), ("Depth", 5));
        (int Pieces, string Icon, string Reward)[] marks = [(5, "gem", "+20"), (10, "gem", "+50"), (20, "", "")];
        var milestones = w.Child("Milestones");
        for (int i = 0; i < marks.Length; i++)
        {
            // Milestones sit outside the scaled bar to keep their text full size, so the scale is
            // applied here by hand. With a height of 423, 5 pieces give 105.75 units, 71.91 after
            // scaling, so y is about -104; 20 pieces give about 112, the bar's top.
            float y = bottom + marks[i].Pieces * DialogCollect.ProgressHeight / 20f * BarScale;
            var m = milestones.Child("Milestone " + i, 40, y);
            m.Child("Tick", 0, 0).Sprite("white", 34, 3, 6, color: Ink);
            m.Child("Pieces", -28, 0).Label(marks[i].Pieces.ToString(System.Globalization.CultureInfo.InvariantCulture), 15, Ink, 6, bold: true,
                align: TextAlignment.Right, pivot: Pivot.Right);
            // The last mark has no icon or reward text, so it takes the larger star instead.
            if (marks[i].Icon.Length > 0)
            {
                m.Child("Icon", 46, 0).Sprite(marks[i].Icon, 30, 30, 6);
                m.Child("Reward", 64, 0).Label(marks[i].Reward, 18, Ink, 6, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
            }
            else m.Child("Icon", 56, 0).Sprite("star", 40, 40, 6);
            // Larger than the claim button and one depth below it, the burst shows around its
            // edges.
            m.Child("Light", 200, 0).Sprite("burst", 150, 110, 5);
            // The method name is joined from text, so the compiler does not check it:
            // DialogCollect must keep ClamAction0 to ClamAction2, spelled this way. Another mark
            // would also need its own entries in the reference arrays above.
            var claim = m.Child("Claim", 200, 0).Sprite("btn_green", 130, 46, 6, sliced: true).Clicks(".", "ClamAction" + i);
            claim.Child("Label", 0, 2).Label(DialogCollect.ClaimText, 19, White, 7, bold: true, outline: Ink);
            claim.Child("Lock", 0, 0).Sprite("padlock", 34, 34, 8);
        }
        return root;
    }

    private static UiNode Unlock()
    {
        var root = new UiNode(nameof(DialogUnLockCollect));
        var w = SamplePopups.Frame(root, "Weapon pieces!", new Vector2(480, 300), Vector2.Zero, closeButton: false, dialog: nameof(DialogUnLockCollect));
        // Subtracting 1 centres exactly three pictures, at -100, 0 and 100; another set would put
        // the row off centre.
        for (int i = 0; i < SetWeapons.Length; i++) w.Child("Img " + i, (i - 1) * 100f, 62).Sprite(ItemSprites.Gear(SetWeapons[i]), 80, 80, 5);
        // The three weapons and 20 pieces are fixed words here, so they must be edited by hand if
        // SetWeapons or the set size changes.
        w.Child("Text", 0, -8).Label("Pieces of three great weapons are hidden all over the campus. Find all 20 of a set to build its weapon.",
            19, Ink, 5, width: 420f);
        // The back key runs the same close.
        SamplePopups.KeyChip(SamplePopups.Button(w, "OK", "btn_green", "LET'S GO", 0, -104, 200, method: nameof(DialogUnLockCollect.CloseAction)), 200, 62f);
        return root;
    }
}
