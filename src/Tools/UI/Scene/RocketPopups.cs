using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Engine.UI;
using Tools.UI.Skin;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Scene;

/// <summary>
/// The arcade rocket-car game's popups and car templates, in the skin: the full-screen game (the road of two
/// tiles with their edges, the four lanes, the player's car, three explosions, the score and speed, the close
/// button and the three drive buttons with their keys), its help card and its result card, and one template per
/// car kind ("Rocket/Car" and the kind's number) with the kind's size and speed. The game's frame is the popup's
/// own: design units, y up, the player's car 200 below the middle.
/// </summary>
internal static class RocketPopups
{
    public const string CarFolder = "Rocket/";

    /// <summary>Where the road's edges stand either side of its middle; the kerbs start there.</summary>
    public const float RoadEdge = 95f;

    public const float TileHeight = 720f;

    /// <summary>How far a tile's pictures reach past its 720 units, so the two tiles always overlap on screen.</summary>
    private const float TileOverlap = 30f;

    private const float PlayerY = -170f;

    private const int GameDepth = 20;

    private const float DriveButtonWidth = 96f;

    private static readonly Color Grass = Hex("#6CC24A");
    private static readonly Color Asphalt = Hex("#4A4F5C");
    private static readonly Color Paint = Hex("#F4F4F4");

    /// <summary>Per kind, Yellow to Truck: its own speed and its pool's size (Oil cars are never placed).</summary>
    private static readonly (string Kind, float Speed, int Pool)[] Kinds =
    [
        ("Yellow", 300f, 6), ("Red", 380f, 3), ("Blue", 340f, 3), ("Pink", 260f, 3), ("Oil", 240f, 1), ("Truck", 220f, 6),
    ];

    public static IEnumerable<(string Path, UiNode Root)> All()
    {
        yield return (SamplePopups.Folder + "DialogRocketCar", Game());
        yield return (SamplePopups.Folder + "DialogCarTutorial", Tutorial());
        yield return (SamplePopups.Folder + "DialogCarEnd", End());
        for (int i = 0; i < Kinds.Length; i++) yield return (CarFolder + "Car" + N(i), Car(i));
    }

    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    // ---- the game ----

    private static UiNode Game()
    {
        var root = new UiNode("DialogRocketCar");
        var pools = new JsonArray();
        for (int i = 0; i < Kinds.Length; i++) pools.Add(new JsonObject { ["Type"] = Kinds[i].Kind, ["MaxCount"] = Kinds[i].Pool });
        root.With("UIPanel", ("Depth", GameDepth))
            .TweenAlpha(0f, 1f, 0.25f, 2)
            .TweenAlpha(1f, 0f, 0.22f, 1, Ease.EaseIn)
            // The game only fades in and out, so its anchored controls stand in their corners from the first frame.
            .With("ControlStateController", ("modifyActiveStateOfAnchors", false))
            .With("DialogRocketCar", ("Manager", UiNode.Ref(".")))
            .With("RocketManager", ("roadCondition", UiNode.Ref("Road")), ("Car", UiNode.Ref("Player")),
                ("labelScore", UiNode.Ref("Top/Score/Value")), ("labelSpeed", UiNode.Ref("Top/Speed/Value")), ("GameCarCache", pools))
            .With("LevelController");
        root.Child("Backdrop").Sprite("white", 800, 480, 0, color: Grass).Stretch(StretchStyle.Both, new Vector2(8f, 8f));
        Tile(root, 0, 120f);
        Tile(root, 1, 120f + TileHeight);

        var road = root.Child("Road");
        var lanes = new JsonArray();
        for (int i = 0; i < 4; i++)
        {
            road.Child("Lane " + N(i), -63f + 42f * i, 0f).With("PathInfo");
            lanes.Add(UiNode.Ref("Road/Lane " + N(i)));
        }
        road.With("RoadCondition", ("pathInfo", lanes));

        var (sprite, w, h) = RocketSprites.Player;
        var player = root.Child("Player", 0f, PlayerY).With("RocketPlayer", ("Manager", UiNode.Ref(".")), ("Height", h), ("Width", w));
        player.Child("Exhaust", 0f, -h - 9f).Sprite("rocket_exhaust", 16, 26, 11)
            .With("TweenScale", ("From", UiNode.Vec3(new Vector3(0.85f, 0.8f, 1f))), ("To", UiNode.Vec3(new Vector3(1.1f, 1.2f, 1f))),
                ("Duration", UiNode.Num(0.12f)), ("Style", "PingPong"));
        Shadowed(player, sprite, w, h, 12);

        for (int e = 0; e < 3; e++)
        {
            var boom = root.Child("Explode " + N(e), 0f, 1000f);
            var frames = new JsonArray();
            for (int f = 0; f < 4; f++)
            {
                boom.Child("Frame " + N(f)).Sprite("rocket_boom" + N(f), 84, 84, 15).Inactive();
                frames.Add(UiNode.Ref($"Explode {N(e)}/Frame {N(f)}"));
            }
            boom.With("RocketExplode", ("arry", frames));
        }

        var top = root.Child("Top");
        Readout(top, "Score", "SCORE", "0", new Vector2(92f, -34f));
        Readout(top, "Speed", "SPEED", "0.00", new Vector2(92f, -84f));
        var close = top.Child("Close").Anchor(Pivot.TopRight, new Vector2(-40f, -38f)).Sprite("btn_close", 56, 56, 24).Clicks(".", "ShowDialogClose");
        KeyCap(close, "Esc", 0f, -40f, 25);

        var controls = root.Child("Controls");
        // High enough over the bottom edge that the key caps under the buttons stay on the screen; LEFT and RIGHT side
        // by side within the 215 units a 4:3 window leaves left of the kerb, so neither lies over the left lane.
        DriveButton(controls, "Left", "LEFT", "btn_blue", "rocket_arrow", "A / \u2190", Pivot.BottomLeft, new Vector2(58f, 84f), flip: false);
        DriveButton(controls, "Right", "RIGHT", "btn_blue", "rocket_arrow", "D / \u2192", Pivot.BottomLeft, new Vector2(162f, 84f), flip: true);
        DriveButton(controls, "Speed", "SPEED", "btn_orange", "rocket_boost", "W / \u2191", Pivot.BottomRight, new Vector2(-86f, 88f), flip: false);
        return root;
    }

