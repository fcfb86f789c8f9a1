using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Engine.UI;
using Game.Player;
using Game.UI;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Scene;

/// <summary>
/// The in-play HUD in the 800 x 480 frame, in the skin: a look area behind everything, the stick in the lower left,
/// the status panel (health and wanted-level bars) and the cash along the top, the action buttons in the lower right
/// and the place buttons (use a station or a portal, pick up, shop) beside them. Every button carries a chip with its
/// desktop key. The root draws under the shell's pages and popups.
/// </summary>
public static class HudTemplate
{
    public const string Path = UIPlaying.TemplatePath;

    /// <summary>The toast the HUD copies ("Next Wave!").</summary>
    public const string ToastPath = SamplePopups.Folder + "DialogText";

    /// <summary>Under the shell's root (<see cref="Tools.Levels.Shell.ShellObjects.HubRootOrder"/>) and the play scenes' other roots: a popup takes the clicks it covers.</summary>
    public const int RootOrder = -10;

    public const int StickRadius = 70;

    private static readonly Color Rim = Color.FromBytes(255, 255, 255, 90);
    private static readonly Color Pad = Color.FromBytes(24, 34, 58, 70);
    private static readonly Color Thumb = Color.FromBytes(255, 255, 255, 200);
    private static readonly Color Cross = Color.FromBytes(255, 72, 60, 230);

    private const string Buttons = "Buttons";

    /// <summary>The button of each kind, by its path under the root; the holder's array follows the kinds' order.</summary>
    private static readonly string?[] Slots = new string?[Enum.GetValues<E_ButtonType>().Length];

