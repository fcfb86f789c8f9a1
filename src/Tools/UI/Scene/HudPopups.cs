using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Engine.UI;
using Game.UI;
using Tools.UI.Skin;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Scene;

/// <summary>
/// The notice and reward popups and the HUD's toast, in the skin. The self-dismissing ones are cards without a dim
/// that drop in over play and, once in, leave on their own after a pause long enough to read them (the pause is
/// their dismiss tweens' delay); the others are windows with a button that closes them.
/// </summary>
internal static class HudPopups
{
    /// <summary>Seconds a self-dismissing notice stays readable once it is in.</summary>
    public const float ReadTime = 1.6f;

    /// <summary>The gap between the goal board and the respect notice under it.</summary>
    private const float RespectGap = 12f;

    public static IEnumerable<(string Path, UiNode Root)> All()
    {
        yield return (HudTemplate.ToastPath, Toast());
        yield return (SamplePopups.Folder + nameof(DialogGetDeathBox), DeathBox());
        yield return (SamplePopups.Folder + nameof(DialogGetGift), Gift());
        yield return (SamplePopups.Folder + nameof(DialogRespect), Respect());
        yield return (SamplePopups.Folder + nameof(DialogAddProp), AddProp());
        yield return (SamplePopups.Folder + nameof(DialogGetInventory), Inventory());
        yield return (SamplePopups.Folder + nameof(DialogGetPiece), Piece());
        yield return (SamplePopups.Folder + nameof(DialogTutorialRespect), TutorialRespect());
        yield return (SamplePopups.Folder + nameof(DialogAds), Ads());
    }

    /// <summary>The clique colours, in the cliques' order (nerds, bullies, jocks, preppies).</summary>
    private static readonly Color[] Cliques = [Hex("#5EC8FF"), Hex("#FF7A72"), Hex("#7EE06A"), Hex("#C99BFF")];

    /// <summary>
    /// A card that drops in from above the top of the screen and fades away after <see cref="ReadTime"/>: the root
    /// with the panel, the fades and the dialog; the card itself is returned.
    /// </summary>
    private static UiNode Notice(UiNode root, string dialog, Vector2 size, float y, params (string Name, JsonNode? Value)[] members) =>
        Notice(root, dialog, size, y, anchored: false, members);

    /// <summary>
    /// The same; an <paramref name="anchored"/> card keeps its anchor on while it comes and goes (the controller
    /// would switch it off for the move, and a notice is always moving: in, then straight out).
    /// </summary>
    private static UiNode Notice(UiNode root, string dialog, Vector2 size, float y, bool anchored, params (string Name, JsonNode? Value)[] members)
    {
        root.With("UIPanel", ("Depth", SamplePopups.PanelDepth + 10))
            .TweenAlpha(0f, 1f, 0.2f, 2)
            .With("TweenAlpha", ("From", UiNode.Num(1f)), ("To", UiNode.Num(0f)), ("Duration", UiNode.Num(0.3f)), ("Delay", UiNode.Num(ReadTime)),
                ("TweenGroup", 1))
            .With("ControlStateController", anchored ? [("modifyActiveStateOfAnchors", false)] : [])
            .With(dialog, members);
        var card = root.Child("Card", 0, y).TweenScale(0.7f, 1f, 0.3f, 2, Ease.BackOut);
        card.Child("Shadow", 0, -6).Sprite("popup_shadow", size.X + 40, size.Y + 40, 1, sliced: true);
        card.Child("Body").Sprite("popup_body", size.X, size.Y, 2, sliced: true);
        return card;
    }

    private static UiNode Toast()
    {
        var root = new UiNode(nameof(DialogText));
        root.With("UIPanel", ("Depth", SamplePopups.PanelDepth + 10))
            .TweenAlpha(0f, 1f, 0.2f, 2)
            .With("TweenAlpha", ("From", UiNode.Num(1f)), ("To", UiNode.Num(0f)), ("Duration", UiNode.Num(0.3f)), ("Delay", UiNode.Num(ReadTime)),
                ("TweenGroup", 1))
            .With("ControlStateController")
            .With(nameof(DialogText), ("label", UiNode.Ref("Plate/Text")));
        var plate = root.Child("Plate").TweenScale(0.6f, 1f, 0.3f, 2, Ease.BackOut).Sprite("title_plate", 360, 64, 2, sliced: true);
        plate.Child("Text", 0, 2).Label("", 28, White, 3, bold: true, outline: Ink);
        return root;
    }

