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
using Game.UI;
using Game.World;
using Xunit.Abstractions;

namespace Game.Tests.Player.Camera;

/// <summary>
/// The scene camera indoors, on the real road: the game starts in an interior as a save that ended there would, and
/// the player runs with W along every patrol route of the scene and into every room its walkers go to, then back
/// to the door, looking round to both sides and backing up a little at each corner of the way, and at each stop
/// backing with S into whatever stands on each of the four sides. In no frame does the camera's near plane reach
/// into the player's body or into a wall, and the camera keeps clear of the player's head.
/// </summary>
public sealed class IndoorCameraTests : IDisposable
{
    private readonly BootStage _boot = new();
    private readonly ITestOutputHelper _out;

    public IndoorCameraTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _boot.Dispose();

    /// <summary>
    /// Closest the eye may come to the middle of the player's head, in metres: nearer, the head fills the picture. Backed
    /// against a wall the eye stops over his head, looking ahead, and draws him see-through.
    /// </summary>
    private const float HeadClearance = 0.4f;

    private sealed class Tally
    {
        public int Frames, InBody, InWall, AtHead, Stuck;
        public float NearestHead = float.MaxValue;
        public readonly List<string> Firsts = new();

        public void Note(string what)
        {
            if (Firsts.Count < 8) Firsts.Add(what);
        }
    }

    [Theory]
    [InlineData(E_SceneType.CLASSROOM, false)]
    [InlineData(E_SceneType.CLUB, false)]
    [InlineData(E_SceneType.DORM, false)]
    [InlineData(E_SceneType.DORM, true)]
    public void RunningEveryRouteAndIntoEveryRoomTheCameraStaysOutOfThePlayerAndTheWalls(E_SceneType scene, bool women)
    {
        _boot.Save(s =>
        {
            s.gameData.IsTutorial = true;
            s.gameData.MainNum = GameManager.StoryDone;
            s.playerBaseData.IsWoman = women;
        });
        // Through the door from the school; the portal tables' type 6 is the women's dormitory.
        _boot.App.PortalData = new PortalData { type = women ? E_SceneType.LOADING : scene, id = 0 };
        Assert.True(_boot.Boot());
        Assert.Equal((int)scene, Scenes.Current.Number);
        Assert.Equal(women, _boot.App.isWoman);
        var host = _boot.Host;
        host.RunSeconds(1f);
        // The camera is the matter here: the rooms stay empty, so no one stands in the way.
        BootStage.EmptyOfPeople();

        var player = SceneObject.Find("Player")!.GetComponent<AgentHuman>()!;
        var camera = GameCamera.Instance!.MainCamera!;
        var head = player.Transform.Find("Model/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 Neck/Bip001 Head")!;
        var parts = player.Object.GetComponentsInChildren<ShapeRenderer>();
        var tally = new Tally();
        var door = player.Position;

        Action check = () => Check(camera, head, parts, tally);
        foreach (var target in Tour(door))
        {
            if (!RunTo(player, target, check, tally)) continue;
            BackToEveryWall(player, target, check, tally);
        }

        _out.WriteLine($"{scene}{(women ? " (women)" : "")}: {tally.Frames} frames, {tally.InBody} in the body, {tally.InWall} in a wall, " +
                       $"{tally.AtHead} nearer the head than {HeadClearance} m (nearest {tally.NearestHead:0.00} m), {tally.Stuck} legs cut short");
        foreach (var f in tally.Firsts) _out.WriteLine("  " + f);
        Assert.True(tally.Frames > 1500, $"the walk took only {tally.Frames} frames");
        Assert.True(tally.Stuck <= 2, $"{tally.Stuck} legs of the walk could not be run");
        Assert.True(tally.InBody == 0 && tally.InWall == 0 && tally.AtHead == 0, string.Join("\n", tally.Firsts));
    }

