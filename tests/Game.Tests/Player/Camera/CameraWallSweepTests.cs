using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using Game.Tests.UI;
using Game.World;
using Xunit.Abstractions;

namespace Game.Tests.Player.Camera;

/// <summary>
/// The scene camera by the walls of every play scene, on the real road: a saved game past the tutorial resumed in the
/// scene at 1280 x 720, the people sent away, then at spots sampled over the walkable ground within a metre of a wall,
/// a building, a fence, a door or the stands, facing each of eight headings, the player runs a second with W (into the
/// wall, or away from it) and a second with S (toward the view, backing it into what stands behind it). From half a
/// second into the run to half a second after it, in every frame the middle of his head and of his chest are in the
/// picture, nothing the level draws solid nor any wall stands between the eye and his chest, and the eye is inside
/// nothing drawn and no collider. The view turns no more than 10 degrees in a frame but where the eye is pulled in at once,
/// and the eye does not go to and fro about him (three steps of 10 cm or more back against the step before, in a run).
/// </summary>
public sealed class CameraWallSweepTests : IDisposable
{
    private const int Headings = 8;

    /// <summary>Spots per scene: enough to meet every kind of wall, few enough for a run of seconds.</summary>
    private const int Spots = 36;

    private readonly BootStage _boot = new();
    private readonly ITestOutputHelper _out;

    public CameraWallSweepTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _boot.Dispose();

    [Theory]
    [InlineData(E_SceneType.SCHOOL)]
    [InlineData(E_SceneType.GROUND)]
    [InlineData(E_SceneType.CLUB)]
    [InlineData(E_SceneType.CLASSROOM)]
    [InlineData(E_SceneType.DORM)]
    public void WalkedIntoOrBackedIntoAWallThePlayerStaysInThePicture(E_SceneType scene)
    {
        _boot.TutorialDone(s => s.gameData.MainNum = GameManager.StoryDone);
        _boot.App.PortalData = new PortalData { type = scene, id = 0 };
        var host = _boot.Host;
        host.SetScreenSize(1280, 720);
        Assert.True(_boot.Boot());
        Assert.Equal((int)scene, Scenes.Current.Number);
        // The day's bonus the first scene brings would take the keys.
        _boot.CloseFirstSceneBonus();
        BootStage.EmptyOfPeople();
        host.Step(5);

        var player = SceneObject.Find("Player")!.GetComponent<AgentHuman>()!;
        var behaviour = player.GetComponent<CameraBehaviour>()!;
        var camera = GameCamera.Instance!.MainCamera!;
        var parts = player.Object.GetComponentsInChildren<ShapeRenderer>(includeInactive: true);
        var head = parts.Single(p => p.Object.Name == "Part Head");
        var chest = parts.Single(p => p.Object.Name == "Part Chest");
        var body = new HashSet<ShapeRenderer>(parts);
        var drawn = new DrawnShapes(Scenes.FindObjectsOfType<ShapeRenderer>(), r => body.Contains(r) || !r.Object.IsStatic);

        var spots = SpotsByWalls(scene, player.Position);
        int failing = 0, runs = 0;
        float steepest = 0f, leap = 0f, swing = 0f;
        string leapAt = "", swingAt = "";
        var kinds = new SortedDictionary<string, int>();
        var firsts = new List<string>();
        foreach (var spot in spots)
        {
            bool spotFails = false;
            for (int h = 0; h < Headings; h++)
                foreach (var key in (KeyCode[])[KeyCode.W, KeyCode.S])
                {
                    float yaw = h * 360f / Headings;
                    GameManager.Instance!.SetPlayerPos(spot, MathEx.Euler(0f, yaw, 0f));
                    behaviour.State!.IsInit = true;
                    host.Step(20);
                    runs++;
                    string? fault = null;
                    host.HoldKey(key);
                    var lastEye = camera.Transform.Position;
                    var lastTurn = camera.Transform.Rotation;
                    var lastStep = Vector3.Zero;
                    var lastOffset = camera.Transform.Position - player.Position;
                    int reversals = 0;
                    for (int f = 0; f < 90; f++)
                    {
                        if (f == 60) host.HoldKey(key, false);
                        host.Step();
                        float moved = Vector3.Distance(camera.Transform.Position, lastEye), turned = MathEx.Angle(camera.Transform.Rotation, lastTurn);
                        if (moved > leap) (leap, leapAt) = (moved, $"{At(spot)} facing {yaw:0}, {key}, frame {f}");
                        if (moved < 0.1f && turned > swing) (swing, swingAt) = (turned, $"{At(spot)} facing {yaw:0}, {key}, frame {f}");
                        if (f >= 30) steepest = MathF.Max(steepest, MathF.Asin(-camera.Transform.Forward.Y) * MathEx.Rad2Deg);
                        if (f >= 30 && fault is null) fault = Fault(camera, head.ShapeToWorld.Translation, chest, drawn);
                        // A wall coming between pulls the eye in at once, and the view with it; short of that it turns smoothly.
                        if (moved < 0.1f && turned > 10f) fault ??= $"view jumped: {turned:0.0} degrees in a frame, the eye {moved:0.000} m";
                        // The eye goes its way about him rather than to and fro: a step of 10 cm or more, seen from him, back
                        // against the one before, three times in a run, is a jitter.
                        var offset = camera.Transform.Position - player.Position;
                        var step = offset - lastOffset;
                        lastOffset = offset;
                        if (step.Length() > 0.1f && lastStep.Length() > 0.1f && Vector3.Dot(step, lastStep) < 0f && ++reversals == 3)
                            fault ??= $"jitter: the eye went to and fro three times, the last at frame {f}";
                        lastStep = step;
                        lastEye = camera.Transform.Position;
                        lastTurn = camera.Transform.Rotation;
                    }
                    host.HoldKey(key, false);
                    if (fault is null) continue;
                    spotFails = true;
                    string kind = fault[..fault.IndexOf(':')];
                    kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
                    if (firsts.Count < 12)
                        firsts.Add($"at {At(spot)} facing {yaw:0}, {key} held: {fault}; the player at {At(player.Position)}, the eye at {At(camera.Transform.Position)}");
                }
            if (spotFails) failing++;
        }

        _out.WriteLine($"{scene}: {spots.Count} spots, {runs} runs; {failing} spots fail; the view at most {steepest:0} degrees down");
        _out.WriteLine($"  the most the eye moved in a frame: {leap:0.000} m ({leapAt}); the most the view turned: {swing:0.0} degrees ({swingAt})");
        foreach (var (k, n) in kinds) _out.WriteLine($"  {n,5} runs  {k}");
        foreach (var f in firsts) _out.WriteLine("  " + f);
        Assert.True(spots.Count >= Spots / 2, $"only {spots.Count} spots by the walls");
        Assert.True(failing == 0, $"{failing} of {spots.Count} spots lose the player:\n" + string.Join("\n", firsts));
    }

