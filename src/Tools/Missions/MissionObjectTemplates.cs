using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Game.Characters;
using Game.Modes;
using Game.World;
using Tools.Levels.Kit;
using Tools.Levels.Parts;
using Tools.World;

namespace Tools.Missions;

/// <summary>
/// The objects the mission spawners put into the world: the two things to collect, the three to fetch and the
/// destination zone, the book to steal, the race's checkpoint gate, the basketball game's hoop, the slingshot
/// range's walker spawn and target arrow, and the barrier rings of the attack levels fought in a closed ring.
/// Every pick-up floats over a glow in its mission's colour, so it reads from afar.
/// </summary>
public static class MissionObjectTemplates
{
    /// <summary>The attack levels fought inside a ring of barriers around their station.</summary>
    public static readonly int[] WalledAttackLevels = [1, 5, 11];

    /// <summary>Radius of an attack level's barrier ring.</summary>
    public const float WallRadius = 10f;

    public const int WallPosts = 16;

    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private static readonly Color CollectGlow = new(0.45f, 1f, 0.5f, 0.35f);
    private static readonly Color MoveGlow = new(0.4f, 0.75f, 1f, 0.35f);
    private static readonly Color StolenGlow = new(1f, 0.45f, 0.4f, 0.35f);
    private static readonly Color Cardboard = Hex(0xB8874E), Tape = Hex(0xE8D9A8), Leather = Hex(0x8A4A24), Lace = Hex(0xF6F6F0);
    private static readonly Color Can = Hex(0xD8383A), CanTop = Hex(0xC9C9C9), Barrier = Hex(0xE0402A), BarrierWhite = Hex(0xF6F6F0);

    /// <summary>The templates; the walls need the station table's rows to find their attack's place.</summary>
    public static IEnumerable<BuiltTemplate> All(IReadOnlyList<StationSettings.StationRow?> rows)
    {
        yield return new BuiltTemplate(GameComponentCreateObj.CollectZaWu, Crate("ZaWu34", nameof(InteractionObjectCollect), CollectGlow));
        yield return new BuiltTemplate(GameComponentCreateObj.CollectBall, Football());
        yield return new BuiltTemplate(MoveData.PointPath, Destination());
        yield return new BuiltTemplate(GameComponentCreateObj.MoveZaWu, Crate("ZaWu23", nameof(InteractionObjectMove), MoveGlow));
        yield return new BuiltTemplate(GameComponentCreateObj.MoveDrink, Drink());
        yield return new BuiltTemplate(GameComponentCreateObj.MoveBook, Book("Book_005", nameof(InteractionObjectMove), Hex(0x2F6DB5), MoveGlow));
        yield return new BuiltTemplate(GameComponentCreateObj.StolenBook, Book("Book", nameof(InteractionObjectStolen), Hex(0x7B2E8E), StolenGlow));
        yield return new BuiltTemplate(RunData.BarPath, Gate());
        yield return new BuiltTemplate(BasketballData.BasketPath, Basket());
        yield return new BuiltTemplate(SlingData.NpcPath, SlingNpc());
        yield return new BuiltTemplate(SlingData.ArrowPath, SlingArrow());
        foreach (int level in WalledAttackLevels)
        {
            var at = AttackStation(rows, level) ?? throw new InvalidOperationException($"no station of attack level {level} for its wall");
            yield return new BuiltTemplate(AttackData.WallPath + level.ToString(CultureInfo.InvariantCulture), Wall(level, at));
        }
    }

    private static Vector3? AttackStation(IReadOnlyList<StationSettings.StationRow?> rows, int level)
    {
        foreach (var row in rows)
            if (row is { Kind: E_GameMode.Attack } r && r.Level == level) return r.At;
        return null;
    }

    /// <summary>A pick-up's root: its component, a zone round it and the glow under it.</summary>
    private static SceneNode PickUp(string name, string component, float zone, Color glow)
    {
        var root = new SceneNode(name).OnLayer(Markers.TriggerLayer);
        root.Component(component);
        root.SphereTrigger(new Vector3(0f, 0.6f, 0f), zone);
        root.Child("Glow").Plane(new Vector3(0f, 0.03f, 0f), 1.2f, 1.2f, glow, unlit: true);
        return root;
    }