    /// <summary>Every route's points in order, then every room the walkers go to, then the door again.</summary>
    private static List<Vector3> Tour(Vector3 door)
    {
        var map = SceneObject.Find("MapRoot")!.Transform;
        var stops = new List<Vector3>();
        foreach (var group in map.Children.Where(c => c.Object.Name == GameComponentSpawnDistance.RouteGroupName))
            foreach (var route in group.Children)
                foreach (var point in route.Children)
                    stops.Add(point.Position);
        foreach (var group in map.Children.Where(c => c.Object.Name != GameComponentSpawnDistance.RouteGroupName))
            foreach (var point in group.Children)
                stops.Add(point.Position);
        stops.Add(door);
        Assert.True(stops.Count > 3, "the scene has no routes or rooms to walk");
        return stops;
    }

    /// <summary>
    /// Runs with W along the navigation path to <paramref name="target"/>, looking round and backing up at each corner.
    /// A leg the player cannot run (a path that cuts a wall's corner) is planned again from where the player stands,
    /// once; if that fails too, the walk goes on to the next stop.
    /// </summary>
    private bool RunTo(AgentHuman player, Vector3 target, Action check, Tally tally)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var path = new NavPath();
            if (!NavMesh.CalculatePath(player.Position, target, NavMesh.AllAreas, path) || path.CornerCount == 0) break;
            var corners = path.Corners.ToArray();
            bool stuck = false;
            for (int c = 1; c < corners.Length && !stuck; c++)
            {
                // Steps along the path's line keep the player on it. A flight of stairs is taken from its foot, on the
                // line, not from its side, where the first steps already stand too high for a stride.
                var from = corners[c - 1];
                var run = corners[c] - from;
                var level = new Vector3(run.X, 0f, run.Z);
                if (run.Y > 1f && level.LengthSquared() > 1e-4f)
                {
                    var foot = from - Vector3.Normalize(level) * 0.7f;
                    stuck = !RunStraight(player, foot, check) || !RunStraight(player, from, check);
                }
                int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, corners[c]) / 0.75f));
                for (int i = 1; i <= steps && !stuck; i++) stuck = !RunStraight(player, Vector3.Lerp(from, corners[c], i / (float)steps), check);
                if (stuck)
                {
                    tally.Note($"  stuck at {player.Position} on {from} -> {corners[c]} of {string.Join(" ", corners)}");
                    break;
                }
                LookRound(player, check);
                BackUp(check);
                // Back onto the path's corner, which the backing up left.
                if (!RunStraight(player, corners[c], check)) stuck = true;
            }
            if (!stuck) return true;
            BackUp(check);
        }
        tally.Stuck++;
        tally.Note($"could not run from {player.Position} to {target}");
        return false;
    }

    /// <summary>
    /// At a stop, facing each of the four ways in turn, the player backs up with S until something stops it (a wall,
    /// a bed, a desk) and stands there a moment with its back to it, then runs back to the stop.
    /// </summary>
    private void BackToEveryWall(AgentHuman player, Vector3 stop, Action check, Tally tally)
    {
        var host = _boot.Host;
        for (int side = 0; side < 4; side++)
        {
            var facing = MathEx.Euler(0f, side * 90f, 0f);
            player.BlackBoard.Desires.Rotation = facing;
            host.HoldKey(KeyCode.S);
            var last = player.Position;
            int still = 0;
            for (int f = 0; f < 180 && still < 20; f++)
            {
                host.Step();
                check();
                still = Vector3.Distance(player.Position, last) < 0.005f ? still + 1 : 0;
                last = player.Position;
            }
            host.HoldKey(KeyCode.S, false);
            for (int f = 0; f < 30; f++)
            {
                host.Step();
                check();
            }
            if (!RunStraight(player, stop, check) && !RunTo(player, stop, check, tally)) return;
        }
    }

    /// <summary>Runs with W toward a point until within a quarter of a metre; false when two seconds bring it no nearer.</summary>
    private bool RunStraight(AgentHuman player, Vector3 corner, Action check)
    {
        var host = _boot.Host;
        float best = float.MaxValue;
        int sinceBetter = 0;
        host.HoldKey(KeyCode.W);
        try
        {
            while (true)
            {
                var to = corner - player.Position;
                to.Y = 0f;
                float left = to.Length();
                if (left < 0.25f) return true;
                if (left < best - 0.05f)
                {
                    best = left;
                    sinceBetter = 0;
                }
                else if (++sinceBetter > 120) return false;
                player.BlackBoard.Desires.Rotation = MathEx.LookRotation(to / left, Vector3.UnitY);
                host.Step();
                check();
            }
        }
        finally
        {
            host.HoldKey(KeyCode.W, false);
        }
    }

    /// <summary>A second's walk backwards with S, toward whatever is behind the player.</summary>
    private void BackUp(Action check)
    {
        var host = _boot.Host;
        host.HoldKey(KeyCode.S);
        for (int f = 0; f < 60; f++)
        {
            host.Step();
            check();
        }
        host.HoldKey(KeyCode.S, false);
        for (int f = 0; f < 20; f++)
        {
            host.Step();
            check();
        }
    }

    /// <summary>Standing, the view swings 80 degrees to one side, across to the other and back, as a look drag would turn it.</summary>
    private void LookRound(AgentHuman player, Action check)
    {
        var host = _boot.Host;
        float yaw = MathEx.ToEuler(player.BlackBoard.Desires.Rotation).Y;
        float[] sweep = [0f, 80f, -80f, 0f];
        for (int leg = 1; leg < sweep.Length; leg++)
        {
            const int frames = 30;
            for (int f = 1; f <= frames; f++)
            {
                float a = sweep[leg - 1] + (sweep[leg] - sweep[leg - 1]) * f / frames;
                player.BlackBoard.Desires.Rotation = MathEx.Euler(0f, yaw + a, 0f);
                host.Step();
                check();
            }
        }
    }

    private static void Check(Engine.Rendering.Camera camera, Transform head, IEnumerable<ShapeRenderer> parts, Tally tally)
    {
        tally.Frames++;
        var eye = camera.Transform.Position;
        float toHead = Vector3.Distance(eye, head.Position);
        tally.NearestHead = MathF.Min(tally.NearestHead, toHead);
        if (CameraWalk.NearPlaneInWall(camera, ObjectLayerMask.Floor))
        {
            tally.InWall++;
            tally.Note($"frame {tally.Frames}: the near plane reaches into a wall, eye at {eye}");
        }
        if (NearPlaneInBody(camera, parts) is { } part)
        {
            tally.InBody++;
            tally.Note($"frame {tally.Frames}: the near plane cuts '{part}', eye at {eye}");
        }
        else if (toHead < HeadClearance)
        {
            tally.AtHead++;
            tally.Note($"frame {tally.Frames}: the eye is {toHead:0.00} m from the head's middle, at {eye}");
        }
    }

    /// <summary>The name of a body part that a point of the near plane (a grid over it) or the eye lies in, or null.</summary>
    internal static string? NearPlaneInBody(Engine.Rendering.Camera camera, IEnumerable<ShapeRenderer> parts)
    {
        var t = camera.Transform;
        float n = camera.NearClip;
        float hh = n * MathF.Tan(camera.FieldOfView * 0.5f * MathEx.Deg2Rad), hw = hh * camera.Aspect;
        var centre = t.Position + t.Forward * n;
        Span<Vector3> points = stackalloc Vector3[10];
        int k = 0;
        points[k++] = t.Position;
        for (int i = -1; i <= 1; i++)
            for (int j = -1; j <= 1; j++)
                points[k++] = centre + t.Right * (hw * i) + t.Up * (hh * j);
        foreach (var part in parts)
        {
            if (!part.IsActiveAndEnabled || !Matrix4x4.Invert(part.ShapeToWorld, out var toPart)) continue;
            foreach (var p in points)
            {
                var local = Vector3.Transform(p, toPart);
                if (MathF.Abs(local.X) <= 0.5f && MathF.Abs(local.Y) <= 0.5f && MathF.Abs(local.Z) <= 0.5f) return part.Object.Name;
            }
        }
        return null;
    }
}
