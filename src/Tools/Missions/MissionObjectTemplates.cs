using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Game.Characters;
using Game.Modes;
using Game.World;
using Tools.Levels.Kit;
using Tools.Levels.Parts;
using Tools.Modes;
using Tools.World;

namespace Tools.Missions;

/// <summary>
/// The mission spawners' objects beside the pick-ups the mission-templates tool writes: the basketball game's hoop,
/// the slingshot range's walker spawn and the barrier rings of the attack levels fought in a closed ring.
/// </summary>
public static class MissionObjectTemplates
{
    /// <summary>Radius of an attack level's barrier ring.</summary>
    public const float WallRadius = 10f;

    public const int WallPosts = 16;

    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private static readonly Color Barrier = Hex(0xE0402A), BarrierWhite = Hex(0xF6F6F0);

    /// <summary>The templates; the walls need the station table's rows to find their attack's place.</summary>
    public static IEnumerable<BuiltTemplate> All(IReadOnlyList<StationSettings.StationRow?> rows)
    {
        yield return new BuiltTemplate(BasketballData.BasketPath, Basket());
        yield return new BuiltTemplate(SlingData.NpcPath, SlingNpc());
        foreach (var (level, mission) in WalledAttacks())
        {
            var at = rows[mission]?.At ?? throw new InvalidOperationException($"no station of attack level {level} for its wall");
            yield return new BuiltTemplate(AttackData.WallPath + level.ToString(CultureInfo.InvariantCulture), Wall(level, at));
        }
    }

    /// <summary>The attack levels fought inside a ring of barriers round their station, the boss fights, with their mission numbers.</summary>
    public static IEnumerable<(int Level, int Mission)> WalledAttacks()
    {
        for (int i = 0; i < StoryTable.Missions.Length; i++)
            if (StoryTable.Of(i) is { Kind: E_GameMode.Attack, Setup: StoryTable.Fight { Type: E_AttackDataType.KillBoss } })
                yield return (StoryTable.Level(i), i);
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