    /// <summary>
    /// Spots on the walkable ground (the navigation mesh, room for his body, a way there from where he came in) within a
    /// metre of something standing taller than his hips that stops walkers: a grid of half-metre squares over the scene, a
    /// fixed-seed draw from it, no two spots within two metres.
    /// </summary>
    private static List<Vector3> SpotsByWalls(E_SceneType scene, Vector3 start)
    {
        float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue, top = float.MinValue;
        foreach (var c in Scenes.FindObjectsOfType<Collider>())
        {
            if (!CameraSweepTests.IsGround(c)) continue;
            var (a, b) = c.Bounds;
            x0 = MathF.Min(x0, a.X);
            z0 = MathF.Min(z0, a.Z);
            x1 = MathF.Max(x1, b.X);
            z1 = MathF.Max(z1, b.Z);
            top = MathF.Max(top, b.Y);
        }
        var found = new List<Vector3>();
        var hits = new List<RaycastHit>();
        for (float x = x0; x <= x1; x += 0.5f)
            for (float z = z0; z <= z1; z += 0.5f)
            {
                hits.Clear();
                Physics.RaycastAll(new Vector3(x, top + 1f, z), -Vector3.UnitY, hits, top - float.Min(0f, top) + 60f,
                    ObjectLayerMask.Floor | ObjectLayerMask.ShadowReceiver, TriggerQuery.Ignore);
                foreach (var h in hits)
                {
                    if (!CameraSweepTests.IsGround(h.Collider!) || h.Normal.Y < 0.9f) continue;
                    var feet = h.Point + new Vector3(0f, 0.02f, 0f);
                    if (!NavMesh.SamplePosition(feet, out var onMesh, 0.3f) || MathF.Abs(onMesh.Position.Y - feet.Y) > 0.3f) continue;
                    if (CameraSweepTests.Clear(feet) && ByAWall(feet)) found.Add(feet);
                }
            }
        var random = new Random((int)scene);
        var drawn = found.OrderBy(_ => random.Next()).ToList();
        var spots = new List<Vector3>();
        var path = new NavPath();
        foreach (var p in drawn)
        {
            if (spots.Count == Spots) break;
            if (spots.Any(s => Vector3.Distance(s, p) < 2f)) continue;
            if (NavMesh.CalculatePath(start, p, NavMesh.AllAreas, path) && path.Status == NavPathStatus.Complete) spots.Add(p);
        }
        return spots;
    }

