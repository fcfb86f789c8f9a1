/*
 * Models the worn items from primitive shapes and turns them into scene templates. All walks the
 * row counts and asks Hat, Glove, Bat or Sling for the parts of each row; Build then makes one
 * item into a JSON object with its parts and points as children. The four part methods choose
 * sizes and colours by row number, and their last row is the default arm of the switch. Positions
 * are relative to the bone, so parts meet only because their numbers agree: changing one length
 * usually means moving its neighbours.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Game.Characters;
using static Tools.Fight.ItemPart;
using K = Engine.Rendering.ShapeKind;

namespace Tools.Fight;

/// <summary>
/// The worn items, one template per row of the item tables: five hats on the head bone, five pairs of gloves on
/// the hands, six bats in the right hand and six slingshots in the left (with the band points "p0", "p1", "p2").
/// </summary>
/// <remarks>
/// Every item's origin is its bone's: the character puts a copy at the bone with no offset. The humanoid's hand
/// hangs down its bone's -y with the palm inward, its grip a fist at (0, -0.08, 0.01), so a bat or a slingshot
/// leaves the fist along the bone's +z: forward with the arm at rest, up when the arm is raised to aim. A hat sits
/// over the hair, whose top is 0.23 m above the head bone; the head's sphere is centred 0.105 m up.
/// </remarks>
public static class DressUpItems
{
    /// <summary>
    /// Path is the template's full path, whose last segment becomes the node's name in Build.
    /// Points is empty for all but the slingshots.
    /// </summary>
    public sealed record Item(string Path, IReadOnlyList<ItemPart> Parts, IReadOnlyList<(string Name, Vector3 At)> Points);

    /// <summary>
    /// A larger count does not fail without a new switch arm: a sixth hat (n = 5) would fall to the
    /// default arm and repeat the guard helmet.
    /// </summary>
    public const int HatCount = DressUpRows.Hats, GlovesCount = DressUpRows.Gloves, BatCount = DressUpRows.Bats, SlingCount = DressUpRows.Slings;

    /// <summary>
    /// Bats and slingshots take the height of their long axis from this Y. The gloves carry their
    /// own numbers, so moving the grip does not move them.
    /// </summary>
    private static readonly Vector3 Grip = new(0f, -0.08f, 0.01f);

    /// <summary>
    /// A malformed colour throws with the text itself as the message, at the moment its item is
    /// built.
    /// </summary>
    private static Color C(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException(hex);

    /// <summary>
    /// The items are made lazily, so a bad row throws only when the enumeration reaches it.
    /// </summary>
    public static IEnumerable<Item> All()
    {
        for (int n = 0; n < HatCount; n++) yield return new Item(AgentHuman.HatPath + n, Hat(n), []);
        for (int n = 0; n < GlovesCount; n++)
        {
            // One row gives two templates, told apart by the suffixes _L and _R.
            yield return new Item(AgentHuman.GlovesPath + n + "_L", Glove(n, left: true), []);
            yield return new Item(AgentHuman.GlovesPath + n + "_R", Glove(n, left: false), []);
        }
        for (int n = 0; n < BatCount; n++) yield return new Item(AgentHuman.BatPath + n, Bat(n), []);
        for (int n = 0; n < SlingCount; n++)
        {
            var (parts, points) = Sling(n);
            yield return new Item(AgentHuman.SlingPath + n, parts, points);
        }
    }

    // ---- hats: lucky cap, nurse cap, runner's visor, charm beret, guard helmet ----

    private static List<ItemPart> Hat(int n) => n switch
    {
        0 =>
        [
            new("Crown", K.Sphere, new(0.25f, 0.17f, 0.26f), new(0f, 0.205f, -0.005f), C("#C8302C")),
            new("Visor", K.Box, new(0.2f, 0.018f, 0.13f), new(0f, 0.2f, 0.15f), C("#A82522"), new(-8f, 0f, 0f)),
            new("Button", K.Sphere, new(0.03f, 0.03f, 0.03f), new(0f, 0.29f, -0.005f), C("#F2E6D0")),
        ],
        1 =>
        [
            new("Cap", K.Box, new(0.2f, 0.075f, 0.13f), new(0f, 0.25f, 0.01f), C("#F6F4EE")),
            new("Cross Bar", K.Box, new(0.065f, 0.02f, 0.006f), new(0f, 0.25f, 0.078f), C("#D8262B")),
            new("Cross Post", K.Box, new(0.02f, 0.065f, 0.006f), new(0f, 0.25f, 0.078f), C("#D8262B")),
        ],
        2 =>
        [
            new("Band", K.Cylinder, new(0.245f, 0.05f, 0.255f), new(0f, 0.17f, 0.005f), C("#2E9E58")),
            new("Visor", K.Box, new(0.19f, 0.016f, 0.12f), new(0f, 0.165f, 0.165f), C("#F2C72E"), new(-6f, 0f, 0f)),
            new("Logo", K.Box, new(0.04f, 0.025f, 0.006f), new(0f, 0.17f, 0.13f), C("#F6F4EE")),
        ],
        3 =>
        [
            new("Beret", K.Sphere, new(0.3f, 0.075f, 0.28f), new(0.025f, 0.245f, -0.01f), C("#7A3A9E"), new(0f, 0f, -12f)),
            new("Stalk", K.Cylinder, new(0.018f, 0.035f, 0.018f), new(0.03f, 0.29f, -0.01f), C("#4E2268")),
            new("Pin", K.Sphere, new(0.035f, 0.035f, 0.02f), new(-0.1f, 0.24f, 0.09f), C("#F2C72E")),
        ],
        _ =>
        [
            new("Shell", K.Sphere, new(0.27f, 0.21f, 0.28f), new(0f, 0.205f, -0.005f), C("#6E7680")),
            new("Ridge", K.Box, new(0.035f, 0.035f, 0.25f), new(0f, 0.305f, -0.01f), C("#F2C72E")),
            new("Brim", K.Box, new(0.22f, 0.02f, 0.05f), new(0f, 0.175f, 0.14f), C("#4A5058")),
            new("Guard", K.Box, new(0.2f, 0.02f, 0.02f), new(0f, 0.06f, 0.14f), C("#4A5058")),
        ],
    };

    // ---- gloves: cloth, leather, padded, iron fist, champion ----

    private static List<ItemPart> Glove(int n, bool left)
    {
        // Only the thumb uses the side: it sits at x = +0.03 on the left hand and -0.03 on the
        // right. The other parts are symmetric in x.
        float side = left ? -1f : 1f;
        // In spite of its name, extra is the main colour, used for fist and thumb; cuffColor
        // covers the cuff alone.
        var (fist, fistSize, fistAt, cuff, cuffColor, extra) = n switch
        {
            0 => (K.Box, new Vector3(0.06f, 0.1f, 0.1f), new Vector3(0f, -0.1f, 0.01f), new Vector3(0.065f, 0.035f, 0.095f), C("#B8A98C"), C("#E8DCC0")),
            1 => (K.Sphere, new Vector3(0.085f, 0.12f, 0.12f), new Vector3(0f, -0.1f, 0.012f), new Vector3(0.07f, 0.04f, 0.1f), C("#4E2E1A"), C("#7A4A2A")),
            2 => (K.Sphere, new Vector3(0.105f, 0.135f, 0.14f), new Vector3(0f, -0.1f, 0.016f), new Vector3(0.08f, 0.05f, 0.105f), C("#F6F4EE"), C("#D23B2E")),
            3 => (K.Box, new Vector3(0.078f, 0.11f, 0.115f), new Vector3(0f, -0.1f, 0.01f), new Vector3(0.072f, 0.045f, 0.1f), C("#33383E"), C("#8E969E")),
            _ => (K.Sphere, new Vector3(0.115f, 0.145f, 0.15f), new Vector3(0f, -0.1f, 0.018f), new Vector3(0.085f, 0.055f, 0.11f), C("#2A4FA8"), C("#E2B43A")),
        };
        // The thumb scales with the fist's height, 0.11 being full size: row 0 (0.1 high) gets
        // about 0.91 of it. Its centre stays just behind the fist's front, at 0.01 + 0.1 * 0.45 =
        // 0.055 in row 0, where the front is at 0.06.
        var parts = new List<ItemPart>
        {
            new("Fist", fist, fistSize, fistAt, extra),
            new("Cuff", K.Box, cuff, new(0f, -0.035f, 0.005f), cuffColor),
            new("Thumb", K.Sphere, new Vector3(0.035f, 0.06f, 0.04f) * (fistSize.Y / 0.11f), new(-0.03f * side, -0.085f, fistAt.Z + fistSize.Z * 0.45f), extra),
        };
        if (n == 3)
        {
            // The studs stand at x = -0.022, 0 and 0.022. The iron fist's front is at z = 0.01 +
            // 0.0575 = 0.0675, so studs of radius 0.011 centred at 0.06 show by 0.0035.
            for (int i = 0; i < 3; i++)
                parts.Add(new("Stud " + i, K.Sphere, new(0.022f, 0.022f, 0.022f), new((i - 1) * 0.022f, -0.135f, 0.06f), C("#D8DDE2")));
        }
        // Slightly wider and deeper than this row's cuff (0.088 against 0.085, 0.112 against
        // 0.11), or the cuff would hide it.
        if (n == 4) parts.Add(new("Stripe", K.Box, new(0.088f, 0.012f, 0.112f), new(0f, -0.04f, 0.005f), C("#F6F4EE")));
        return parts;
    }

    // ---- bats: wooden, maple, aluminium, studded, thunder, dragon ----

    private static List<ItemPart> Bat(int n)
    {
        // Row 0 has one colour for both, so its grip looks like bare wood. The barrel width also
        // places the studs and sizes the rings below.
        var (wood, grip, barrelWidth) = n switch
        {
            0 => (C("#C89B5E"), C("#C89B5E"), 0.068f),
            1 => (C("#8A5A33"), C("#1E1A18"), 0.07f),
            2 => (C("#C8CDD2"), C("#2E5FA8"), 0.075f),
            3 => (C("#7B5532"), C("#3A2616"), 0.074f),
            4 => (C("#F2C230"), C("#1E1A18"), 0.072f),
            _ => (C("#B8232A"), C("#E2B43A"), 0.076f),
        };
        float y = Grip.Y, x = 0f;
        // The parts overlap along z to leave no gaps: the handle runs from -0.03 to 0.31, the
        // taper from 0.30 to 0.42, and the barrel is centred at 0.62.
        var parts = new List<ItemPart>
        {
            new("Knob", K.Cylinder, new(0.05f, 0.02f, 0.05f), new(x, y, -0.035f), grip, AlongZ),
            new("Handle", K.Cylinder, new(0.03f, 0.34f, 0.03f), new(x, y, 0.14f), wood, AlongZ),
            new("Grip", K.Cylinder, new(0.034f, 0.16f, 0.034f), new(x, y, 0.06f), grip, AlongZ),
            new("Taper", K.Cylinder, new(0.045f, 0.12f, 0.045f), new(x, y, 0.36f), wood, AlongZ),
            new("Barrel", K.Capsule, new(barrelWidth, 0.46f, barrelWidth), new(x, y, 0.62f), wood, AlongZ),
        };
        switch (n)
        {
            case 3:
                for (int i = 0; i < 6; i++)
                {
                    // Each stud turns 60 degrees further while z cycles through 0.52, 0.62 and
                    // 0.72, so studs i and i + 3 face each other across the barrel at the same z.
                    // Centres lie on the barrel's surface, half a width from its axis, which
                    // leaves the outer half of each stud showing.
                    float a = i * MathF.PI / 3f, z = 0.52f + (i % 3) * 0.1f;
                    var at = new Vector3(MathF.Cos(a) * barrelWidth * 0.5f, y + MathF.Sin(a) * barrelWidth * 0.5f, z);
                    parts.Add(new("Stud " + i, K.Box, new(0.022f, 0.022f, 0.022f), at, C("#C8CDD2"), new(45f, 45f, 0f)));
                }
                break;
            case 4:
                // Rings at z = 0.5, 0.61 and 0.72, each 0.006 wider than the barrel so that they
                // stand out by 0.003 all round.
                for (int i = 0; i < 3; i++)
                    parts.Add(new("Ring " + i, K.Cylinder, new(barrelWidth + 0.006f, 0.025f, barrelWidth + 0.006f), new(x, y, 0.5f + i * 0.11f), C("#1E1A18"), AlongZ));
                break;
            case 5:
                for (int i = 0; i < 2; i++)
                    parts.Add(new("Ring " + i, K.Cylinder, new(barrelWidth + 0.006f, 0.02f, barrelWidth + 0.006f), new(x, y, 0.48f + i * 0.2f), C("#E2B43A"), AlongZ));
                parts.Add(new("Tip", K.Sphere, new(0.05f, 0.05f, 0.05f), new(x, y, 0.87f), C("#E2B43A")));
                break;
        }
        return parts;
    }

    // ---- slingshots: twig, rubber, steel, hunter, eagle, phantom ----

    private static (List<ItemPart>, List<(string, Vector3)>) Sling(int n)
    {
        // Here prong is a length, and spread is the distance from the middle to one prong, so the
        // fork is twice that wide between prong centres.
        var (frame, grip, thick, prong, spread) = n switch
        {
            0 => (C("#8B6B3E"), C("#8B6B3E"), 0.018f, 0.08f, 0.05f),
            1 => (C("#9A7446"), C("#C8302C"), 0.02f, 0.085f, 0.055f),
            2 => (C("#9AA2AA"), C("#33383E"), 0.026f, 0.09f, 0.06f),
            3 => (C("#3F5E3A"), C("#6B5A3A"), 0.022f, 0.09f, 0.058f),
            4 => (C("#D8A531"), C("#6B3E1E"), 0.022f, 0.095f, 0.062f),
            _ => (C("#5B2A86"), C("#1E1A22"), 0.02f, 0.13f, 0.05f),
        };
        float y = Grip.Y;
        float yoke = 0.13f;
        // The z of the prong ends, which the pouch and the band points share: 0.13 + 0.08 = 0.21
        // in row 0.
        float tip = yoke + prong;
        // Each prong is centred half its length beyond the yoke, so it runs from yoke to tip. The
        // yoke adds one thickness to the double spread to reach the prongs' outer faces: 0.118 in
        // row 0.
        var parts = new List<ItemPart>
        {
            new("Handle", K.Capsule, new(0.032f, 0.15f, 0.032f), new(0f, y, 0.05f), grip, AlongZ),
            new("Yoke", K.Box, new(spread * 2f + thick, thick, thick), new(0f, y, yoke), frame),
            new("Prong L", K.Box, new(thick, thick, prong), new(-spread, y, yoke + prong * 0.5f), frame),
            new("Prong R", K.Box, new(thick, thick, prong), new(spread, y, yoke + prong * 0.5f), frame),
            new("Pouch", K.Box, new(0.03f, 0.012f, 0.02f), new(0f, y + 0.035f, tip - 0.01f), C("#4E2E1A")),
        };
        if (n == 3) parts.Add(new("Wrap", K.Cylinder, new(0.036f, 0.05f, 0.036f), new(0f, y, 0.03f), C("#A8B27A"), AlongZ));
        if (n == 4)
        {
            // The wings mirror each other, so x offset and yaw change sign together.
            parts.Add(new("Wing L", K.Box, new(0.05f, 0.008f, 0.03f), new(-spread - 0.03f, y, yoke), frame, new(0f, 20f, 0f)));
            parts.Add(new("Wing R", K.Box, new(0.05f, 0.008f, 0.03f), new(spread + 0.03f, y, yoke), frame, new(0f, -20f, 0f)));
        }
        if (n == 5) parts.Add(new("Gem", K.Sphere, new(0.028f, 0.028f, 0.028f), new(0f, y, yoke + 0.02f), C("#3AD6C8")));
        // The points p0 and p1 are the prong ends and p2 is the pouch's centre. The p2 numbers
        // repeat those of the Pouch part, so both must change together. Row 0 gives (-0.05, -0.08,
        // 0.21), (0.05, -0.08, 0.21) and (0, -0.045, 0.2).
        var points = new List<(string, Vector3)>
        {
            ("p0", new(-spread, y, tip)),
            ("p1", new(spread, y, tip)),
            ("p2", new(0f, y + 0.035f, tip - 0.01f)),
        };
        return (parts, points);
    }

    public static JsonObject Build(Item item)
    {
        var children = new JsonArray();
        foreach (var p in item.Parts) children.Add(p.Node());
        // A point becomes a node with only a name and a position, beside the parts and in the same
        // space.
        foreach (var (name, at) in item.Points) children.Add(new JsonObject { ["name"] = name, ["position"] = Tools.Content.CompactJson.Vector(at) });
        // Without a slash LastIndexOf gives -1, so the slice starts at 0 and the whole path is the
        // name.
        return new JsonObject { ["name"] = item.Path[(item.Path.LastIndexOf('/') + 1)..], ["children"] = children };
    }
}