    public static JsonObject Build()
    {
        Array.Clear(Slots);
        var root = new UiNode(Name(Path));
        root.With("UIRoot", ("Order", RootOrder)).With("UIPanel", ("Depth", 0));
        root.Child("UI Camera").With("UICamera").Tag = MyJoystick.UICameraTag;

        // Alpha zero draws nothing; the hit area still takes every touch the widgets above it do not.
        root.Child("View").Sprite("white", 800, 480, 0, color: Color.FromBytes(255, 255, 255, 0)).Stretch(StretchStyle.Both)
            .With("UIHitArea").With(nameof(MyViewCtl));

        var stick = root.Child("Stick Anchor").Anchor(Pivot.BottomLeft, new Vector2(StickRadius + 40, StickRadius + 36))
            .Child("Joystick").Sprite("circle", 2 * StickRadius, 2 * StickRadius, 10, color: Pad)
            .With("UIHitArea")
            .With(nameof(MyJoystick), ("joystickName", "Joystick"), ("radius", StickRadius), ("ThumbGO", UiNode.Ref("Stick Anchor/Joystick/Thumb")));
        stick.Child("Rim").Sprite("ring", 2 * StickRadius, 2 * StickRadius, 11, color: Rim);
        stick.Child("Thumb").Sprite("circle", 0.8f * StickRadius, 0.8f * StickRadius, 12, color: Thumb);

        var cross = root.Child("Crosshair").Inactive();
        cross.Child("Ring").Sprite("ring", 34, 34, 20, color: Cross);
        cross.Child("Dot").Sprite("circle", 6, 6, 21, color: Cross);

        Up(root.Child("Up"));
        // The counters sit in the top row between the status panel and the cash, clear of the goal board below: in
        // the middle of the gap between the two, which on a narrow screen is right of the screen's middle.
        var counterAt = new Vector2((StatusRight - CashReach) * 0.5f, -36);
        root.Child("Counter").Anchor(Pivot.Top, counterAt).Inactive()
            .Label("Current: 0/0", 24, White, 30, bold: true, outline: Ink);
        root.Child("Sling Info").Anchor(Pivot.Top, counterAt).Inactive()
            .Label("", 24, White, 30, bold: true, outline: Ink);
        var run = root.Child("Run Progress").Anchor(Pivot.Top, new Vector2(-150, -70)).Inactive();
        run.Child("Frame", 150, 0).Sprite("bar_frame", 312, 26, 30, sliced: true);
        // The race fills it to the stamina left.
        run.Child("Fill", 150, 0).With("UISprite", ("SpriteName", "bar_fill"), ("Type", "Filled"), ("FillDirection", "Horizontal"),
            ("Width", 304), ("Height", 18), ("Depth", 31));
        // The basketball game's two lines, its clock or throws left and its balls or score, clear of the hoop and the ball's arc.
        var basket = root.Child("Basket").Anchor(Pivot.TopRight, new Vector2(-140, -56)).Inactive().Sprite("counter", 240, 72, 30, sliced: true);
        basket.Child("Info", 0, 16).Label("", 22, White, 31, bold: true);
        basket.Child("Score", 0, -16).Label("", 22, White, 31, bold: true);
        MapHand(root.Child("Map Hand").Inactive());
        root.Child("Popups", 0, 120);

        var guidance = HudGuidance.Build(root);
        var buttons = root.Child(Buttons);
        ActionButtons(buttons);
        PlaceButtons(buttons);
        SocialButtons(buttons);

        var slots = new JsonArray();
        foreach (var s in Slots) slots.Add(s is null ? null : UiNode.Ref(s));
        buttons.With(nameof(DialogGame), ("ButtonArry", slots));
        string weapon = Slots[(int)E_ButtonType.WeaponChange]!;

        root.With(nameof(UIPlaying), [..guidance,
            ("View", UiNode.Ref("View")),
            ("Joystick", UiNode.Ref("Stick Anchor/Joystick")),
            ("collectLabelInfo", UiNode.Ref("Counter")),
            ("slingLabelInfo", UiNode.Ref("Sling Info")),
            ("popupsRoot", UiNode.Ref("Popups")),
            ("interMid", UiNode.Ref(Buttons + "/Social/Mid")),
            ("interRight", UiNode.Ref(Buttons + "/Social/Right")),
            ("interLeft", UiNode.Ref(Buttons + "/Social/Left")),
            ("dialogGame", UiNode.Ref(Buttons)),
            ("slingAim", UiNode.Ref("Crosshair")),
            ("dialogText", ToastPath),
            ("objUp", UiNode.Ref("Up")),
            ("runProgress", UiNode.Ref("Run Progress")),
            ("basketObj", UiNode.Ref("Basket")),
            ("basketLabel", new JsonArray(UiNode.Ref("Basket/Info"), UiNode.Ref("Basket/Score"))),
            ("spriteRunProgress", UiNode.Ref("Run Progress/Fill")),
            ("weaponSprite", new JsonArray(UiNode.Ref(weapon + "/Fists"), UiNode.Ref(weapon + "/Slingshot"), UiNode.Ref(weapon + "/Bat"))),
            ("hpBlackBorad", UiNode.Ref("Up/Status")),
            ("mapHand", UiNode.Ref("Map Hand")),
            ("mapButton", UiNode.Ref(MiniMapPath)),
            ("cashLabel", UiNode.Ref("Up/Cash Anchor/Cash/Amount"))]);
        return root.ToJson();
    }

    public static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>The status panel in the top left, the cash in the top right.</summary>
    /// <summary>The status panel's right edge from the screen's left, and the cash plate's left edge from its right.</summary>
    private const float StatusRight = 18 + 130 + 272 / 2f, CashReach = 96 + 170 / 2f;