    private static bool Overlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && bMin.X <= aMax.X && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y && aMin.Z <= bMax.Z && bMin.Z <= aMax.Z;

    private static string At(Vector3 v) => FormattableString.Invariant($"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})");

    private static readonly int Solid = ~(ObjectLayerMask.Player | ObjectLayerMask.Enemy | ObjectLayerMask.EnemyCollider | ObjectLayerMask.IgnoreRayCast);

    /// <summary>Within a metre of the spot, a still collider that stops walkers and stands higher than his hips.</summary>
    private static bool ByAWall(Vector3 feet)
    {
        var found = new List<Collider>();
        foreach (float y in (float[])[1f, 1.6f])
        {
            found.Clear();
            Physics.OverlapSphere(feet + new Vector3(0f, y, 0f), 1f, found, Solid, TriggerQuery.Ignore);
            if (found.Any(c => !CameraSweepTests.IsGround(c) && c.Object.IsStatic && c.Bounds.Max.Y > feet.Y + 1f && c.Object.Layer != ObjectLayer.PlayerWall)) return true;
        }
        return false;
    }

        /// <summary>
    /// What is wrong with the picture from <paramref name="camera"/>, "kind: details", or null: the middles of his drawn head
    /// and <paramref name="chest"/> must be in it, and of the lines to the middle of his chest and to 10 cm above and below
    /// it one at least must be clear (a rope or a rail across him hides a stripe of him, not him). A shape his chest is in
    /// (the ring's ropes he walks through) is on him, not between.
    /// </summary>
    internal static string? Fault(Engine.Rendering.Camera camera, Vector3 head, ShapeRenderer chestShape, DrawnShapes drawn)
    {
        var chest = chestShape.ShapeToWorld.Translation;
        var (chestMin, chestMax) = chestShape.Bounds;
        var t = camera.Transform;
        var eye = t.Position;
        foreach (var (name, at) in (ReadOnlySpan<(string, Vector3)>)[("head", head), ("chest", chest)])
        {
            var seen = camera.WorldToViewportPoint(at);
            if (!(seen.Z > camera.NearClip && seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f))
                return $"{name} off the picture: at ({seen.X:0.00}, {seen.Y:0.00}, {seen.Z:0.00})";
        }
        if (Physics.CheckSphere(eye, 0.02f, ObjectLayerMask.Floor, TriggerQuery.Ignore)) return "eye in a collider:";
        // A shape drawn with most of its pixels left out (a crown the eye went into) is seen through, not looked at.
        var near = drawn.Near(eye, Vector3.Distance(eye, chest) + 0.5f).Where(s => s.Renderer.SeeThrough < 0.5f).ToList();
        // A crown may hold the eye: its faces point outward, so from inside it shows none of itself.
        foreach (var s in near)
            if (s.Renderer.Object.GetComponent<CameraFoliage>() is null && DrawnShapes.Contains(s, eye)) return $"eye inside a shape: '{s.Name}'";
        string? hidden = null;
        foreach (float up in (ReadOnlySpan<float>)[0f, 0.1f, -0.1f])
        {
            var at = chest + new Vector3(0f, up, 0f);
            if (Physics.Linecast(eye, at, out var wall, ObjectLayerMask.Floor, TriggerQuery.Ignore))
                hidden ??= $"wall before his chest: '{wall.Collider!.Object.Name}'";
            else if (DrawnShapes.FirstOn(near, eye, at, s => !Overlap(s.Min, s.Max, chestMin, chestMax)) is { } between)
                hidden ??= $"shape before his chest: '{between.Name}'";
            else
                return null;
        }
        return hidden;
    }
}
