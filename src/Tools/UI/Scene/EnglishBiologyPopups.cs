using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Engine.UI;
using Tools.UI.Skin;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Scene;

/// <summary>
/// The English and biology class popups in the skin, with the pieces their games make copies of: the English
/// classroom's blackboard strip, hit box and answer buttons with its letter tile, and the biology bookshelf
/// board with its time bar, path bars and four books.
/// </summary>
internal static class EnglishBiologyPopups
{
    public const string English = SamplePopups.Folder + "DialogEnglish";
    public const string Biology = SamplePopups.Folder + "DialogBiology";
    public const string Word = "Mode/English/word";
    public const string Book = "Mode/Biology/book";

    /// <summary>Where the English game's object stands; its tiles run at its StartY (15) above it.</summary>
    private static readonly Vector2 EnglishGame = new(0f, 75f);

    /// <summary>The box's centre x and width for tile centres strictly between -150 and -20, widened by a tile.</summary>
    private const float TileSize = 60f;

    /// <summary>The biology game's object: cell (1, 1) lies at (-200, 96) from it, so the 8 x 7 board centres at (0, -20).</summary>
    private static readonly Vector2 BiologyGame = new(-45f, 22f);

    private static readonly string[] LetterButtons = ["btn_blue", "btn_green", "btn_orange", "btn_red"];

    public static IEnumerable<(string Path, UiNode Root)> All()
    {
        yield return (English, EnglishRoom());
        yield return (Word, LetterTile());
        yield return (Biology, BiologyRoom());
        for (int i = 0; i < EnglishBiologySprites.Covers.Length; i++) yield return (Book + i, BookPiece(i));
    }

    // ---- English ----

    private static UiNode EnglishRoom()
    {
        var root = new UiNode("DialogEnglish");
        root.With("UIPanel", ("Depth", SamplePopups.PanelDepth))
            .TweenAlpha(0f, 1f, 0.2f, 2)
            .TweenAlpha(1f, 0f, 0.25f, 1, Ease.EaseIn)
            .With("ControlStateController")
            .With("DialogEnglish", ("Manager", UiNode.Ref("Game")), ("tutorial", UiNode.Ref("Help Card")));
        ClassPopups.Wall(root, Hex("#E6E1F7"));
        root.Child("Title Plate", -300, 205).Sprite("title_plate", 170, 52, 3, sliced: true)
            .Child("Title", 0, 2).Label("ENGLISH", 24, White, 4, bold: true, outline: Ink);
        root.Child("Score", 290, 205).Sprite("counter", 200, 44, 3, sliced: true)
            .Child("Label").Label("Current: 100%", 21, White, 4, bold: true);

        var board = root.Child("Board", 0, 100).Sprite("card", 740, 160, 1, sliced: true, color: Hex("#2F5D50"));
        board.Child("Info", 0, 58).Inactive().Label("Next round in 2s", 21, Sun, 4, bold: true, outline: Ink);
        board.Child("Rail", 0, -10).Sprite("white", 700, 4, 2, color: White.WithAlpha(0.18f));
        // The box: a tile whose centre lies strictly between -150 and -20 can be hit, so the frame holds such a tile whole.
        float boxX = (-150f + -20f) * 0.5f, boxW = 130f + TileSize + 8f;
        board.Child("Box", boxX, -10).Sprite("hit_box", boxW, 92, 3, sliced: true);

        var game = root.Child("Game", EnglishGame.X, EnglishGame.Y)
            .With("UIPanel", ("Depth", SamplePopups.PanelDepth + 1), ("Clipping", "Clip"),
                ("ClipCenter", UiNode.Vec2(new Vector2(0f, -EnglishGame.Y))), ("ClipSize", UiNode.Vec2(new Vector2(700f, 520f))));
        var buttons = new JsonArray();
        for (int i = 0; i < 4; i++)
        {
            string letter = ((char)('A' + i)).ToString();
            var b = game.Child(letter, -240 + 160 * i, -205).Sprite(LetterButtons[i], 140, 84, 6, sliced: true)
                .With("UIHitArea").With("UIButton", ("PressedScale", UiNode.Num(0.94f))).With("EnglishButton");
            b.Child("Label", 0, 4).Label(letter, 44, White, 7, bold: true, outline: Ink);
            buttons.Add(UiNode.Ref("Game/" + letter));
        }
        var sentence = game.Child("Sentence", 0, -205).Inactive().Sprite("btn_orange", 380, 84, 6, sliced: true)
            .With("UIHitArea").With("UIButton", ("PressedScale", UiNode.Num(0.96f))).With("EnglishButton");
        sentence.Child("Label", 0, 4).Label("PRESS", 36, White, 7, bold: true, outline: Ink);
        Key(sentence, "Space", -150, 24);
        buttons.Add(UiNode.Ref("Game/Sentence"));
        game.With("EnglishManager", ("cache", new JsonObject { ["MaxCount"] = 24, ["LeftNum"] = -150, ["RightNum"] = -20 }),
            ("labelInfo", UiNode.Ref("Board/Info")), ("labelCurrent", UiNode.Ref("Score/Label")), ("button", buttons));

        var help = root.Child("Help Card", 0, -30).With("UIPanel", ("Depth", SamplePopups.PanelDepth + 2))
            .Sprite("card", 640, 84, 1, sliced: true, color: Hex("#FFF4D6"));
        help.Child("Text").Label(EnglishHelp, 17, Ink, 2, width: 600f);

        SamplePopups.KeyChip(SamplePopups.Button(root, "Back", "btn_red", "BACK", -300, -212, 150, 52, method: "BackAction"), 150, 52);
        SamplePopups.Button(root, "Help", "btn_blue", "HELP", 300, -212, 150, 52, method: "ShowTutorial");
        return root;
    }

