/*
 * Builds outdoor props from coloured primitives. A prop method adds one static child to the parent
 * it is given, its origin on the ground at `at`, whose Y becomes the node's z. The parts are then
 * placed in that node's own frame, with y = 0 at the ground, so they turn with its yaw. A single
 * box collider on the same node, often simpler than the drawn shape, stands for the whole prop.
 * TreeRow only works out places, sizes and kinds and leaves the building to Tree, which hangs its
 * crowns on child nodes through Crown.
 */
using System.Numerics;
using Engine.Rendering;
using Tools.Levels.Kit;

namespace Tools.Levels.Parts;

/// <summary>
/// Street furniture and plants. Their colliders are on "Default": obstacles for walking and for the navigation
/// bake. The camera keeps out of what they draw instead, and sees through a tree's crown in its way.
/// </summary>
public static class Props
{
    /// <summary>
    /// A trunk with a cone for a pine, or two crossed boxes for the other kinds. Trunk and crown
    /// grow with the scale, while the collider keeps one size, so trees of different scales block
    /// the same footprint.
    /// </summary>
    public static SceneNode Tree(SceneNode parent, string name, Vector2 at, float ground, TreeKind kind, float scale = 1f)
    {
        // The yaw comes from the position, so neighbours differ yet a rebuild gives the same tree:
        // at (2, 3) it is 74 + 159 = 233, and 233 % 90 = 53 degrees. A negative sum gives a
        // negative yaw, which is as good here.
        var n = parent.Child(name, new Vector3(at.X, ground, at.Y), (at.X * 37f + at.Y * 53f) % 90f).Static();
        float trunk = 2.2f * scale;
        n.Box(new Vector3(0f, trunk * 0.5f, 0f), new Vector3(0.38f, trunk, 0.38f) * new Vector3(scale, 1f, scale), Palette.Trunk);
        // Covers the trunk alone; the crowns get no collider, so one can walk under the leaves.
        n.BoxCollider(new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 0.6f));
        if (kind == TreeKind.Pine)
        {
            // The cone starts 0.9 m (times scale) below the trunk's top, hiding the join: at scale
            // 1 it spans 1.3 to 6.3 m.
            Crown(n, "Crown").Shape(ShapeKind.Cone, new Vector3(0f, trunk + 1.6f * scale, 0f), new Vector3(3.2f, 5f, 3.2f) * scale, Palette.LeafPine);
            return n;
        }
        var leaf = kind switch { TreeKind.Blossom => Palette.Blossom, TreeKind.Autumn => Palette.LeafAutumn, _ => Palette.Leaf };
        // At scale 1 the centre is 3.3 m up and the lower box starts at 2.15 m, just under the
        // trunk's top at 2.2 m, so no gap shows.
        float y = trunk + 1.1f * scale;
        Crown(n, "Leaves").Box(new Vector3(0f, y, 0f), new Vector3(2.8f, 2.3f, 2.8f) * scale, leaf);
        // Turned 45 degrees, this box pushes its corners, about 1.63 m out, through the sides of
        // the first at 1.4 m, which breaks up the square outline. A round tree alone gets a second
        // shade here.
        Crown(n, "Crown", 45f).Box(new Vector3(0f, y + 0.35f * scale, 0f), new Vector3(2.3f, 2.4f, 2.3f) * scale, kind == TreeKind.Round ? Palette.LeafLight : leaf);
        return n;
    }

    /// <summary>A crown's own child, marked for the scene camera, which may go into a crown but never out of one.</summary>
    private static SceneNode Crown(SceneNode tree, string name, float yaw = 0f) =>
        tree.Child(name, yaw: yaw).Static().Component("CameraFoliage");

    /// <summary>Trees every <paramref name="spacing"/> metres from a to b, the kinds taken in turn.</summary>
    public static void TreeRow(SceneNode parent, string name, Vector2 a, Vector2 b, float ground, float spacing, params TreeKind[] kinds)
    {
        float len = Vector2.Distance(a, b);
        // Spacing is a wish, since the trees must land on both ends: 22 m at 5 m rounds to 4 gaps,
        // hence five trees 5.5 m apart. The minimum of 1 keeps the division below valid and gives
        // even a short row two trees.
        int count = Math.Max(1, (int)MathF.Round(len / spacing));
        for (int i = 0; i <= count; i++)
        {
            var at = Vector2.Lerp(a, b, i / (float)count);
            // One of five scales from 0.9 to 1.1, fixed by the position: at (2, 3), 14 + 39 = 53,
            // 53 % 5 = 3, giving 1.05.
            float scale = 0.9f + 0.2f * (((int)MathF.Abs(at.X * 7f + at.Y * 13f)) % 5) / 4f;
            // At least one kind must be passed, as the remainder by an empty array's length
            // throws.
            Tree(parent, $"{name}{i}", at, ground, kinds[i % kinds.Length], scale);
        }
    }

    /// <summary>
    /// A single box, 0.8 times as tall as it is wide, with a collider of exactly the same shape.
    /// </summary>
    public static SceneNode Bush(SceneNode parent, string name, Vector2 at, float ground, float size = 1.2f)
    {
        var n = parent.Child(name, new Vector3(at.X, ground, at.Y), (at.X * 17f) % 90f).Static();
        n.Box(new Vector3(0f, size * 0.4f, 0f), new Vector3(size, size * 0.8f, size), Palette.Hedge);
        n.BoxCollider(new Vector3(0f, size * 0.4f, 0f), new Vector3(size, size * 0.8f, size));
        return n;
    }

    /// <summary>A park bench facing its local +z.</summary>
    public static SceneNode Bench(SceneNode parent, string name, Vector2 at, float ground, float yaw)
    {
        var n = parent.Child(name, new Vector3(at.X, ground, at.Y), yaw).Static();
        n.Box(new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.5f), Palette.Wood);
        // The backrest stands on the -z side, which is what makes +z the front.
        n.Box(new Vector3(0f, 0.8f, -0.24f), new Vector3(1.8f, 0.4f, 0.07f), Palette.Wood);
        n.Box(new Vector3(-0.75f, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.45f), Palette.MetalDark);
        n.Box(new Vector3(0.75f, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.45f), Palette.MetalDark);
        n.BoxCollider(new Vector3(0f, 0.5f, -0.05f), new Vector3(1.9f, 1f, 0.6f));
        return n;
    }

    /// <summary>
    /// The height moves the post and head only; the foot and the 2 m collider stay as they are.
    /// </summary>
    public static SceneNode Lamp(SceneNode parent, string name, Vector2 at, float ground, float height = 4.2f)
    {
        var n = parent.Child(name, new Vector3(at.X, ground, at.Y)).Static();
        n.Box(new Vector3(0f, height * 0.5f, 0f), new Vector3(0.14f, height, 0.14f), Palette.Lamp);
        n.Box(new Vector3(0f, 0.25f, 0f), new Vector3(0.3f, 0.5f, 0.3f), Palette.Lamp);
        n.Box(new Vector3(0f, height + 0.1f, 0f), new Vector3(0.5f, 0.2f, 0.5f), Palette.Lamp);
        // Its top reaches 5 mm into the cap above, so the two faces do not share a plane.
        n.Box(new Vector3(0f, height - 0.12f, 0f), new Vector3(0.4f, 0.25f, 0.4f), Palette.LampLight, unlit: true);
        n.BoxCollider(new Vector3(0f, 1f, 0f), new Vector3(0.35f, 2f, 0.35f));
        return n;
    }

    public static SceneNode Bin(SceneNode parent, string name, Vector2 at, float ground)
    {
        var n = parent.Child(name, new Vector3(at.X, ground, at.Y)).Static();
        n.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.55f, 0.9f, 0.55f), Palette.Bin);
        // The lid sinks 1 cm into the body and overhangs it on all sides.
        n.Box(new Vector3(0f, 0.93f, 0f), new Vector3(0.62f, 0.08f, 0.62f), Palette.MetalDark);
        n.BoxCollider(new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 1f, 0.6f));
        return n;
    }

    /// <summary>A vending machine with its front toward local +z.</summary>
    public static SceneNode Vending(SceneNode parent, string name, Vector2 at, float ground, float yaw, Color body)
    {
        var n = parent.Child(name, new Vector3(at.X, ground, at.Y), yaw).Static();
        n.Box(new Vector3(0f, 0.95f, 0f), new Vector3(1.1f, 1.9f, 0.8f), body);
        // The body's front is at z = 0.4; both panels run from 0.39 to 0.43, standing proud of it
        // so that they do not flicker against it.
        n.Box(new Vector3(-0.12f, 1.15f, 0.41f), new Vector3(0.7f, 1.2f, 0.04f), Palette.Window, unlit: true);
        n.Box(new Vector3(0.38f, 1.1f, 0.41f), new Vector3(0.18f, 0.5f, 0.04f), Palette.Dark);
        n.BoxCollider(new Vector3(0f, 0.95f, 0f), new Vector3(1.1f, 1.9f, 0.8f));
        return n;
    }

    /// <summary>A bicycle rack of a few hoops.</summary>
    public static SceneNode BikeRack(SceneNode parent, string name, Vector2 at, float ground, float yaw, int hoops = 4)
    {
        var n = parent.Child(name, new Vector3(at.X, ground, at.Y), yaw).Static();
        for (int i = 0; i < hoops; i++)
        {
            // Centres the hoops on the origin: four stand at -1.2, -0.4, 0.4 and 1.2.
            float x = (i - (hoops - 1) * 0.5f) * 0.8f;
            n.Box(new Vector3(x, 0.85f, 0f), new Vector3(0.06f, 0.08f, 0.7f), Palette.Metal);
            n.Box(new Vector3(x, 0.42f, 0.33f), new Vector3(0.06f, 0.84f, 0.06f), Palette.Metal);
            n.Box(new Vector3(x, 0.42f, -0.33f), new Vector3(0.06f, 0.84f, 0.06f), Palette.Metal);
        }
        // One block over all hoops, 0.4 m past the outer ones, so nobody walks between them.
        n.BoxCollider(new Vector3(0f, 0.45f, 0f), new Vector3(hoops * 0.8f, 0.9f, 0.8f));
        return n;
    }

    /// <summary>A parked car pointing along local +z.</summary>
    public static SceneNode Car(SceneNode parent, string name, Vector2 at, float ground, float yaw, Color paint)
    {
        var n = parent.Child(name, new Vector3(at.X, ground, at.Y), yaw).Static();
        n.Box(new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.7f, 4.2f), paint);
        // Set back 0.2 m, leaving 1.2 m of bonnet but 0.8 m of boot, so the car reads as pointing
        // to +z.
        n.Box(new Vector3(0f, 1.2f, -0.2f), new Vector3(1.6f, 0.6f, 2.2f), Palette.GlassDark);
        n.Box(new Vector3(0f, 1.52f, -0.2f), new Vector3(1.62f, 0.06f, 2.1f), paint);
        foreach (float x in (float[])[-0.85f, 0.85f])
        foreach (float z in (float[])[-1.35f, 1.35f])
            n.Box(new Vector3(x, 0.32f, z), new Vector3(0.3f, 0.64f, 0.64f), Palette.Dark);
        n.BoxCollider(new Vector3(0f, 0.8f, 0f), new Vector3(1.9f, 1.6f, 4.3f));
        return n;
    }

    /// <summary>A notice board or sign on two legs, its face toward local +z.</summary>
    public static SceneNode Board(SceneNode parent, string name, Vector2 at, float ground, float yaw, Color face, float width = 2f)
    {
        var n = parent.Child(name, new Vector3(at.X, ground, at.Y), yaw).Static();
        // The posts are a little deeper than the board, so the board's faces are not in the plane of theirs.
        n.Box(new Vector3(-width * 0.45f, 0.9f, 0f), new Vector3(0.1f, 1.8f, 0.12f), Palette.MetalDark);
        n.Box(new Vector3(width * 0.45f, 0.9f, 0f), new Vector3(0.1f, 1.8f, 0.12f), Palette.MetalDark);
        n.Box(new Vector3(0f, 1.6f, 0f), new Vector3(width, 1f, 0.1f), face);
        // Reaches down to the ground, closing the gap under the board to walkers.
        n.BoxCollider(new Vector3(0f, 1f, 0f), new Vector3(width, 2f, 0.3f));
        return n;
    }

    /// <summary>A flag pole with a coloured flag.</summary>
    public static SceneNode FlagPole(SceneNode parent, string name, Vector2 at, float ground, Color flag)
    {
        var n = parent.Child(name, new Vector3(at.X, ground, at.Y)).Static();
        n.Box(new Vector3(0f, 4f, 0f), new Vector3(0.14f, 8f, 0.14f), Palette.Metal);
        // Starts at x = 0.05, inside the pole's half width of 0.07, so flag and pole join.
        n.Box(new Vector3(0.9f, 7.2f, 0f), new Vector3(1.7f, 1.1f, 0.04f), flag);
        n.BoxCollider(new Vector3(0f, 1f, 0f), new Vector3(0.3f, 2f, 0.3f));
        return n;
    }
}