    /// <summary>
    /// One road tile: grass, the asphalt with its edge lines and lane dashes, the red-and-white kerbs, trees and
    /// bushes on the verge, and the edge points the game tests against (bottom and top of each side). Every
    /// pattern repeats in a length that divides 720, so where the tiles overlap they draw the same picture.
    /// </summary>
    private static void Tile(UiNode root, int index, float y)
    {
        string name = "Tile " + N(index);
        float tall = TileHeight + TileOverlap * 2f;
        var tile = root.Child(name, 0f, y);
        tile.Child("Verge").Sprite("white", 1200, tall, 1, color: Grass);
        tile.Child("Asphalt").Sprite("white", RoadEdge * 2f + 4f, tall, 2, color: Asphalt);
        tile.Child("Edge L", -RoadEdge + 5f, 0f).Sprite("white", 2.5f, tall, 3, color: Paint);
        tile.Child("Edge R", RoadEdge - 5f, 0f).Sprite("white", 2.5f, tall, 3, color: Paint);
        for (int line = 0; line < 3; line++)
            for (int k = 0; k < 8; k++)
                tile.Child($"Dash {N(line)}.{N(k)}", -42f + 42f * line, -315f + 90f * k).Sprite("white", 3, 38, 3, color: Paint.WithAlpha(0.85f));
        for (int k = 0; k < 20; k++)
        {
            float ky = -380f + 40f * k;
            tile.Child("Kerb L " + N(k), -RoadEdge - 5f, ky).Sprite("rocket_kerb", 10, 40, 3);
            tile.Child("Kerb R " + N(k), RoadEdge + 5f, ky).Sprite("rocket_kerb", 10, 40, 3);
        }
        (float X, float Y, string Sprite, float Size)[] verge =
        [
            (-165f, -280f, "rocket_tree", 56f), (-270f, 30f, "rocket_tree", 64f), (-190f, 250f, "rocket_tree", 52f),
            (-380f, -120f, "rocket_tree", 60f), (175f, -130f, "rocket_tree", 58f), (300f, 170f, "rocket_tree", 64f),
            (205f, 320f, "rocket_tree", 50f), (390f, -290f, "rocket_tree", 60f), (-132f, -40f, "rocket_bush", 36f),
            (140f, 60f, "rocket_bush", 36f), (-320f, -300f, "rocket_bush", 34f), (350f, -20f, "rocket_bush", 36f),
            (-130f, 150f, "rocket_bush", 30f), (135f, -300f, "rocket_bush", 30f),
        ];
        for (int i = 0; i < verge.Length; i++)
        {
            var v = verge[i];
            float aspect = v.Sprite == "rocket_bush" ? 28f / 36f : 1f;
            tile.Child("Verge " + N(i), v.X, v.Y).Sprite(v.Sprite, v.Size, v.Size * aspect, 4);
        }
        var left = new JsonArray();
        var right = new JsonArray();
        for (int p = 0; p < 2; p++)
        {
            float py = p == 0 ? -TileHeight * 0.5f : TileHeight * 0.5f;
            tile.Child("Left " + N(p), -RoadEdge, py);
            tile.Child("Right " + N(p), RoadEdge, py);
            left.Add(UiNode.Ref($"{name}/Left {N(p)}"));
            right.Add(UiNode.Ref($"{name}/Right {N(p)}"));
        }
        tile.With("RocketBg", ("Type", "StraightMid"), ("LeftPoint", left), ("RightPoint", right));
    }