    /// <summary>A taped cardboard box on the ground.</summary>
    public static SceneNode Crate(string name, string component, Color glow)
    {
        var root = PickUp(name, component, 0.8f, glow);
        var model = root.Child("Model");
        model.Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.4f, 0.4f), Cardboard);
        model.Box(new Vector3(0f, 0.405f, 0f), new Vector3(0.1f, 0.01f, 0.41f), Tape, unlit: true);
        model.Box(new Vector3(0f, 0.2f, 0.205f), new Vector3(0.1f, 0.4f, 0.01f), Tape, unlit: true);
        return root;
    }

    /// <summary>A brown oval ball with a white lace, lying on its side.</summary>
    public static SceneNode Football()
    {
        var root = PickUp("GanLanQiu", nameof(InteractionObjectCollect), 0.8f, CollectGlow);
        var model = root.Child("Model", new Vector3(0f, 0.18f, 0f));
        model.Shape(ShapeKind.Sphere, Vector3.Zero, new Vector3(0.34f, 0.2f, 0.2f), Leather);
        model.Box(new Vector3(0f, 0.1f, 0f), new Vector3(0.12f, 0.012f, 0.03f), Lace, unlit: true);
        return root;
    }

    /// <summary>A red soda can.</summary>
    public static SceneNode Drink()
    {
        var root = PickUp("YingLiao_001", nameof(InteractionObjectMove), 0.8f, MoveGlow);
        var model = root.Child("Model");
        model.Shape(ShapeKind.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.13f, 0.24f, 0.13f), Can);
        model.Shape(ShapeKind.Cylinder, new Vector3(0f, 0.245f, 0f), new Vector3(0.11f, 0.01f, 0.11f), CanTop);
        model.Shape(ShapeKind.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.135f, 0.05f, 0.135f), Lace, unlit: true);
        return root;
    }

    /// <summary>A closed book lying flat: cover, pages showing on three sides.</summary>
    public static SceneNode Book(string name, string component, Color cover, Color glow)
    {
        var root = PickUp(name, component, 0.8f, glow);
        var model = root.Child("Model");
        model.Box(new Vector3(0f, 0.04f, 0f), new Vector3(0.3f, 0.08f, 0.4f), cover);
        model.Box(new Vector3(0.01f, 0.04f, 0f), new Vector3(0.29f, 0.06f, 0.385f), Lace);
        model.Box(new Vector3(-0.14f, 0.04f, 0f), new Vector3(0.03f, 0.085f, 0.405f), cover);
        return root;
    }

    /// <summary>Where a carried object is taken: a pale blue ring with a beam of light rising from it.</summary>
    public static SceneNode Destination()
    {
        var root = new SceneNode("Point").OnLayer(Markers.TriggerLayer);
        root.SphereTrigger(new Vector3(0f, 1f, 0f), 1.4f);
        root.Shape(ShapeKind.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(2.6f, 0.02f, 2.6f), MoveGlow.WithAlpha(0.6f), unlit: true);
        root.Shape(ShapeKind.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(2.2f, 0.02f, 2.2f), MoveGlow.WithAlpha(0.25f), unlit: true);
        root.Shape(ShapeKind.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(0.5f, 4f, 0.5f), MoveGlow.WithAlpha(0.3f), unlit: true, castShadows: false);
        return root;
    }

    /// <summary>
    /// A race checkpoint: two posts with a chequered banner across the way, open below so the runners pass under
    /// it; the zone fills the gate.
    /// </summary>
    public static SceneNode Gate()
    {
        const float half = 2.2f, height = 2.8f;
        var root = new SceneNode("Bar").OnLayer(Markers.TriggerLayer);
        root.Component(nameof(InteractionObjectRun));
        root.BoxCollider(new Vector3(0f, 1.3f, 0f), new Vector3(half * 2f, 2.6f, 1.2f), trigger: true);
        root.Box(new Vector3(-half, height * 0.5f, 0f), new Vector3(0.16f, height, 0.16f), Hex(0x2A2A2A));
        root.Box(new Vector3(half, height * 0.5f, 0f), new Vector3(0.16f, height, 0.16f), Hex(0x2A2A2A));
        var banner = root.Child("Banner", new Vector3(0f, height - 0.25f, 0f));
        const int squares = 8;
        float w = half * 2f / squares;
        for (int i = 0; i < squares; i++)
        {
            float x = -half + w * (i + 0.5f);
            banner.Box(new Vector3(x, 0.12f, 0f), new Vector3(w, 0.24f, 0.06f), i % 2 == 0 ? Hex(0x1E1E1E) : Lace, unlit: true);
            banner.Box(new Vector3(x, -0.12f, 0f), new Vector3(w, 0.24f, 0.06f), i % 2 == 0 ? Lace : Hex(0x1E1E1E), unlit: true);
        }
        root.Child("Glow").Plane(new Vector3(0f, 0.03f, 0f), half * 2f, 1.2f, new Color(1f, 0.85f, 0.2f, 0.35f), unlit: true);
        return root;
    }

    /// <summary>
    /// The game's hoop over a court's own: a bright rim with its net and a glow ring. The spawner turns it by the
    /// stand's turn and then (270, 270, 0); the two inner turns take that second one back, so the model below
    /// "Model" stands in the stand's frame, the court ahead along its z and the post 2.03 m behind the rim.
    /// </summary>
    public static SceneNode Basket()
    {
        var root = new SceneNode("Basket");
        var undoX = root.Child("Turn").Rotated(new Vector3(90f, 0f, 0f));
        var model = undoX.Child("Model").Rotated(new Vector3(0f, 90f, 0f));
        model.Shape(ShapeKind.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.5f, 0.035f, 0.5f), Hex(0xFF7A1A));
        model.Shape(ShapeKind.Cylinder, new Vector3(0f, -0.2f, 0f), new Vector3(0.42f, 0.36f, 0.42f), Palette.Net);
        model.Shape(ShapeKind.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.9f, 0.01f, 0.9f), new Color(1f, 0.6f, 0.2f, 0.35f), unlit: true, castShadows: false);
        return root;
    }

    /// <summary>
    /// The one spawn point of the slingshot range's walkers: blind, first behaviour Sling. Its kind is drawn
    /// again for every walker; it only must not be None, which spawns nobody.
    /// </summary>
    public static SceneNode SlingNpc()
    {
        var root = new SceneNode("SlingNpc");
        root.Component(nameof(SpawnPointEnemy),
            ("EnemyType", E_EnemyType.SmartBoy.ToString()),
            ("InitState", SpawnPointEnemy.E_InitState.Sling.ToString()),
            ("Mode", E_GameMode.Sling.ToString()));
        return root;
    }

    /// <summary>A red arrow pointing down at a target's head, lit by nothing so it shows in any light.</summary>
    public static SceneNode SlingArrow()
    {
        var red = Hex(0xFF3030);
        var root = new SceneNode("SlingArrow");
        root.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.1f, 0.4f, 0.1f), red, unlit: true);
        root.Child("Left", new Vector3(-0.1f, 0.15f, 0f)).Rotated(new Vector3(0f, 0f, 45f)).Box(Vector3.Zero, new Vector3(0.08f, 0.32f, 0.08f), red, unlit: true);
        root.Child("Right", new Vector3(0.1f, 0.15f, 0f)).Rotated(new Vector3(0f, 0f, -45f)).Box(Vector3.Zero, new Vector3(0.08f, 0.32f, 0.08f), red, unlit: true);
        return root;
    }

    /// <summary>
    /// A ring of red-and-white barriers round an attack's station, that only the player meets ("PlayerWall"):
    /// the fight stays where it started.
    /// </summary>
    public static SceneNode Wall(int level, Vector3 center)
    {
        var root = new SceneNode("Wall" + level.ToString(CultureInfo.InvariantCulture)) { Position = center with { Y = center.Y - 0.02f } };
        float step = 360f / WallPosts;
        float side = 2f * WallRadius * MathF.Tan(MathF.PI / WallPosts);
        for (int i = 0; i < WallPosts; i++)
        {
            float yaw = step * i;
            float a = yaw * MathF.PI / 180f;
            var at = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * WallRadius;
            // Each panel runs along the ring: its length on local x, facing the middle.
            var panel = root.Child("Barrier" + i.ToString(CultureInfo.InvariantCulture), at, yaw).OnLayer("PlayerWall");
            panel.BoxCollider(new Vector3(0f, 1.6f, 0f), new Vector3(side + 0.2f, 3.2f, 0.3f));
            panel.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.08f, 0.9f, 0.08f), Hex(0x3A3A3A));
            panel.Box(new Vector3(0f, 0.8f, 0f), new Vector3(side, 0.14f, 0.04f), i % 2 == 0 ? Barrier : BarrierWhite, unlit: true);
            panel.Box(new Vector3(0f, 0.5f, 0f), new Vector3(side, 0.14f, 0.04f), i % 2 == 0 ? BarrierWhite : Barrier, unlit: true);
        }
        return root;
    }
}