    private static void Up(UiNode up)
    {
        var status = up.Child("Status").Anchor(Pivot.TopLeft, new Vector2(18, -18));
        const int hpLength = 200, crimeLength = 150, barHeight = 16;
        status.With(nameof(HpBlackBoard), ("HpSprite", UiNode.Ref("Up/Status/Health/Fill")), ("AlarmSprite", UiNode.Ref("Up/Status/Wanted/Fill")),
            ("MainSprite", UiNode.Ref(MiniMapPath + "/Marker")), ("playerSprite", UiNode.Ref(MiniMapPath + "/Facing")),
            ("h", barHeight), ("hplen", hpLength), ("Crimlen", crimeLength));
        status.Child("Plate", 130, -32).Sprite("counter", 272, 66, 20, sliced: true);
        status.Child("Heart", 22, -20).Sprite("heart", 30, 30, 24);
        var health = status.Child("Health", 44, -20);
        health.Child("Frame", hpLength * 0.5f - 3, 0).Sprite("bar_frame", hpLength + 10, barHeight + 10, 21, sliced: true);
        Bar(health.Child("Fill", 2, 0), "bar_fill", hpLength, barHeight, 22, White);
        status.Child("Star", 22, -46).Sprite("star", 24, 24, 24);
        var wanted = status.Child("Wanted", 44, -46);
        wanted.Child("Track", crimeLength * 0.5f - 3, 0).Sprite("bar_frame", crimeLength + 10, barHeight + 6, 21, sliced: true);
        Bar(wanted.Child("Fill", 2, 0).Inactive(), "bar_fill", 0, barHeight - 4, 22, Hex("#FF5A5A"));

        var cash = up.Child("Cash Anchor").Anchor(Pivot.TopRight, new Vector2(-96, -34)).Child("Cash").Sprite("counter", 170, 44, 20, sliced: true);
        cash.Child("Icon", -62, 0).Sprite("cash", 40, 40, 21);
        cash.Child("Amount", -36, 1).Label("0", 24, White, 22, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        MiniMap(up);
    }

    public const string MiniMapPath = "Up/Mini Map Anchor/Mini Map";

    /// <summary>The side of the minimap's frame, and of its picture inside.</summary>
    public const int MiniMapFrame = 140, MiniMapPicture = 128;

    /// <summary>
    /// The minimap under the cash: the frame, the picture the minimap's camera draws (the picture component follows
    /// the two textures it draws into in turn), the target marker and the player's facing over it. It is the pause
    /// button too. It comes and goes with the upper group, which every layout with the minimap shows.
    /// </summary>
    private static void MiniMap(UiNode up)
    {
        var frame = up.Child("Mini Map Anchor").Anchor(Pivot.TopRight, new Vector2(-(MiniMapFrame / 2 + 14), -(MiniMapFrame / 2 + 66)))
            .Child("Mini Map").Sprite("panel_frame", MiniMapFrame, MiniMapFrame, 20, sliced: true, color: Ink).Clicks(".", nameof(UIPlaying.ButtonPause));
        frame.Child("Picture").With("UITexture", ("Width", MiniMapPicture), ("Height", MiniMapPicture), ("Depth", 21)).With(nameof(MiniMapPicture));
        frame.Child("Marker").Inactive().Sprite("star", 20, 20, 23);
        frame.Child("Facing").Sprite("arrow_up", 22, 22, 22, color: White);
        // On the frame's lower edge, below where the marker can stand (50 units from the centre, the picture's edge).
        frame.Child("Label", 0, -MiniMapFrame / 2).Label("MAP", 14, White, 22, bold: true, outline: Ink);
        KeyChip(frame, "M", MiniMapFrame * 0.5f / 0.72f - 8f, 24);
    }

    /// <summary>While a weapon's lesson waits on the pause menu: a ring pulsing round the minimap, which opens it.</summary>
    private static void MapHand(UiNode hand)
    {
        var ring = hand.Anchor(Pivot.TopRight, new Vector2(-(MiniMapFrame / 2 + 14), -(MiniMapFrame / 2 + 66)))
            .Child("Ring").Sprite("ring", MiniMapFrame + 6, MiniMapFrame + 6, 24, color: Sun);
        ring.With("TweenAlpha", ("From", UiNode.Num(1f)), ("To", UiNode.Num(0.2f)), ("Duration", UiNode.Num(0.6f)), ("Style", "PingPong"));
    }

    /// <summary>A bar that grows rightwards from its left end, with its blink (off until the bar warns).</summary>
    private static void Bar(UiNode node, string sprite, float width, float height, int depth, Color tint)
    {
        node.With("UISprite", ("SpriteName", sprite), ("Type", "Sliced"), ("Pivot", "Left"), ("Width", UiNode.Num(width)), ("Height", UiNode.Num(height)),
            ("Color", tint == White ? null : tint.ToHex()), ("Depth", depth));
        node.With("TweenAlpha", ("From", UiNode.Num(1f)), ("To", UiNode.Num(0.25f)), ("Duration", UiNode.Num(0.35f)), ("Style", "PingPong"),
            ("enabled", false));
    }

    // Where each button stands: its centre from the screen's lower right corner, in HUD units. The lower right holds
    // the weapon's buttons round the attack button; left of them the place buttons (a station's or a portal's, the
    // shop's, picking up) over the bottom edge and the talk button with its fan above them; the drink stands left of
    // the minimap, where its lesson's pointer comes down at it from above. Everything that can show at once stays
    // clear of everything else, and of the left column's panels and the crosshair in the middle, on a 4:3 screen too.
    public static readonly Vector2 AttackAt = new(-96, 96), JumpAt = new(-215, 58), BreakAt = new(-232, 160), NextWeaponAt = new(-96, 222),
        DrinkAt = new(-214, 296), PlaceAt = new(-360, 40), PickAt = new(-380, 112), TalkAt = new(-320, 210), ProvokeAt = new(-320, 300);

    /// <summary>The greeting, the kiss and the gift stand where the guard break does: they never show together.</summary>
    public static Vector2 SayAt => BreakAt;

    /// <summary>A button's centre from the screen's lower right corner.</summary>
    public static Vector2 ButtonAt(E_ButtonType type) => type switch
    {
        E_ButtonType.Attack or E_ButtonType.Shot => AttackAt,
        E_ButtonType.Jump or E_ButtonType.Dodge or E_ButtonType.ChangeView or E_ButtonType.Speed => JumpAt,
        E_ButtonType.Disrupt or E_ButtonType.Drop => BreakAt,
        E_ButtonType.WeaponChange => NextWeaponAt,
        E_ButtonType.Drink => DrinkAt,
        E_ButtonType.Check or E_ButtonType.Portal or E_ButtonType.Shop => PlaceAt,
        E_ButtonType.Pick => PickAt,
        E_ButtonType.Interaction => TalkAt,
        E_ButtonType.Provoke => ProvokeAt,
        _ => SayAt,
    };

    /// <summary>The fighting buttons around the attack button in the lower right.</summary>
    private static void ActionButtons(UiNode buttons)
    {
        var at = buttons.Child("Action Anchor").Anchor(Pivot.BottomRight, AttackAt);
        var attack = Round(at, E_ButtonType.Attack, "Attack", AttackAt, 108, Hex("#FF7A4A"), "J", "ButtonBoxing");
        attack.Child("Icon", 0, 8).Sprite("gloves", 56, 56, 13);
        Caption(attack, "ATTACK", -29, 16);

        // The slingshot and a carried object fire on release: press draws, release inside the button shoots.
        var shot = Slot(at, E_ButtonType.Shot, "Shot", Vector2.Zero).Sprite("circle", 108, 108, 10, color: Hex("#EC7828")).With("UIHitArea")
            .With(nameof(AttackAim), ("radius", 54));
        shot.Child("Ring").Sprite("ring", 108, 108, 11, color: Rim);
        shot.Child("Icon", 0, 8).Sprite("slingshot", 56, 56, 13);
        Caption(shot, "SHOOT", -29, 16);
        KeyChip(shot, "J", 54);

        var jump = Round(at, E_ButtonType.Jump, "Jump", JumpAt, 76, Hex("#5EC8FF"), "Space", "ButtonJump");
        Caption(jump, "JUMP", 0, 20);
        var dodge = Round(at, E_ButtonType.Dodge, "Dodge", JumpAt, 76, Hex("#7EE06A"), "Q", "ButtonDodge");
        Caption(dodge, "DODGE", 0, 18);
        var view = Round(at, E_ButtonType.ChangeView, "Aim View", JumpAt, 76, Hex("#5EC8FF"), "V", "ButtonChangeView");
        Caption(view, "AIM", 0, 20);
        var speed = Round(at, E_ButtonType.Speed, "Speed", JumpAt, 84, Hex("#FFB030"), "Shift", "ButtonSpeed");
        Caption(speed, "RUN!", 0, 22);
        var disrupt = Round(at, E_ButtonType.Disrupt, "Guard Break", BreakAt, 70, Hex("#E5383B"), "K", "ButtonDisrupt");
        Caption(disrupt, "STUN", 0, 17);
        var drop = Round(at, E_ButtonType.Drop, "Drop", BreakAt, 70, Hex("#A9B2C0"), "G", "ButtonDrop");
        Caption(drop, "DROP", 0, 18);

        var change = Round(at, E_ButtonType.WeaponChange, "Weapon Change", NextWeaponAt, 70, Hex("#FFD54A"), "R", "ButtonWeaponChange");
        change.Child("Fists", 0, 4).Sprite("gloves", 42, 42, 13);
        change.Child("Slingshot", 0, 4).Sprite("slingshot", 42, 42, 13);
        change.Child("Bat", 0, 4).Sprite("bat", 42, 42, 13);
        Caption(change, "NEXT", -23, 14);

        // The drink's count while there are drinks of the equipped kind, else the empty look (buy one for cash).
        var drink = Round(at, E_ButtonType.Drink, "Drink", DrinkAt, 64, Hex("#D3E9FC"), "H", "ButtonDrink");
        drink.Child("drink0", 0, 4).Sprite(Skin.ItemSprites.Vending(0), 40, 40, 13);
        drink.Child("drink1", 0, 4).Sprite(Skin.ItemSprites.Vending(1), 40, 40, 13);
        drink.Child("Sprite", 14, -14).Sprite("cash", 22, 22, 14);
        drink.Child("Label", 0, -26).Label("X 0", 18, White, 15, bold: true, outline: Ink);
    }

    /// <summary>The place buttons, left of the fighting ones: a station's start or a portal, picking up, the shop.</summary>
    private static void PlaceButtons(UiNode buttons)
    {
        var at = buttons.Child("Place Anchor").Anchor(Pivot.BottomRight, PlaceAt);
        Pill(at, E_ButtonType.Check, "Check", PlaceAt, "btn_green", "START", "F", "ButtonCheck");
        Pill(at, E_ButtonType.Portal, "Portal", PlaceAt, "btn_blue", "ENTER", "F", "ButtonPortal");
        Pill(at, E_ButtonType.Pick, "Pick Up", PickAt, "btn_blue", "PICK UP", "E", "ButtonPick");
        Pill(at, E_ButtonType.Shop, "Shop", PlaceAt, "btn_orange", "SHOP", "F", "ButtonShop");
    }

    /// <summary>
    /// The interaction button: held, it offers provoke above it and a greeting, a kiss or a gift down to its right;
    /// the release chooses. The keys call the four directly.
    /// </summary>
    private static void SocialButtons(UiNode buttons)
    {
        var social = buttons.Child("Social").Anchor(Pivot.BottomRight, TalkAt);
        var inter = Slot(social, E_ButtonType.Interaction, "Interaction", Vector2.Zero).Sprite("circle", 76, 76, 10, color: Hex("#FF9CC2"))
            .With("UIHitArea").With(nameof(InteractionButton));
        inter.Child("Ring").Sprite("ring", 76, 76, 11, color: Rim);
        Caption(inter, "TALK", 6, 20);
        inter.Child("Hint", 0, -15).Label("hold, slide", 12, White, 13, outline: Ink);
        KeyChip(inter, "T Y", 38);
        var left = ProvokeAt - TalkAt;
        var right = SayAt - TalkAt;
        social.Child("Mid");
        social.Child("Left", left.X, left.Y);
        social.Child("Right", right.X, right.Y);
        Social(social, E_ButtonType.Provoke, "Provoke", left, "PROVOKE", null, "Y", Hex("#E5383B"));
        Social(social, E_ButtonType.Greet, "Greet", right, "HI!", null, "T", Hex("#7EE06A"));
        Social(social, E_ButtonType.Kiss, "Kiss", right, "KISS", "heart", "X", Hex("#FF7A98"));
        Social(social, E_ButtonType.Gift, "Gift", right, "GIFT", "flower", "C", Hex("#FFD54A"));
    }

    /// <summary>A sub-button: only a picture to release the touch on (it takes no touch of its own).</summary>
    private static void Social(UiNode social, E_ButtonType type, string name, Vector2 at, string caption, string? icon, string key, Color colour)
    {
        var b = Slot(social, type, name, at).Sprite("circle", 70, 70, 14, color: colour);
        b.Child("Ring").Sprite("ring", 70, 70, 15, color: Rim);
        if (icon is not null)
        {
            b.Child("Icon", 0, 8).Sprite(icon, 34, 34, 16);
            Caption(b, caption, -19, 14, 16);
        }
        else Caption(b, caption, 0, caption.Length > 4 ? 13 : 20, 16);
        KeyChip(b, key, 35, 17);
    }

    private static UiNode Slot(UiNode parent, E_ButtonType type, string name, Vector2 at)
    {
        var b = parent.Child(name, at.X, at.Y).Inactive();
        Slots[(int)type] = PathOf(parent) + "/" + name;
        return b;
    }

    // The parents here are known by name; their paths from the root.
    private static string PathOf(UiNode parent) => parent.Name switch
    {
        "Action Anchor" or "Place Anchor" or "Social" => Buttons + "/" + parent.Name,
        _ => throw new InvalidOperationException("no path for " + parent.Name),
    };

    /// <summary>A round button that calls <paramref name="method"/> on the HUD when clicked; <paramref name="at"/> is its place from the corner.</summary>
    private static UiNode Round(UiNode anchor, E_ButtonType type, string name, Vector2 at, float size, Color colour, string key, string method)
    {
        var b = Slot(anchor, type, name, at - AnchorOf(anchor)).Sprite("circle", size, size, 10, color: colour).Clicks(".", method);
        b.Child("Ring").Sprite("ring", size, size, 11, color: Rim);
        KeyChip(b, key, size * 0.5f);
        return b;
    }

    private static void Pill(UiNode anchor, E_ButtonType type, string name, Vector2 at, string sprite, string text, string? key, string method)
    {
        var b = Slot(anchor, type, name, at - AnchorOf(anchor)).Sprite(sprite, 150, 58, 10, sliced: true).Clicks(".", method);
        b.Child("Label", key is null ? 0 : -12, 3).Label(text, 22, White, 12, bold: true, outline: Ink);
        if (key is not null) KeyChip(b, key, 60, 13, right: true);
    }

    private static Vector2 AnchorOf(UiNode anchor) => anchor.Name switch
    {
        "Action Anchor" => AttackAt,
        "Place Anchor" => PlaceAt,
        _ => TalkAt,
    };

    private static void Caption(UiNode button, string text, float y, int size, int depth = 13) =>
        button.Child("Caption", 0, y).Label(text, size, White, depth, bold: true, outline: Ink);

    /// <summary>The desktop key on a chip at the button's upper right (or at its right end for a pill).</summary>
    private static void KeyChip(UiNode button, string key, float radius, int depth = 14, bool right = false)
    {
        float width = MathF.Max(28f, 12f + key.Length * 10f);
        var at = right ? new Vector2(radius - width * 0.5f + 4f, 0f) : new Vector2(radius * 0.72f, radius * 0.72f);
        var chip = button.Child("Key", at.X, at.Y).Sprite("counter", width, 26, depth, sliced: true);
        chip.Child("Text", 0, 1).Label(key, 15, White, depth + 1, bold: true);
    }
}