    /// <summary>A car's picture with a soft shadow under it; the picture is the car's box plus the sprite's margin.</summary>
    private static void Shadowed(UiNode car, string sprite, int w, int h, int depth)
    {
        float sw = w * 2 + RocketSprites.Margin * 2, sh = h * 2 + RocketSprites.Margin * 2;
        car.Child("Shadow", 3f, -4f).Sprite("popup_shadow", sw + 18f, sh + 18f, depth - 1, sliced: true, color: White.WithAlpha(0.6f));
        car.Child("Body").Sprite(sprite, sw, sh, depth);
    }

    /// <summary>A caption and a value on a dark counter, anchored to the top left.</summary>
    private static void Readout(UiNode parent, string name, string caption, string value, Vector2 offset)
    {
        var r = parent.Child(name).Anchor(Pivot.TopLeft, offset).Sprite("counter", 160, 42, 22, sliced: true);
        r.Child("Caption", -44f, 1f).Label(caption, 15, Sun, 23, bold: true);
        r.Child("Value", 30f, 1f).Label(value, 24, White, 23, bold: true);
    }

    /// <summary>A drive button: its face, its icon, the keys that do the same, and the press relay to the game.</summary>
    private static void DriveButton(UiNode parent, string name, string type, string face, string icon, string keys, Pivot side, Vector2 offset, bool flip)
    {
        var b = parent.Child(name).Anchor(side, offset)
            .Sprite(face, DriveButtonWidth, 96, 22, sliced: true)
            .With("UIHitArea")
            .With("UIButton", ("PressedScale", UiNode.Num(0.92f)))
            .With("RocketButton", ("Type", type));
        b.Child("Icon", 0f, 4f).With("UISprite", ("SpriteName", icon), ("Width", 48), ("Height", 48), ("Depth", 23), ("FlipHorizontally", flip ? true : null));
        KeyCap(b, keys, 0f, -62f, 23);
    }

    /// <summary>The desktop keys of a button, on a small dark cap.</summary>
    private static void KeyCap(UiNode parent, string keys, float x, float y, int depth)
    {
        float width = 22f + keys.Length * 8.5f;
        var cap = parent.Child("Key", x, y).Sprite("counter", width, 30, depth, sliced: true);
        cap.Child("Text", 0f, 1f).Label(keys, 15, White, depth + 1, bold: true);
    }

    // ---- the help and the result ----

    private static UiNode Tutorial()
    {
        var root = new UiNode("DialogCarTutorial");
        var w = SamplePopups.Frame(root, "Rocket Race", new Vector2(560, 330), new Vector2(0f, 10f), dialog: "DialogCarTutorial");
        (string Keys, string Text)[] rows =
        [
            ("W / \u2191", "hold to speed up: let go and you slow down"),
            ("A D / \u2190 \u2192", "steer between the lanes"),
            ("", "Bumped? Steer the way you slide to catch it, or you spin out."),
            ("", "Trucks and the road's edge end the race."),
            ("", "Every car you leave behind scores 50."),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 92f - i * 40f;
            if (rows[i].Keys.Length > 0)
            {
                KeyCap(w, rows[i].Keys, -180f, y, 6);
                w.Child("Row " + N(i), -110f, y).Label(rows[i].Text, 19, Ink, 5, align: TextAlignment.Left, pivot: Pivot.Left);
            }
            else w.Child("Row " + N(i), 0f, y).Label(rows[i].Text, 19, Ink, 5, width: 500f);
        }
        SamplePopups.KeyChip(SamplePopups.Button(w, "Go", "btn_green", "GO!", 0f, -118f, 190f), 190f, 62f);
        return root;
    }

    private static UiNode End()
    {
        var root = new UiNode("DialogCarEnd");
        var w = SamplePopups.Frame(root, "Race over!", new Vector2(420, 300), Vector2.Zero, closeButton: false, dialog: "DialogCarEnd",
            ("labelScore", UiNode.Ref("Window/Score/Value")), ("labelBestScore", UiNode.Ref("Window/Best/Value")));
        var score = w.Child("Score", 0f, 58f);
        score.Child("Caption", 0f, 34f).Label("SCORE", 18, Hex("#7A8597"), 5, bold: true);
        score.Child("Value", 0f, 0f).Label("0", 44, Ink, 5, bold: true);
        var best = w.Child("Best", 0f, -30f).Sprite("card_gold", 240, 56, 4, sliced: true);
        best.Child("Star", -88f, 0f).Sprite("star", 36, 36, 5);
        best.Child("Caption", -34f, 0f).Label("BEST", 18, SunDeep, 6, bold: true);
        best.Child("Value", 42f, 0f).Label("0", 26, Ink, 6, bold: true);
        SamplePopups.KeyChip(SamplePopups.Button(w, "Ok", "btn_green", "OK", 0f, -106f, 170f, method: "CloseAction"), 170f, 62f);
        return root;
    }

    // ---- the cars ----

    private static UiNode Car(int kind)
    {
        var (kindName, speed, _) = Kinds[kind];
        var (sprite, w, h) = RocketSprites.Cars[kind];
        var car = new UiNode("Car" + N(kind)).With("RocketCar", ("Type", kindName), ("Height", h), ("Width", w), ("Speed", UiNode.Num(speed)));
        Shadowed(car, sprite, w, h, 10);
        return car;
    }
}
