/*
 * Builds the node trees of five class popups: the chemistry lab, two helps, and the passed and
 * failed results. All pairs each tree with its path; every builder makes a root, hangs sprites,
 * labels and buttons under it, and gives the game's components their fields as references. Those
 * references are node paths written as strings, such as Game/Tube0/Img, so renaming or moving a
 * child means changing each string that leads to it. The lab is laid out from the shared column,
 * row and card constants, which also place its guide lines. SamplePopups supplies the window
 * frames and most of the buttons.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Engine.UI;
using Tools.UI.Skin;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Scene;

/// <summary>
/// The class popups in the skin: the chemistry lab that hosts the tube-pouring puzzle, the chemistry and biology
/// helps, and the class-passed and class-failed popups with their level pips.
/// </summary>
internal static class ClassPopups
{
    /// <summary>
    /// The last part of each path is also the name its builder gives the root node.
    /// </summary>
    public const string Chemistry = SamplePopups.Folder + "DialogChemistry";
    public const string ChemistryHelp = SamplePopups.Folder + "DialogChemistryTutorial";
    public const string BiologyHelp = SamplePopups.Folder + "DialogBiologyTutorial";
    public const string ClassEnd = SamplePopups.Folder + "DialogClassEnd";
    public const string ClassFail = SamplePopups.Folder + "DialogClassFail";

    /// <summary>The lab's three columns: bottles, tubes, compounds; the puzzle's tube moves go 200 across and 100 a row.</summary>
    private const float BottleX = -200f, CompoundX = 200f;

    /// <summary>
    /// Rows run downwards in steps of 100, the distance the tube moves count on. Cards 76 to 80
    /// high leave gaps of 20 to 24 between rows.
    /// </summary>
    private static readonly float[] RowY = [60f, -40f, -140f];

    private static readonly Vector2 BottleCard = new(96, 76), TubeCard = new(170, 76), CompoundCard = new(140, 80);

    /// <summary>
    /// One index stands for the same substance here, in ClassSprites.Substance, in the bottle rows
    /// and in a compound's Need rows, so the orders must agree.
    /// </summary>
    private static readonly string[] Letters = ["A", "B", "C"];

    /// <summary>
    /// An iterator: each tree is built only when the caller reaches it, and anew on every
    /// enumeration.
    /// </summary>
    public static IEnumerable<(string Path, UiNode Root)> All()
    {
        yield return (Chemistry, ChemistryLab());
        yield return (ChemistryHelp, Help("DialogChemistryTutorial", "Chemistry class", ChemistrySteps));
        yield return (BiologyHelp, Help("DialogBiologyTutorial", "Biology class", BiologySteps));
        yield return (ClassEnd, Passed());
        yield return (ClassFail, Failed());
    }

    // ---- the chemistry lab ----

    private static UiNode ChemistryLab()
    {
        var root = new UiNode("DialogChemistry");
        // Board and Game are added further down; a reference is only a path, so it can be given
        // before its node exists.
        root.With("UIPanel", ("Depth", SamplePopups.PanelDepth))
            .TweenAlpha(0f, 1f, 0.2f, 2)
            .TweenAlpha(1f, 0f, 0.25f, 1, Ease.EaseIn)
            .With("ControlStateController")
            .With("DialogChemistry", ("labelInfo", UiNode.Ref("Board/Info")), ("manager", UiNode.Ref("Game")));
        Wall(root, Hex("#D8EFEA"));
        // From over the heads to just under the last row of tubes, clear of the buttons' row.
        root.Child("Bench", 0, -34.5f).Sprite("card", 720, 299, 1, sliced: true, color: Hex("#F4FBFF"));
        root.Child("Title Plate", -300, 205).Sprite("title_plate", 190, 52, 3, sliced: true)
            .Child("Title", 0, 2).Label("CHEMISTRY", 24, White, 4, bold: true, outline: Ink);
        var clock = root.Child("Time", 290, 205);
        clock.Child("Label", -122, 0).Label("TIME", 18, Ink, 4, bold: true);
        clock.Child("Frame").Sprite("bar_frame", 196, 26, 3, sliced: true);
        // 188 by 18 inside a 196 by 26 frame leaves a rim of 4 all round. The manager gets this
        // sprite as spriteTime.
        clock.Child("Fill").With("UISprite", ("SpriteName", "bar_fill"), ("Type", "Filled"), ("FillDirection", "Horizontal"),
            ("Width", 188), ("Height", 18), ("Depth", 4));
        var board = root.Child("Board", 0, 150).Sprite("card", 620, 50, 3, sliced: true, color: Hex("#2F5D50"));
        board.Child("Info").Label(ChemistryHint, 19, White, 4, bold: true, width: 590f);
        root.Child("Bottles Head", BottleX, 110).Label("BOTTLES", 16, Hex("#557A8C"), 3, bold: true);
        root.Child("Tubes Head", 0, 110).Label("TEST TUBES", 16, Hex("#557A8C"), 3, bold: true);
        root.Child("Compounds Head", CompoundX, 110).Label("COMPOUNDS", 16, Hex("#557A8C"), 3, bold: true);

        var game = root.Child("Game");
        var lines = game.Child("Lines");
        var lineRefs = new JsonArray();
        for (int t = 0; t < 3; t++)
        {
            // Eight lines a tube: three to bottles, two to the other tubes, three to compounds.
            // The flat index is t * 8 + k, so tube 1 to compound 0 (k 5) is Line13, and lineRefs
            // keeps that order.
            for (int k = 0; k < 8; k++)
            {
                string name = $"Line{t * 8 + k}";
                var (a, b) = LineEnds(t, k);
                Line(lines.Child(name), a, b);
                lineRefs.Add(UiNode.Ref("Game/Lines/" + name));
            }
        }
        // Filled in three passes, so the order is fixed: bottles at 0-2, tubes at 3-5, compounds
        // at 6-8.
        var covers = new JsonArray();
        var bottles = new JsonArray();
        var tubes = new JsonArray();
        var imgs = new JsonArray();
        var compounds = new JsonArray();
        var done = new JsonArray();
        for (int s = 0; s < 3; s++)
        {
            string path = $"Game/Bottle{s}";
            // Clicks takes the path of the node that handles the tap, here the bottle itself, and
            // the method's name.
            var b = game.Child($"Bottle{s}", BottleX, RowY[s]).Sprite("card", BottleCard.X, BottleCard.Y, 4, sliced: true).Clicks(path, "SampleClick");
            b.With("ChemistrySample");
            // Gives flask_a, flask_b and flask_c; the sprite names are lower case while the
            // letters shown are capitals.
            b.Child("Icon", -14, 0).Sprite("flask_" + Letters[s].ToLowerInvariant(), 56, 56, 6);
            b.Child("Letter", 26, 0).Label(Letters[s], 30, ClassSprites.Substance[s], 7, bold: true, outline: Ink);
            Cover(b, BottleCard);
            bottles.Add(UiNode.Ref(path));
            covers.Add(UiNode.Ref(path + "/Cover"));
        }
        Color[] liquids = ClassSprites.Substance;
        for (int t = 0; t < 3; t++)
        {
            string path = $"Game/Tube{t}";
            var tube = game.Child($"Tube{t}", 0, RowY[t]).Sprite("card", TubeCard.X, TubeCard.Y, 4, sliced: true).Clicks(path, "BowlClick");
            // The amount, glass, liquid and glow are named by path under this tube, and the
            // children made below must keep those names. The liquid colours go over as hex strings
            // in substance order.
            tube.With("ChemistryBowl", ("labelNum", UiNode.Ref(path + "/Amount")), ("spriteGlass", UiNode.Ref(path + "/Img/Glass")),
                ("spriteLiquid", UiNode.Ref(path + "/Img/Liquid")), ("selected", UiNode.Ref(path + "/Selected")),
                ("liquidColors", new JsonArray(liquids.Select(c => (JsonNode)c.ToHex()).ToArray())));
            // Reaches 13 beyond the card on each side. At depth 3 it lies under the card at 4, so
            // only the rim shows when it is switched on.
            tube.Child("Selected").Inactive().Sprite("select_glow", TubeCard.X + 26, TubeCard.Y + 26, 3, sliced: true);
            // Glass and liquid hang under this node so that they move as one while the card, the
            // amount and the cover stay put. The tween is built disabled, so nothing moves until
            // it is switched on.
            var img = tube.Child("Img", 0, 9).With("TweenPosition", ("Duration", UiNode.Num(0.22f)), ("Ease", "EaseOut"), ("enabled", false));
            // Starts empty at fill 0. It is 88 wide in a glass of 100 and one depth below it, so
            // the glass is drawn over the liquid.
            img.Child("Liquid").With("UISprite", ("SpriteName", "tube_liquid"), ("Type", "Filled"), ("FillDirection", "Horizontal"),
                ("FillAmount", 0), ("Width", 88), ("Height", 40), ("Depth", 8));
            img.Child("Glass").Sprite("tube_glass", 100, 40, 9, sliced: true);
            tube.Child("Amount", 0, -24).Label("0/0", 19, Ink, 10, bold: true);
            Cover(tube, TubeCard);
            tubes.Add(UiNode.Ref(path));
            imgs.Add(UiNode.Ref(path + "/Img"));
        }
        // Runs after the bottle loop and before the compounds' covers, which gives the tubes
        // places 3 to 5 in the array.
        for (int t = 0; t < 3; t++) covers.Add(UiNode.Ref($"Game/Tube{t}/Cover"));
        for (int c = 0; c < 3; c++)
        {
            string path = $"Game/Compound{c}";
            var comp = game.Child($"Compound{c}", CompoundX, RowY[c]).Sprite("card", CompoundCard.X, CompoundCard.Y, 4, sliced: true).Clicks(path, "CompoundClick");
            var needs = new JsonArray();
            comp.Child("Icon", -42, 0).Sprite("compound_flask", 52, 52, 6);
            for (int s = 0; s < 3; s++)
            {
                // The rows sit at 22, 0 and -22, one per substance, and needs collects their
                // number labels in the same order.
                var row = comp.Child($"Need{s}", 22, 22 - 22 * s);
                row.Child("Dot", -26, 0).Sprite("circle", 13, 13, 6, color: ClassSprites.Substance[s]);
                row.Child("Letter", -12, 0).Label(Letters[s], 16, Ink, 7, bold: true);
                row.Child("Num", 18, 0).Label("0/0", 17, Ink, 7, bold: true);
                needs.Add(UiNode.Ref($"{path}/Need{s}/Num"));
            }
            comp.With("ChemistryCompound", ("labelCompoundNum", needs));
            // Depth 12 puts the mark above the cover at 11, so it can still be seen on a covered
            // compound.
            comp.Child("Done", 50, 26).Inactive().Sprite("done_mark", 40, 40, 12);
            Cover(comp, CompoundCard);
            compounds.Add(UiNode.Ref(path));
            done.Add(UiNode.Ref(path + "/Done"));
        }
        for (int c = 0; c < 3; c++) covers.Add(UiNode.Ref($"Game/Compound{c}/Cover"));
        // Comes after the loops so that every array is complete when handed over. Within each
        // array the index is the row number, except in line and black, which have their own
        // orders.
        game.With("ChemistryManager", ("line", lineRefs), ("black", covers), ("complete", done), ("bowl", tubes), ("compound", compounds),
            ("simple", bottles), ("spriteTime", UiNode.Ref("Time/Fill")), ("bowlImg", imgs));

        // The buttons' row is centred at -212 and 52 high, so its top is at -186, just under the
        // bench's lower edge at -184. The key chip is given the button's own size again; keep the
        // two pairs equal.
        SamplePopups.KeyChip(SamplePopups.Button(root, "Back", "btn_red", "BACK", -300, -212, 150, 52, method: "BackAction"), 150, 52);
        // The cancel handler is the game's own, on the game object.
        var cancel = root.Child("Cancel", 0, -212).Sprite("btn_orange", 180, 52, 6, sliced: true).Clicks("Game", "CancelClick");
        cancel.Child("Label", 0, 3).Label("CANCEL", 26, White, 7, bold: true, outline: Ink);
        SamplePopups.Button(root, "Help", "btn_blue", "HELP", 300, -212, 150, 52, method: "ShowTutorial");
        return root;
    }

    /// <summary>
    /// Taken from the manager's own constant, so the board opens with the wording the game uses.
    /// </summary>
    private const string ChemistryHint = Game.Modes.ChemistryManager.HintCancel;

    /// <summary>
    /// A class room's wall over the whole screen, and the room laid out 800 units wide shrinking on a narrower screen
    /// (4:3 shows 640), so its corner buttons and plates stay on it; the wall still covers the screen.
    /// </summary>
    internal static void Wall(UiNode root, Color color)
    {
        // The reference is a path from the popup's root, so this has to be called on the root, and
        // the child below must stay named Wall.
        root.With(nameof(Game.UI.UIFitWidth), ("width", 800), ("keepFull", new JsonArray(UiNode.Ref("Wall"))));
        root.Child("Wall").Sprite("white", 800, 480, 0, color: color).Stretch(StretchStyle.Both, new Vector2(4f, 4f));
    }

    /// <summary>Where guide line k of tube t runs: to bottle k, to the other tubes (k 3, 4) and to compound k - 5.</summary>
    private static (Vector2 A, Vector2 B) LineEnds(int t, int k)
    {
        // The ends lie 6 inside the cards, and the lines' depth of 3 is under the cards' 4, so no
        // gap shows at the joins. A bottle line runs from x -158 to -79, a compound line from 79
        // to 136.
        float yt = RowY[t];
        if (k < 3) return (new Vector2(BottleX + BottleCard.X * 0.5f - 6f, RowY[k]), new Vector2(-TubeCard.X * 0.5f + 6f, yt));
        if (k >= 5) return (new Vector2(TubeCard.X * 0.5f - 6f, yt), new Vector2(CompoundX - CompoundCard.X * 0.5f + 6f, RowY[k - 5]));
        int u = k - 3;
        // Steps over the tube itself. For tube 1, k 3 gives tube 0 and k 4 gives tube 2; for tube
        // 0 they give 1 and 2.
        if (u >= t) u++;
        // Between tubes the line runs under the cards, left of centre to a neighbour, right of it past one.
        float x = Math.Abs(u - t) == 1 ? -40f : 40f;
        // Tube 0 with k 4 runs from (40, 60) to (40, -140), behind the middle card. Two tubes
        // share one place for their lines both ways, which differ only in direction.
        return (new Vector2(x, yt), new Vector2(x, RowY[u]));
    }

    /// <summary>
    /// Lays a horizontal sprite between the two points: centred midway, as long as their distance,
    /// turned by the angle from a to b. From (-40, 60) to (-40, -40) that is centre (-40, 10),
    /// length 100, angle -90. The order of a and b therefore sets which way the picture points. It
    /// is built inactive.
    /// </summary>
    private static void Line(UiNode node, Vector2 a, Vector2 b)
    {
        var d = b - a;
        node.Position = (a + b) * 0.5f;
        node.Angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        node.Inactive().Sprite("guide_line", d.Length(), 12, 3, sliced: true);
    }

    /// <summary>The dark cover over a button; shown, it takes the taps the button would get.</summary>
    private static void Cover(UiNode button, Vector2 size) =>
        button.Child("Cover").Sprite("cover", size.X, size.Y, 11, sliced: true).With("UIHitArea");

    // ---- helps ----

    private static readonly (string Icon, string Text)[] ChemistrySteps =
    [
        ("flask_a", "Tap a test tube, then a bottle to fill it to the brim. Tap the bottle again to pour the tube away."),
        ("tube_glass", "Tap another tube to pour into it, as much as fits. The rest stays behind."),
        ("compound_flask", "Tap a compound to pour the tube in. Each needs exact amounts: one drop too many spoils it back to zero."),
        ("star", "Make every compound within 120 seconds. CANCEL puts the tube down."),
    ];

    /// <summary>
    /// Three steps where chemistry has four; Help makes one row per entry and leaves any space
    /// below them empty.
    /// </summary>
    private static readonly (string Icon, string Text)[] BiologySteps =
    [
        ("star", "Tap two books of the same kind to take them off the shelf."),
        ("star", "They must be joined by a path with at most two turns that crosses only empty places; it may run round the outside."),
        ("star", "Books above a gap fall down. Clear the whole board before the time runs out."),
    ];

    /// <summary>
    /// Both helps share this layout and the DialogClassTutorial component. Rows start at 118 and go
    /// down by 58, so four end at -56; a fifth at -114 would run into the button, whose top is at
    /// -119.
    /// </summary>
    private static UiNode Help(string name, string title, (string Icon, string Text)[] steps)
    {
        var root = new UiNode(name);
        var size = new Vector2(600, 380);
        var w = SamplePopups.Frame(root, title, size, Vector2.Zero, closeButton: false, dialog: "DialogClassTutorial");
        float top = 118f, step = 58f;
        for (int i = 0; i < steps.Length; i++)
        {
            var row = w.Child("Step" + i, 0, top - i * step);
            // The tube picture is much wider than high, so it gets 60 by 24, the same proportion
            // as the lab's 100 by 40; other icons are 44 square. The choice goes by the sprite's
            // exact name.
            bool wide = steps[i].Icon == "tube_glass";
            row.Child("Icon", -250, 0).Sprite(steps[i].Icon, wide ? 60 : 44, wide ? 24 : 44, 5, sliced: wide);
            // With a left pivot, x is the text's left edge: 470 wide from -215, it ends at 255,
            // inside the window's half width of 300.
            row.Child("Text", -215, 0).Label(steps[i].Text, 18, Ink, 5, width: 470f, align: TextAlignment.Left, pivot: Pivot.Left);
        }
        SamplePopups.KeyChip(SamplePopups.Button(w, "Close", "btn_green", "GOT IT", 0, -148, 200, 58, method: "CloseAction"), 200, 58);
        return root;
    }

    // ---- class passed and failed ----

    private static UiNode Passed()
    {
        var root = new UiNode("DialogClassEnd");
        var pips = new JsonArray();
        // Paths to nodes that Pips makes further down; the count of 5 and the name Pip must match
        // what is built there.
        for (int i = 0; i < 5; i++) pips.Add(UiNode.Ref($"Window/Pips/Pip{i}"));
        var w = SamplePopups.Frame(root, "Class passed!", new Vector2(480, 340), Vector2.Zero, closeButton: false, dialog: "DialogClassEnd",
            ("labelName", UiNode.Ref("Window/Name")), ("spriteProgress", pips), ("spriteProp", UiNode.Ref("Window/Prop/Bar/Old")),
            ("spriteAdd", UiNode.Ref("Window/Prop/Bar/Add")), ("propObj", UiNode.Ref("Window/Prop")), ("expObj", UiNode.Ref("Window/Exp")),
            ("labelProName", UiNode.Ref("Window/Prop/Name")), ("labelProNum", UiNode.Ref("Window/Prop/Num")));
        w.Child("Name", 0, 104).Label("CHEMISTRY", 30, Ink, 5, bold: true);
        Pips(w.Child("Pips", 0, 60), "Pip");
        // Prop and Exp take the same place in the window and would overlap if shown together. The
        // dialog gets them as propObj and expObj, so each can be shown or hidden as a whole.
        var prop = w.Child("Prop", 0, -8);
        prop.Child("Name", 0, 22).Label("Stamina", 22, Ink, 5, bold: true);
        // The node's origin is the bar's left end, so the parts measure from 0. The track, centred
        // at 80 and 176 wide, leaves 8 at either end around a run of 160.
        var bar = prop.Child("Bar", -80, -6);
        bar.Child("Track", 80, 0).Sprite("bar_frame", 176, 22, 5, sliced: true);
        bar.Child("Old").With("UISprite", ("SpriteName", "white"), ("Pivot", "Left"), ("Width", 80), ("Height", 8), ("Color", Sky.ToHex()), ("Depth", 6));
        // Starts at 80, where Old's 80 units end, so the gain continues the old value without a
        // gap. Both have left pivots and grow to the right.
        bar.Child("Add", 80, 0).With("UISprite", ("SpriteName", "white"), ("Pivot", "Left"), ("Width", 8), ("Height", 8),
            ("Color", Hex("#5BE05B").ToHex()), ("Depth", 6));
        prop.Child("Num", 0, -34).Label("0", 22, Ink, 5, bold: true);
        var exp = w.Child("Exp", 0, -8);
        exp.Child("Icon", -74, 4).Sprite("star", 52, 52, 5);
        exp.Child("Amount", 22, 4).Label("+200 EXP", 30, Ink, 5, bold: true);
        exp.Child("Note", 0, -38).Label("Top of the class: experience instead of points.", 17, Hex("#557A8C"), 5, width: 420f);
        SamplePopups.KeyChip(SamplePopups.Button(w, "Close", "btn_green", "OK", 0, -122, 180, 58, method: "CloseAction"), 180, 58);
        return root;
    }

    private static UiNode Failed()
    {
        // Laid out like the passed popup, but the pip row is named Progress here, and the paths
        // follow that name.
        var root = new UiNode("DialogClassFail");
        var pips = new JsonArray();
        for (int i = 0; i < 5; i++) pips.Add(UiNode.Ref($"Window/Progress/Pip{i}"));
        var w = SamplePopups.Frame(root, "Class failed", new Vector2(480, 340), Vector2.Zero, closeButton: false, dialog: "DialogClassFail",
            ("labelName", UiNode.Ref("Window/Name")), ("spritePro", pips), ("progress", UiNode.Ref("Window/Progress")),
            ("BG", new JsonArray(UiNode.Ref("Window/BG0"), UiNode.Ref("Window/BG1"))), ("skipButton", UiNode.Ref("Window/BG1/Skip")));
        w.Child("Name", 0, 104).Label("CHEMISTRY 1", 30, Ink, 5, bold: true);
        Pips(w.Child("Progress", 0, 60), "Pip");
        var first = w.Child("BG0", 0, -16).Sprite("card", 420, 86, 4, sliced: true, color: Hex("#FFF4D6"));
        first.Child("Text").Label("Not this time. Every lesson makes you better: come back and try this level again.", 19, Ink, 5, width: 390f);
        // The second of two cards in one place: BG0 only encourages, BG1 offers the skip. The
        // dialog gets them in this order as BG, and the skip button separately.
        var again = w.Child("BG1", 0, -16).Sprite("card", 420, 86, 4, sliced: true, color: Hex("#E6F1FF"));
        again.Child("Text", -70, 0).Label("Stuck on this level? Skip it and move on.", 19, Ink, 5, width: 250f);
        var skip = again.Child("Skip", 128, 0).Sprite("btn_orange", 140, 56, 6, sliced: true).Clicks(".", "ShowQuery");
        skip.Child("Label", -22, 3).Label("SKIP", 22, White, 7, bold: true, outline: Ink);
        skip.Child("Gem", 30, 3).Sprite("gem", 26, 26, 7);
        // The price is plain text written here; the references given to the dialog do not include
        // this label.
        skip.Child("Price", 52, 3).Label("10", 18, White, 7, bold: true, outline: Ink);
        SamplePopups.KeyChip(SamplePopups.Button(w, "Close", "btn_blue", "OK", 0, -122, 180, 58, method: "CloseAction"), 180, 58);
        return root;
    }

    /// <summary>Five level pips, each over its empty slot; the pips are painted light and tinted gold here.</summary>
    private static void Pips(UiNode row, string name)
    {
        for (int i = 0; i < 5; i++)
        {
            // Centres at -96, -48, 0, 48 and 96 keep the row symmetrical about its node, with gaps
            // of 10 between slots 38 wide.
            float x = -96f + 48f * i;
            row.Child("Slot" + i, x, 0).Sprite("pip_slot", 38, 38, 5);
            // One depth above its slot and a separate node, so the slot remains visible when a pip
            // is hidden.
            row.Child(name + i, x, 0).Sprite("pip", 38, 38, 6, color: Sun);
        }
    }
}
