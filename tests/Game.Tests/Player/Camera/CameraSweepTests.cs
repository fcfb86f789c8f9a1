using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.Tests.UI;
using Game.World;
using Xunit.Abstractions;

namespace Game.Tests.Player.Camera;

/// <summary>
/// The scene camera round everything that stands in a play scene, on the real road: the game resumed in the scene,
/// the people sent away, the player stood on a ring round every tree, post, sign, bench, kiosk and the like (eight
/// spots 0.8 m out from what it stands on), facing each of eight headings, and the view settled. From every spot the
/// line from the eye to the middle of his head meets nothing the scene draws, the eye and its near plane are inside
/// nothing drawn, and, where he stands in the open (no wall or building within 3 m), no single shape nearer the eye
/// than his head covers more than a third of the picture: not a post, not a crown overhead.
/// </summary>
public sealed class CameraSweepTests : IDisposable
{
    private const int Headings = 8;

    /// <summary>Rays across the picture, for the share a shape covers.</summary>
    private const int GridX = 32, GridY = 18;

    private readonly BootStage _boot = new();
    private readonly ITestOutputHelper _out;

    public CameraSweepTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _boot.Dispose();

    private sealed class Thing
    {
        public required SceneObject Object;
        public required Vector3 Min, Max;

        public string Kind => KindOf(Object);
    }

    /// <summary>What a thing is, its number left off: "Lamp", "Bench", or "crown" for a tree's.</summary>
    private static string KindOf(SceneObject o) =>
        o.GetComponent<CameraFoliage>() is not null ? "crown" : Regex.Replace(o.Name, @"[\d\s\-.]+$", "");

    [Theory]
    [InlineData(E_SceneType.SCHOOL)]
    [InlineData(E_SceneType.GROUND)]
    [InlineData(E_SceneType.CLUB)]
    [InlineData(E_SceneType.CLASSROOM)]
    [InlineData(E_SceneType.DORM)]
    public void RoundEverythingThatStandsTheEyeKeepsThePlayerInSight(E_SceneType scene)
    {
        _boot.Save(s =>
        {
            s.gameData.IsTutorial = true;
            s.gameData.MainNum = GameManager.StoryDone;
        });
        _boot.App.PortalData = new PortalData { type = scene, id = 0 };
        Assert.True(_boot.Boot());
        Assert.Equal((int)scene, Scenes.Current.Number);
        var host = _boot.Host;
        host.RunSeconds(1f);
        BootStage.EmptyOfPeople();
        host.Step(5);

        var player = SceneObject.Find("Player")!.GetComponent<AgentHuman>()!;
        var behaviour = player.GetComponent<CameraBehaviour>()!;
        var camera = GameCamera.Instance!.MainCamera!;
        var head = player.TransformHead!;
        var body = new HashSet<ShapeRenderer>(player.Object.GetComponentsInChildren<ShapeRenderer>(includeInactive: true));
        var things = Things(player.Object);
        var drawn = new DrawnShapes(Scenes.FindObjectsOfType<ShapeRenderer>(), r => body.Contains(r) || !r.Object.IsStatic);

        int spots = 0, failingSpots = 0, views = 0, failingViews = 0;
        var kinds = new SortedDictionary<string, int>();
        var firsts = new List<string>();
        foreach (var thing in things)
        {
            foreach (var spot in Ring(thing))
            {
                if (Ground(spot, thing.Min.Y) is not { } ground || !Clear(ground)) continue;
                bool open = InTheOpen(ground, things);
                bool spotFails = false;
                bool stood = false;
                for (int h = 0; h < Headings; h++)
                {
                    var facing = MathEx.Euler(0f, h * 360f / Headings, 0f);
                    GameManager.Instance!.SetPlayerPos(ground, facing);
                    behaviour.State!.IsInit = true;
                    Settle(host, camera, drawn);
                    if (Vector3.Distance(player.Position, ground) > 0.3f) continue;
                    stood = true;
                    views++;
                    if (Fault(camera, head.Position, drawn, open) is not { } fault) continue;
                    failingViews++;
                    spotFails = true;
                    string key = fault.Kind + ": " + fault.Of;
                    kinds[key] = kinds.GetValueOrDefault(key) + 1;
                    if (firsts.Count < 12) firsts.Add($"{thing.Object.Name} at {ground}, heading {h * 360 / Headings}: {fault.Text}, eye at {camera.Transform.Position}");
                }
                if (!stood) continue;
                spots++;
                if (spotFails) failingSpots++;
            }
        }

        _out.WriteLine($"{scene}: {things.Count} things, {spots} spots, {views} views; {failingSpots} spots and {failingViews} views fail");
        foreach (var (k, n) in kinds) _out.WriteLine($"  {n,5}  {k}");
        foreach (var f in firsts) _out.WriteLine("  " + f);
        Assert.True(spots > things.Count, $"only {spots} spots round {things.Count} things could be stood on");
        Assert.True(failingSpots == 0, $"{failingSpots} of {spots} spots lose the player:\n" + string.Join("\n", firsts));
    }