    /// <summary>The holder "Pictures" of item pictures <paramref name="icons"/>, all on (the dialog turns off all but one).</summary>
    private static void Pictures(UiNode card, string cardPath, float x, float y, float size, params (string Icon, Color? Tint)[] icons)
    {
        var refs = new JsonArray();
        var holder = card.Child("Pictures", x, y);
        for (int i = 0; i < icons.Length; i++)
        {
            holder.Child("Img " + i).Sprite(icons[i].Icon, size, size, 5, color: icons[i].Tint);
            refs.Add(UiNode.Ref(cardPath + "/Pictures/Img " + i));
        }
        holder.With(nameof(AllInventory), ("Imgs", refs));
    }

    /// <summary>The loot box's items by id: the two drinks, the seven flowers, cash.</summary>
    private static (string, Color?)[] LootPictures()
    {
        var list = new List<(string, Color?)>();
        for (int i = 0; i < ItemSprites.VendingCount; i++) list.Add((ItemSprites.Vending(i), null));
        list.Add(("cash", null));
        return list.ToArray();
    }

    private static UiNode DeathBox()
    {
        var root = new UiNode(nameof(DialogGetDeathBox));
        var card = Notice(root, nameof(DialogGetDeathBox), new Vector2(300, 110), 150,
            ("AllInventory", UiNode.Ref("Card/Pictures")), ("label", UiNode.Ref("Card/Amount")));
        Pictures(card, "Card", -80, 0, 72, LootPictures());
        card.Child("Title", 40, 26).Label("Loot box!", 22, Ink, 5, bold: true);
        card.Child("Amount", 40, -14).Label("X 0", 34, Hex("#2A7A2E"), 5, bold: true);
        return root;
    }

    private static UiNode Gift()
    {
        var root = new UiNode(nameof(DialogGetGift));
        var card = Notice(root, nameof(DialogGetGift), new Vector2(340, 120), 150,
            ("labelLike", UiNode.Ref("Card/Like")), ("labelRepect", UiNode.Ref("Card/Respect")), ("bg", Backgrounds(root)));
        CliqueBands(card, 340, 120);
        card.Child("Heart", -120, 18).Sprite("heart", 48, 48, 5);
        card.Child("Like", -60, 18).Label("+0", 32, Hex("#E2335E"), 5, bold: true, align: TextAlignment.Left, pivot: Pivot.Left);
        card.Child("Title", 60, 22).Label("Gift taken!", 20, Ink, 5, bold: true);
        card.Child("Respect", 0, -28).Label("", 22, Ink, 5, bold: true);
        return root;
    }

    private static UiNode Respect()
    {
        var root = new UiNode(nameof(DialogRespect));
        // It comes with a knock-down, mostly in a fight: in the left column just under the goal board at its
        // tallest, as wide as the board, so it covers neither the board nor the fight in the middle of the screen.
        float width = HudGuidance.BoardSpan, height = 72f;
        var card = Notice(root, nameof(DialogRespect), new Vector2(width, height), 0, anchored: true, ("label", UiNode.Ref("Card/Text")), ("bg", Backgrounds(root)))
            .Anchor(Pivot.TopLeft, new Vector2(HudGuidance.BoardLeft + width * 0.5f, -(HudGuidance.BoardBottom + RespectGap + height * 0.5f)));
        CliqueBands(card, width, height);
        card.Child("Star", -width * 0.5f + 40, 0).Sprite("star", 44, 44, 5);
        card.Child("Text", 16, 0).Label("", 24, Ink, 5, bold: true);
        return root;
    }

    private static JsonArray Backgrounds(UiNode root)
    {
        var a = new JsonArray();
        for (int i = 0; i < Cliques.Length; i++) a.Add(UiNode.Ref("Card/Clique " + i));
        return a;
    }

    /// <summary>One coloured band per clique along the card's top; the dialog keeps the giver's.</summary>
    private static void CliqueBands(UiNode card, float width, float height)
    {
        for (int i = 0; i < Cliques.Length; i++)
            card.Child("Clique " + i, 0, height * 0.5f - 10).Sprite("bar_fill", width - 40, 14, 3, sliced: true, color: Cliques[i]);
    }

