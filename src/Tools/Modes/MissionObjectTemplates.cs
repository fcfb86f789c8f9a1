using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Rendering;
using Game.Characters;
using Game.Modes;
using Game.World;
using Tools.Levels.Kit;
using Tools.Fight;
using Tools.Levels.Parts;
using Tools.World;

namespace Tools.Modes;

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
        yield return new BuiltTemplate(BasketBallCache.BallPath, Ball());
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
    /// The game over a court's own hoop: a bright rim with its net and a glow ring, the rim's colliders the ball
    /// bounces on, the two volumes that tell a basket (the rim's, and the net's under it), the fifteen shooting spots
    /// and the game's components. The spawner puts the root on the rim, turned by the stand's turn and then
    /// (270, 270, 0); the two inner turns take that second one back, so below "Model" the stand's own frame holds,
    /// the court ahead along its z. The spots are the root's own children, placed through the same turn.
    /// </summary>
    public static SceneNode Basket()
    {
        var root = new SceneNode("Basket");
        root.Component(nameof(BasketBallManager));
        root.Component(nameof(BasketBallCache), ("MaxCount", BallCount));
        root.Component(nameof(BasketPlayerControl), ("common", new JsonObject
        {
            ["minSwipeDistance"] = Json.Num(0.1f),
            ["maxSwipeDistance"] = Json.Num(0.5f),
            ["maxSwipeTime"] = Json.Num(0.5f),
        }));
        root.Component(nameof(BasketBallInput));
        root.Child("Tuning").Component(nameof(GameTuning), ("playerTuning", Bands()));

        var undoX = root.Child("Turn").Rotated(new Vector3(90f, 0f, 0f));
        var model = undoX.Child("Model").Rotated(new Vector3(0f, 90f, 0f));
        model.Shape(ShapeKind.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(2f * RimRadius, 0.035f, 2f * RimRadius), Hex(0xFF7A1A));
        model.Shape(ShapeKind.Cylinder, new Vector3(0f, -0.2f, 0f), new Vector3(0.42f, 0.36f, 0.42f), Palette.Net);
        model.Shape(ShapeKind.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.9f, 0.01f, 0.9f), new Color(1f, 0.6f, 0.2f, 0.35f), unlit: true, castShadows: false);
        // The rim: a ring of small balls, closer together than a ball can pass.
        var rim = model.Child("Rim");
        for (int i = 0; i < RimPieces; i++)
        {
            float a = i * MathF.Tau / RimPieces;
            rim.Component("SphereCollider", ("Radius", Json.Num(0.025f)),
                ("Center", Json.Vec(new Vector3(MathF.Sin(a) * RimRadius, 0.01f, MathF.Cos(a) * RimRadius))));
        }
        // The rim's volume just inside the ring and the net's below: a ball through both within 0.3 s is a basket.
        model.Child("Rim Volume").OnLayer(Markers.TriggerLayer).Component(nameof(BasketTrigger), ("id", 0))
            .BoxCollider(new Vector3(0f, -0.02f, 0f), new Vector3(0.3f, 0.1f, 0.3f), trigger: true);
        model.Child("Net Volume").OnLayer(Markers.TriggerLayer).Component(nameof(BasketTrigger), ("id", 1))
            .BoxCollider(new Vector3(0f, -0.36f, 0f), new Vector3(0.3f, 0.12f, 0.3f), trigger: true);

        var toRoot = Quaternion.Inverse(MathEx.Euler(GameComponentCreateObj.BasketTurn));
        var spots = ShootingSpots();
        for (int i = 0; i < spots.Length; i++)
            root.Child("v" + i.ToString(CultureInfo.InvariantCulture), Vector3.Transform(spots[i], toRoot));
        return root;
    }

    public const int BallCount = 6;

    public const float RimRadius = 0.25f;

    private const int RimPieces = 16;

    /// <summary>How high the rim stands over the court.</summary>
    public const float RimHeight = 3.7f;

    /// <summary>The shooting spots in the stand's frame from the rim: three rings (near, middle, far) of five, across the court's half.</summary>
    public static Vector3[] ShootingSpots()
    {
        float[] rings = [3.5f, 5f, 6.5f];
        float[] angles = [-60f, -30f, 0f, 30f, 60f];
        var spots = new Vector3[rings.Length * angles.Length];
        for (int r = 0; r < rings.Length; r++)
            for (int k = 0; k < angles.Length; k++)
            {
                float a = angles[k] * MathF.PI / 180f;
                spots[r * angles.Length + k] = new Vector3(MathF.Sin(a) * rings[r], -RimHeight, MathF.Cos(a) * rings[r]);
            }
        return spots;
    }

    /// <summary>
    /// The throw's force bands near (3 m), middle (5.5 m) and far (8 m) from the point under the rim. A throw from
    /// the hand's height sinks at about 160, 196 and 233; each band puts that a little past its middle, where a
    /// swipe of a third of the screen in a fifth of a second lands.
    /// </summary>
    private static JsonObject Bands() => new()
    {
        ["farMaxForce"] = Json.Num(251f),
        ["farMinForce"] = Json.Num(211f),
        ["midMaxForce"] = Json.Num(214f),
        ["midMinForce"] = Json.Num(174f),
        ["nearMaxForce"] = Json.Num(178f),
        ["nearMinForce"] = Json.Num(138f),
        ["swipeDistanceFactor"] = Json.Num(0.5f),
        ["swipeSpeedFactor"] = Json.Num(0.5f),
    };

    /// <summary>A ball of the game: the pick-up's look, a kinematic body until thrown, bouncy.</summary>
    public static SceneNode Ball()
    {
        var root = new SceneNode("Ball");
        root.Component(nameof(BasketBall));
        root.Component("RigidBody", ("Mass", Json.Num(0.6f)), ("IsKinematic", true), ("ContinuousCollision", true));
        root.Component("SphereCollider", ("Radius", Json.Num(0.12f)), ("Bounciness", Json.Num(0.6f)));
        foreach (var part in PickTemplates.BasketballParts())
            root.Child(part.Name, part.At).Rotated(part.Turn).Shape(part.Shape, Vector3.Zero, part.Size, part.Color);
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