    /// <summary>
    /// Side mission 12 played by its script from a fresh start in a 1024 x 768 window's picture, as
    /// <c>--mission 31 --input tests/Scripts/collect-chocolate.txt</c> plays it: from the mission's start on the sports
    /// ground, through its end (its popups) to the script's, where the player stands in free roam by the stands, in no
    /// frame is the eye or its near plane inside anything drawn, nor does anything drawn stand between the eye and his
    /// head.
    /// </summary>
    [Fact]
    public void AtTheEndOfTheChocolateHuntByItsScriptTheEyeSeesThePlayer()
    {
        var host = _boot.Host;
        host.SetScreenSize(1024, 768);
        host.LoadScene("menu");
        MissionLauncher.Launch(31);
        host.PlayInputScript(TestSupport.TestHost.ScriptPath("collect-chocolate.txt"));
        var run = AppManager.Instance.ModeManager;
        Assert.True(host.RunUntil(() => run.ModeType == E_GameMode.Collect, 60 * 40), "the chocolate hunt never started");

        var player = SceneObject.Find("Player")!.GetComponent<AgentHuman>()!;
        var body = new HashSet<ShapeRenderer>(player.Object.GetComponentsInChildren<ShapeRenderer>(includeInactive: true));
        var drawn = new DrawnShapes(Scenes.FindObjectsOfType<ShapeRenderer>(), r => body.Contains(r) || !r.Object.IsStatic);
        var faults = new List<string>();
        int frames = 0;
        bool ended = false;
        while (InputScriptPlayer.Playing is not null && frames < 60 * 90)
        {
            ended |= run.ModeType == E_GameMode.Normal;
            host.Step();
            frames++;
            var camera = GameCamera.Instance!.MainCamera!;
            if (Fault(camera, player.TransformHead!.Position, drawn, open: false) is { } fault && faults.Count < 6)
                faults.Add($"frame {frames}: {fault.Text}, the eye at {camera.Transform.Position}, the player at {player.Position}");
        }
        _out.WriteLine($"{frames} frames, the player at {player.Position}, the eye at {GameCamera.Instance!.CameraPosition}");
        Assert.Null(InputScriptPlayer.Playing);
        Assert.True(ended, "the chocolate hunt never ended");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// What stands on the ground and gets in a walker's way: a still object drawn with shapes of its own and stopping
    /// people with a collider (on it or on a child), no more than 8 m across. Long walls, hedges and fences, the
    /// buildings and the ground are not among them.
    /// </summary>
    private static List<Thing> Things(SceneObject player)
    {
        var things = new List<Thing>();
        var seen = new HashSet<SceneObject>();
        foreach (var shape in Scenes.FindObjectsOfType<ShapeRenderer>())
        {
            var o = shape.Object;
            if (!o.IsStatic || !o.ActiveInHierarchy || o.Layer == ObjectLayer.ShadowReceiver || !seen.Add(o)) continue;
            if (o.Transform.IsChildOf(player.Transform)) continue;
            var colliders = new List<Collider>();
            foreach (var c in o.GetComponents<Collider>()) colliders.Add(c);
            foreach (var child in o.Transform.Children)
                foreach (var c in child.Object.GetComponents<Collider>()) colliders.Add(c);
            colliders.RemoveAll(c => c.IsTrigger || !c.IsActiveAndEnabled || c.Object.Layer == ObjectLayer.PlayerWall);
            if (colliders.Count == 0) continue;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var c in colliders)
            {
                var (a, b) = c.Bounds;
                min = Vector3.Min(min, a);
                max = Vector3.Max(max, b);
            }
            if (max.X - min.X > 8f || max.Z - min.Z > 8f) continue;
            things.Add(new Thing { Object = o, Min = min, Max = max });
        }
        return things;
    }

    /// <summary>Eight spots 0.8 m out from the thing's footprint: its corners and the middles of its sides.</summary>
    private static IEnumerable<Vector2> Ring(Thing t)
    {
        const float gap = 0.8f;
        float x0 = t.Min.X - gap, x1 = t.Max.X + gap, z0 = t.Min.Z - gap, z1 = t.Max.Z + gap;
        float xm = (x0 + x1) * 0.5f, zm = (z0 + z1) * 0.5f;
        yield return new(x0, z0);
        yield return new(xm, z0);
        yield return new(x1, z0);
        yield return new(x1, zm);
        yield return new(x1, z1);
        yield return new(xm, z1);
        yield return new(x0, z1);
        yield return new(x0, zm);
    }

    internal static bool IsGround(Collider c) =>
        c.Object.Layer == ObjectLayer.ShadowReceiver || c.Transform.Parent?.Object.Layer == ObjectLayer.ShadowReceiver;

    /// <summary>The walkable ground at the spot, near the height the thing stands on, or null.</summary>
    private static Vector3? Ground(Vector2 spot, float near)
    {
        var hits = new List<RaycastHit>();
        Physics.RaycastAll(new Vector3(spot.X, near + 1.2f, spot.Y), -Vector3.UnitY, hits, 2.4f,
            ObjectLayerMask.Floor | ObjectLayerMask.ShadowReceiver, TriggerQuery.Ignore);
        foreach (var h in hits)
            if (IsGround(h.Collider!) && h.Normal.Y > 0.9f) return h.Point + new Vector3(0f, 0.02f, 0f);
        return null;
    }