    private static UiNode AddProp()
    {
        var root = new UiNode(nameof(DialogAddProp));
        (string Icon, string Text)[] props = [("gloves", "Strength up!"), ("heart", "Stamina up!"), ("star", "Charm up!"), ("slingshot", "Aim up!")];
        var refs = new JsonArray();
        for (int i = 0; i < props.Length; i++) refs.Add(UiNode.Ref("Card/Prop " + i));
        var card = Notice(root, nameof(DialogAddProp), new Vector2(300, 90), 150, ("img", refs));
        for (int i = 0; i < props.Length; i++)
        {
            var prop = card.Child("Prop " + i);
            prop.Child("Icon", -100, 0).Sprite(props[i].Icon, 56, 56, 5);
            prop.Child("Text", 30, 0).Label(props[i].Text, 26, Ink, 5, bold: true);
        }
        return root;
    }

    /// <summary>The reward picture space: gear 0 to 21, the vending items 22 to 30, cash 31 and gems 32.</summary>
    private static (string, Color?)[] ItemPictures()
    {
        var list = new List<(string, Color?)>();
        // The same pictures as the inventory's rows, so the item received looks like the item bought.
        for (int i = 0; i < ItemSprites.GearCount; i++) list.Add((ItemSprites.Gear(i), null));
        foreach (var loot in LootPictures()[..^1]) list.Add(loot);
        list.Add(("cash", null));
        list.Add(("gem", null));
        return list.ToArray();
    }

    private static UiNode Inventory()
    {
        var root = new UiNode(nameof(DialogGetInventory));
        var w = SamplePopups.Frame(root, "New item!", new Vector2(360, 290), Vector2.Zero, closeButton: false, dialog: nameof(DialogGetInventory),
            ("AllInventory", UiNode.Ref("Window/Pictures")));
        w.Child("Burst", 0, 30).Sprite("burst", 220, 220, 3);
        Pictures(w, "Window", 0, 30, 110, ItemPictures());
        // The back key closes the new-item and piece notices as OK does.
        SamplePopups.KeyChip(SamplePopups.Button(w, "OK", "btn_green", "OK", 0, -100, 180, method: nameof(DialogGetInventory.CloseAcion)), 180, 62f);
        return root;
    }

    private static UiNode Piece()
    {
        var root = new UiNode(nameof(DialogGetPiece));
        var w = SamplePopups.Frame(root, "Weapon piece", new Vector2(360, 290), Vector2.Zero, closeButton: false, dialog: nameof(DialogGetPiece),
            ("AllInventory", UiNode.Ref("Window/Pictures")), ("label", UiNode.Ref("Window/Count")));
        w.Child("Burst", 0, 44).Sprite("burst", 200, 200, 3);
        // The weapon the piece's set builds, as the inventory and the collection draw it.
        Pictures(w, "Window", 0, 44, 100, Array.ConvertAll(InventoryPopups.SetWeapons, g => (ItemSprites.Gear(g), (Color?)null)));
        w.Child("Count", 0, -42).Label("Pieces found: 0/20", 26, Ink, 5, bold: true);
        SamplePopups.KeyChip(SamplePopups.Button(w, "OK", "btn_green", "OK", 0, -100, 180), 180, 62f);
        return root;
    }

    private static UiNode TutorialRespect()
    {
        var root = new UiNode(nameof(DialogTutorialRespect));
        var w = SamplePopups.Frame(root, "Respect", new Vector2(480, 290), Vector2.Zero, closeButton: false, dialog: nameof(DialogTutorialRespect));
        w.Child("Star", 0, 74).Sprite("star", 56, 56, 5);
        w.Child("Text", 0, 6).Label("Every clique remembers who hits its members. Fight one of them and the whole clique respects you less; greet them and bring gifts to win them back.",
            20, Ink, 5, width: 420f);
        // Escape and Enter close it too.
        SamplePopups.KeyChip(SamplePopups.Button(w, "OK", "btn_green", "GOT IT", 0, -100, 200, method: nameof(DialogTutorialRespect.CloseAction)), 200, 62f);
        return root;
    }

    private static UiNode Ads()
    {
        var root = new UiNode(nameof(DialogAds));
        var w = SamplePopups.Frame(root, "Thanks!", new Vector2(400, 230), Vector2.Zero, closeButton: false, dialog: nameof(DialogAds));
        w.Child("Text", 0, 26).Label("Thanks for watching. Your reward is on its way.", 21, Ink, 5, width: 340f);
        SamplePopups.Button(w, "OK", "btn_green", "OK", 0, -66, 180, method: nameof(DialogAds.CloseAction));
        return root;
    }
}