    private const string EnglishHelp =
        "Press A, B, C or D (or tap its button) while that letter is in the yellow box. In a sentence round press SPACE " +
        "(or PRESS) for every letter. Hit more than 80% to pass.";

    /// <summary>A letter tile: the tile, its letter and the pop it plays when hit (off until then).</summary>
    private static UiNode LetterTile()
    {
        var root = new UiNode("word");
        root.Sprite("letter_tile", TileSize, TileSize, 5)
            .With("TweenScale", ("From", UiNode.Vec3(new Vector3(1.35f, 1.35f, 1f))), ("To", UiNode.Vec3(Vector3.One)),
                ("Duration", UiNode.Num(0.25f)), ("Ease", "EaseOut"), ("enabled", false))
            .With("EnglishWord", ("label", UiNode.Ref("Label")));
        root.Child("Label", 0, 2).Label("A", 34, Ink, 6, bold: true);
        return root;
    }

    // ---- biology ----

    private static UiNode BiologyRoom()
    {
        var root = new UiNode("DialogBiology");
        root.With("UIPanel", ("Depth", SamplePopups.PanelDepth))
            .TweenAlpha(0f, 1f, 0.2f, 2)
            .TweenAlpha(1f, 0f, 0.25f, 1, Ease.EaseIn)
            .With("ControlStateController")
            .With("DialogBiology", ("labelInfo", UiNode.Ref("Title Plate/Title")), ("manager", UiNode.Ref("Game")));
        ClassPopups.Wall(root, Hex("#DCEFD8"));
        root.Child("Title Plate", 0, 212).Sprite("title_plate", 230, 50, 3, sliced: true)
            .Child("Title", 0, 2).Label("Biology Class", 24, White, 4, bold: true, outline: Ink);
        // The shelf reaches over the ring round the board, where paths may run; its top stays under BACK and HELP.
        root.Child("Shelf", 0, -24).Sprite("card", 680, 412, 1, sliced: true, color: Hex("#F6E7C8"));

        var time = root.Child("Time", -372, -20);
        time.Child("Label", 0, 194).Label("TIME", 15, Ink, 4, bold: true);
        time.Child("Frame").Sprite("bar_frame", 42, 366, 3, sliced: true);
        time.Child("Fill", 0, -177).With("UISprite", ("SpriteName", "white"), ("Pivot", "Bottom"), ("Width", 30), ("Height", 354),
            ("Color", Hex("#5BD45B").ToHex()), ("Depth", 4));

        var game = root.Child("Game", BiologyGame.X, BiologyGame.Y);
        var lines = new JsonArray();
        for (int i = 0; i < 3; i++)
        {
            game.Child("Line" + i).Inactive().With("UISprite", ("SpriteName", "white"), ("Pivot", "Bottom"), ("Width", 2), ("Height", 46),
                ("Color", Hex("#FF2E63").ToHex()), ("Depth", 12));
            lines.Add(UiNode.Ref("Game/Line" + i));
        }
        game.With("BiologyManager", ("line", lines), ("spriteTime", UiNode.Ref("Time/Fill")));

        // Low enough under the top edge that the back key's chip on the button's corner stays on the screen.
        SamplePopups.KeyChip(SamplePopups.Button(root, "Back", "btn_red", "BACK", -318, 206, 130, 44, method: "BackAction"), 130, 44);
        SamplePopups.Button(root, "Help", "btn_blue", "HELP", 318, 206, 130, 44, method: "ShowTutorial");
        return root;
    }

    /// <summary>Book template <paramref name="i"/>: its open cover, a tap area and the four pictures, one shown per book.</summary>
    private static UiNode BookPiece(int i)
    {
        var root = new UiNode("book" + i);
        root.Sprite("book_" + i, 64, 42, 5).With("UIHitArea").With("BiologyBook");
        for (int k = 0; k < EnglishBiologySprites.Pictures.Length; k++)
        {
            var pic = root.Child("Pic" + k, 14, 1).Sprite(EnglishBiologySprites.Pictures[k], 24, 24, 6);
            if (k > 0) pic.Inactive();
        }
        return root;
    }

    /// <summary>The desktop key that also does what the button does, in a corner of it.</summary>
    private static void Key(UiNode button, string key, float x, float y) =>
        button.Child("Key", x, y).Label(key, 13, White, 8, bold: true, outline: Ink);
}