    /// <summary>Nothing but the ground where the player's body would be.</summary>
    internal static bool Clear(Vector3 feet)
    {
        var found = new List<Collider>();
        int mask = ~(ObjectLayerMask.Player | ObjectLayerMask.Enemy | ObjectLayerMask.EnemyCollider | ObjectLayerMask.IgnoreRayCast);
        foreach (float y in (float[])[0.45f, 1f, 1.55f])
        {
            found.Clear();
            Physics.OverlapSphere(feet + new Vector3(0f, y, 0f), 0.4f, found, mask, TriggerQuery.Ignore);
            foreach (var c in found)
                if (!IsGround(c)) return false;
        }
        return true;
    }

    /// <summary>No wall or building within 3 m: nothing stops the camera there but the things themselves.</summary>
    private static bool InTheOpen(Vector3 feet, List<Thing> things)
    {
        var found = new List<Collider>();
        Physics.OverlapSphere(feet + new Vector3(0f, 1f, 0f), 3f, found, ObjectLayerMask.Floor, TriggerQuery.Ignore);
        foreach (var c in found)
        {
            if (IsGround(c)) continue;
            bool ofAThing = false;
            foreach (var t in things)
                if (c.Object == t.Object || c.Transform.IsChildOf(t.Object.Transform)) ofAThing = true;
            if (!ofAThing) return false;
        }
        return true;
    }

    /// <summary>Frames until the eye stands still and what it sees through has stopped fading in or out.</summary>
    private static void Settle(TestSupport.TestHost host, Engine.Rendering.Camera camera, DrawnShapes drawn)
    {
        host.Step(3);
        var last = camera.Transform.Position;
        var before = new List<float>();
        var now = new List<float>();
        for (int f = 0; f < 120; f++)
        {
            host.Step();
            var eye = camera.Transform.Position;
            now.Clear();
            foreach (var s in drawn.Near(eye, 6f)) now.Add(s.Renderer.SeeThrough);
            if (f >= 2 && Vector3.Distance(eye, last) < 0.002f && now.SequenceEqual(before)) return;
            last = eye;
            (before, now) = (now, before);
        }
    }

    private readonly record struct Found(string Kind, string Of, string Text);

    private static Found? Fault(Engine.Rendering.Camera camera, Vector3 head, DrawnShapes drawn, bool open)
    {
        var t = camera.Transform;
        var eye = t.Position;
        float toHead = Vector3.Distance(eye, head);
        // A shape drawn with most of its pixels left out is seen through, not looked at.
        var near = drawn.Near(eye, toHead + 0.5f).Where(s => s.Renderer.SeeThrough < 0.5f).ToList();

        // The near plane: its corners, its middle and the eye.
        float n = camera.NearClip;
        float hh = n * MathF.Tan(camera.FieldOfView * 0.5f * MathEx.Deg2Rad), hw = hh * camera.Aspect;
        var centre = eye + t.Forward * n;
        var points = new List<Vector3> { eye };
        for (int i = -1; i <= 1; i++)
            for (int j = -1; j <= 1; j++)
                points.Add(centre + t.Right * (hw * i) + t.Up * (hh * j));
        foreach (var s in near)
            foreach (var p in points)
                if (DrawnShapes.Contains(s, p)) return new Found("eye inside", KindOf(s.Renderer.Object), $"the eye or its near plane is inside '{s.Name}' (seen through {s.Renderer.SeeThrough:0.00})");

        if (DrawnShapes.FirstOn(near, eye, head) is { } between)
            return new Found("between", KindOf(between.Renderer.Object), $"'{between.Name}' stands between the eye and the head, {toHead:0.00} m apart");

        if (!open) return null;
        var counts = new Dictionary<DrawnShapes.Shape, int>();
        float th = MathF.Tan(camera.FieldOfView * 0.5f * MathEx.Deg2Rad), tw = th * camera.Aspect;
        for (int gx = 0; gx < GridX; gx++)
            for (int gy = 0; gy < GridY; gy++)
            {
                float u = ((gx + 0.5f) / GridX * 2f - 1f) * tw, v = ((gy + 0.5f) / GridY * 2f - 1f) * th;
                var dir = Vector3.Normalize(t.Forward + t.Right * u + t.Up * v);
                DrawnShapes.Shape? first = null;
                float nearest = toHead;
                foreach (var s in near)
                    if (DrawnShapes.Hit(s, eye, dir) is { } d && d < nearest)
                    {
                        nearest = d;
                        first = s;
                    }
                // The ground under him is what he stands on, not something in the way.
                if (first is null || first.Renderer.Object.Layer == ObjectLayer.ShadowReceiver) continue;
                counts[first] = counts.GetValueOrDefault(first) + 1;
            }
        foreach (var (s, c) in counts)
            if (c * 3 > GridX * GridY)
                return new Found("covers", KindOf(s.Renderer.Object), $"'{s.Name}' covers {c * 100 / (GridX * GridY)}% of the picture");
        return null;
    }
}
