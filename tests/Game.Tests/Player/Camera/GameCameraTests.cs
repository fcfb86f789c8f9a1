using System.Numerics;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using Game.Tests.Characters;
using Game.World;
using EngineCamera = Engine.Rendering.Camera;

namespace Game.Tests.Player.Camera;

/// <summary>The scene camera behind the player: where walls stop it, how fast it follows, and what it draws how far.</summary>
public sealed class GameCameraTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private CameraStage? _stage;

    private CameraStage Stage => _stage ??= new CameraStage();

    public void Dispose() => _stage?.Dispose();

    /// <summary>The third-person pose of the player template standing at the origin facing +z: behind and above it.</summary>
    private Vector3 ThirdPersonPose => Stage.Player.Transform.Find("CameraTargetPos")!.Position;

    private static IEqualityComparer<Vector3> Near(float tolerance) => new Tolerance(tolerance);

    private sealed class Tolerance(float within) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= within;

        public int GetHashCode(Vector3 v) => 0;
    }

    public enum Blocker { Wall, Trigger, PassThroughLayer, Ignored }

    [Theory]
    [InlineData(Blocker.Wall, true)]
    [InlineData(Blocker.Trigger, false)]
    [InlineData(Blocker.PassThroughLayer, false)]
    [InlineData(Blocker.Ignored, false)]
    public void AWallBetweenThePlayerAndThePoseStopsTheCameraATenthInFrontOfIt(Blocker kind, bool stops)
    {
        // A wall across the way behind the player, its near face 2 m behind.
        var wall = Stage.Wall(new Vector3(0f, 2.5f, -2.1f), new Vector3(10f, 5f, 0.2f),
            kind == Blocker.PassThroughLayer ? GameCamera.PassThroughLayer : ObjectLayer.Floor, trigger: kind == Blocker.Trigger);
        if (kind == Blocker.Ignored) Stage.Rig.IgnoredCollider = wall;

        Stage.Host.RunSeconds(2f);

        var at = Stage.CameraAt;
        if (stops)
        {
            Assert.Equal(-2f + 0.1f, at.Z, 3);
            Assert.True(Stage.Rig.WallHit);
            // Still on the line from the head to the pose, only nearer.
            Assert.Equal(0f, at.X, 2);
            Assert.InRange(at.Y, 1.5f, ThirdPersonPose.Y);
        }
        else
        {
            Assert.Equal(ThirdPersonPose, at, Near(1e-3f));
            Assert.False(Stage.Rig.WallHit);
        }
    }

    /// <summary>A wall taken away from behind the player no longer stops the camera, which goes back to its pose.</summary>
    [Fact]
    public void AWallTakenAwayNoLongerStopsTheCamera()
    {
        var wall = Stage.Wall(new Vector3(0f, 2.5f, -2.1f), new Vector3(10f, 5f, 0.2f), ObjectLayer.Floor);
        Stage.Host.RunSeconds(2f);
        Assert.Equal(-2f + 0.1f, Stage.CameraAt.Z, 3);
        SceneObject.DestroyNow(wall.Object);
        Stage.Host.RunSeconds(2f);
        Assert.Equal(ThirdPersonPose, Stage.CameraAt, Near(1e-3f));
        Assert.False(Stage.Rig.WallHit);
    }

    /// <summary>
    /// A board with no collider across the way behind him, on a layer of its own: drawn, it stops the camera in front of it,
    /// and every frame counts as one at a wall; on a layer the main camera does not draw, nobody sees it, and the camera
    /// goes to its pose past it. The aim view, short of the board, is stopped by nothing.
    /// </summary>
    [Theory]
    [InlineData(true, -2f)]
    [InlineData(true, -2.9f)]
    [InlineData(false, -2f)]
    public void ABoardStopsTheCameraOnlyWhereTheCameraDrawsIt(bool drawn, float face)
    {
        var o = Stage.Host.Create("Board", new Vector3(0f, 2.5f, face - 0.1f));
        o.IsStatic = true;
        o.Layer = 5;
        o.AddComponent<ShapeRenderer>().Size = new Vector3(10f, 5f, 0.2f);
        if (!drawn) Stage.Main.CullingMask = ~(1 << 5);

        Stage.Host.RunSeconds(2f);
        int atWall = 0;
        for (int i = 0; i < 30; i++)
        {
            Stage.Host.Step();
            if (Stage.Rig.WallHit) atWall++;
        }

        var at = Stage.CameraAt;
        if (drawn) Assert.InRange(at.Z, face + 0.05f, face + 0.3f);
        else Assert.Equal(ThirdPersonPose, at, Near(1e-3f));
        Assert.Equal(drawn ? 30 : 0, atWall);

        // The aim view's pose, over his shoulder, lies short of the board: nothing stops the eye there.
        Stage.Queue(AgentActionFactory.E_Type.AimViewEnter);
        Stage.Host.RunSeconds(0.5f);
        Assert.False(Stage.Rig.WallHit, $"the aim view at {Stage.CameraAt} counts as stopped");
    }

    /// <summary>
    /// A thin bar with no collider 2 m behind him, across the line from his head to the third-person pose but under the
    /// way over his head and over the line from his chest: the camera stops nearer, where the bar no longer hides his head.
    /// </summary>
    [Fact]
    public void ABarAcrossTheLineToHisHeadAloneBringsTheCameraIn()
    {
        var lo = new Vector3(-5f, 1.95f, -2.05f);
        var hi = new Vector3(5f, 2.06f, -1.95f);
        var head = Stage.Player.TransformHead!.Position;
        var chest = Stage.Player.TransformTarget!.Position;
        var pose = ThirdPersonPose;
        Assert.True(Crosses(head, pose, lo, hi) && !Crosses(chest, pose, lo, hi), "the bar is not across his head's line alone");
        var o = Stage.Host.Create("Bar", (lo + hi) * 0.5f);
        o.IsStatic = true;
        o.AddComponent<ShapeRenderer>().Size = hi - lo;

        Stage.Host.RunSeconds(2f);

        var at = Stage.CameraAt;
        Assert.True(at.Z > hi.Z, $"the camera at {at} went past the bar");
        Assert.False(Crosses(Stage.Player.TransformHead!.Position, at, lo, hi), $"from {at} the bar hides his head");
        var origin = Stage.Behaviour.CameraOrigin!.Position;
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(pose - origin) * Vector3.Distance(origin, at), at) < 0.02f, $"the camera at {at} is off the way");
    }

    /// <summary>The segment from <paramref name="a"/> to <paramref name="b"/> passes through the box.</summary>
    private static bool Crosses(Vector3 a, Vector3 b, Vector3 lo, Vector3 hi)
    {
        float t0 = 0f, t1 = 1f;
        for (int i = 0; i < 3; i++)
        {
            float from = a[i], d = b[i] - a[i];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (from < lo[i] || from > hi[i]) return false;
                continue;
            }
            float u = (lo[i] - from) / d, w = (hi[i] - from) / d;
            t0 = MathF.Max(t0, MathF.Min(u, w));
            t1 = MathF.Min(t1, MathF.Max(u, w));
        }
        return t0 <= t1;
    }

    [Fact]
    public void OfTwoWallsTheNearerOneStopsTheCamera()
    {
        Stage.Wall(new Vector3(0f, 2.5f, -3.1f), new Vector3(10f, 5f, 0.2f), ObjectLayer.Floor);
        Stage.Wall(new Vector3(0f, 2.5f, -1.6f), new Vector3(10f, 5f, 0.2f), ObjectLayer.Floor);
        Stage.Host.RunSeconds(2f);
        Assert.Equal(-1.5f + 0.1f, Stage.CameraAt.Z, 3);
    }

    [Fact]
    public void TheCameraDoesNotGlideThroughAWallThatComesBetween()
    {
        Stage.Host.RunSeconds(2f);
        // A wall comes between the player and the camera, the camera on its far side.
        Stage.Wall(new Vector3(0f, 2.5f, -2.6f), new Vector3(10f, 5f, 0.2f), ObjectLayer.Floor);
        Stage.Host.Step();
        // Pulled in at once, not eased through the slab.
        Assert.True(Stage.CameraAt.Z > -2.5f, $"camera at {Stage.CameraAt}");
    }

    [Theory]
    [InlineData(false, 9f, 10f)]
    [InlineData(true, 1f, 2f)]
    public void TheCameraFollowsAtItsStatesPaceAndAimViewSnapsFirst(bool aim, float moveRate, float turnRate)
    {
        Stage.Host.RunSeconds(2f);
        if (aim)
        {
            Stage.Queue(AgentActionFactory.E_Type.AimViewEnter);
            Stage.Host.Step();
            // Entering aim view is one frame's jump onto the over-the-shoulder pose.
            var sling = Stage.Player.Transform.Find("CameraSlingPos")!.Position;
            Assert.Equal(sling, Stage.CameraAt, Near(1e-4f));
            Assert.False(Stage.Behaviour.IsInit());
        }

        // The player is moved a metre sideways: the camera covers its rate times the frame of that metre.
        var before = Stage.CameraAt;
        Stage.Player.Transform.Position += Vector3.UnitX;
        Stage.Host.Step();
        Assert.Equal(moveRate * Frame, Vector3.Distance(before, Stage.CameraAt), 3);

        // Turned, with the wished view turned alike: the camera turns its rate times the frame of the difference.
        Stage.Host.RunSeconds(3f);
        var turnedFrom = Stage.CameraTurn;
        var turn = MathEx.Euler(0f, 30f, 0f);
        Stage.Player.Transform.Rotation = turn * Stage.Player.Transform.Rotation;
        Stage.Player.BlackBoard.Desires.Rotation = Stage.Player.Transform.Rotation;
        var wanted = Stage.Behaviour.GetDesiredCameraTransform()!.Rotation;
        Stage.Host.Step();
        float whole = MathEx.Angle(turnedFrom, wanted);
        Assert.Equal(turnRate * Frame, MathEx.Angle(turnedFrom, Stage.CameraTurn) / whole, 2);
    }

    [Fact]
    public void ASlowFrameBringsTheCameraToThePoseWithoutOvershooting()
    {
        Stage.Host.RunSeconds(2f);
        var pose = ThirdPersonPose;
        Stage.Player.Transform.Position += new Vector3(2f, 0f, 0f);
        // A half-second frame: nine times that is far past the whole way.
        Stage.Host.Host.FrameTime = 0.5f;
        Stage.Host.Step();
        Assert.Equal(pose + new Vector3(2f, 0f, 0f), Stage.CameraAt, Near(1e-3f));
    }

    [Fact]
    public void WhilePausedTheCameraStaysPut()
    {
        Stage.Host.RunSeconds(1f);
        var at = Stage.CameraAt;
        Time.TimeScale = 0f;
        Stage.Player.Transform.Position += new Vector3(3f, 0f, 0f);
        Stage.Host.Step(30);
        Assert.Equal(at, Stage.CameraAt);
        Time.TimeScale = 1f;
        Stage.Host.Step();
        Assert.NotEqual(at, Stage.CameraAt);
    }

    private Vector3 Head => Stage.Player.TransformHead!.Position;

    /// <summary>The angle in degrees between the middle of the picture and the player's head.</summary>
    private float HeadOffCentre => MathEx.Angle(Stage.Rig.CameraTransform!.Forward, Head - Stage.CameraAt);

    /// <summary>A crown on an object of its own, as the town's trees have them.</summary>
    private void Crown(ShapeKind kind, Vector3 centre, Vector3 size)
    {
        var o = Stage.Host.Create("Crown", centre);
        var shape = o.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        o.AddComponent<CameraFoliage>();
    }

    /// <summary>
    /// A crown behind the player, the third-person pose beyond it: the camera stays in the crown, short of its far
    /// side, where it sees none of it; from beyond, the crown would hide him. A crown round the player keeps the camera
    /// in it too.
    /// </summary>
    [Theory]
    [InlineData(-2f, 2f, -3f)]    // between, 2 m deep: its far side 3 m behind the player
    [InlineData(0f, 4f, -2f)]     // round the player, 4 m across: its far side 2 m behind
    public void TheCameraStaysInACrownRatherThanGoBeyondIt(float z, float depth, float farSide)
    {
        Crown(ShapeKind.Box, new Vector3(0f, 2.5f, z), new Vector3(4f, 3f, depth));
        Stage.Host.RunSeconds(2f);

        var at = Stage.CameraAt;
        Assert.InRange(at.Z, farSide + 0.05f, farSide + GameCamera.FoliageGap + 0.05f);
        Assert.Equal(1f, CameraFoliage.FirstExit(Head, at));
        // Held in the crown, it looks the way it would in the open.
        Assert.True(MathEx.Angle(Stage.CameraTurn, Stage.Behaviour.GetDesiredCameraTransform()!.Rotation) < 0.5f, "the crown turned the view");
    }

    /// <summary>
    /// A wall half a metre behind the player, at a corridor's end (walls 0.9 m to either side), under no ceiling, a room's
    /// or a low passage's: the camera stops a tenth in front of the wall, rises over him to 1.1 m from the middle of his
    /// head or a tenth under the ceiling, keeps the view's heading, and tips down onto him, so the middles of his head and
    /// chest are in the picture, no steeper than 55 degrees. The aim view keeps its line and its rotation.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 3.2f)]
    [InlineData(false, 2.6f)]
    [InlineData(true, 0f)]
    public void BackedAgainstAWallTheCameraPullsInOnItsLineAndTipsDownOntoHim(bool aim, float ceiling)
    {
        Stage.Wall(new Vector3(0f, 2.5f, -0.6f), new Vector3(10f, 5f, 0.2f), ObjectLayer.Floor);
        foreach (float side in new[] { -1f, 1f })
            Stage.Wall(new Vector3(side * 1f, 2.5f, 0f), new Vector3(0.2f, 5f, 10f), ObjectLayer.Floor);
        if (ceiling > 0f) Stage.Wall(new Vector3(0f, ceiling + 0.15f, 0f), new Vector3(10f, 0.3f, 10f), ObjectLayer.Floor);
        if (aim) Stage.Queue(AgentActionFactory.E_Type.AimViewEnter);
        Stage.Host.RunSeconds(2f);

        var at = Stage.CameraAt;
        var view = Stage.Rig.CameraTransform!.Forward;
        float pitch = MathF.Asin(-view.Y) * MathEx.Rad2Deg;
        Assert.False(CameraWalk.NearPlaneInWall(Stage.Main, ObjectLayerMask.Floor), $"camera at {at}");
        if (aim)
        {
            Assert.True(MathEx.Angle(Stage.CameraTurn, Stage.Behaviour.GetDesiredCameraTransform()!.Rotation) < 0.5f, "the wall turned the aim view");
            Assert.InRange(pitch, 0f, 50f);
            return;
        }
        Assert.Equal(-0.5f + GameCamera.WallGap, at.Z, 2);
        Assert.Equal(0f, at.X, 2);
        // Risen over his head, under any ceiling.
        var middle = Stage.Player.Object.GetComponentsInChildren<ShapeRenderer>().Single(p => p.Object.Name == "Part Head").ShapeToWorld.Translation;
        if (ceiling is > 0f and < 3f) Assert.Equal(ceiling - GameCamera.WallGap, at.Y, 2);
        else Assert.InRange(Vector3.Distance(at, middle), 1.05f, 1.15f);
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(view.X, 0f, view.Z)), Stage.Player.Transform.Forward) > 0.999f, "the view turned off the heading");
        float wished = MathF.Asin(-Vector3.Transform(Vector3.UnitZ, Stage.Behaviour.GetDesiredCameraTransform()!.Rotation).Y) * MathEx.Rad2Deg;
        Assert.InRange(pitch, wished + 1f, 55f);
        foreach (var name in new[] { "Part Head", "Part Chest" })
        {
            var part = Stage.Player.Object.GetComponentsInChildren<ShapeRenderer>().Single(p => p.Object.Name == name);
            var seen = Stage.Main.WorldToViewportPoint(part.ShapeToWorld.Translation);
            Assert.True(seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f && seen.Z > 0f, $"{name} is at {seen} in the picture");
        }
    }

    /// <summary>
    /// Moved back 5 m in a frame, past the eye settled behind him (20 m out, so nowhere near the scene's middle), the
    /// player stays in the picture: the eye, easing after him, steps back to at least half a metre behind him along the
    /// view, rather than stand in front of him looking away.
    /// </summary>
    [Fact]
    public void MovedBackPastTheEyeThePlayerStaysInThePicture()
    {
        Stage.Player.Transform.Position = new Vector3(0f, 0f, 20f);
        Stage.Host.RunSeconds(2f);
        Stage.Player.Transform.Position = new Vector3(0f, 0f, 15f);
        Stage.Host.Step();

        var origin = Stage.Behaviour.CameraOrigin!.Position;
        Assert.True(Stage.CameraAt.Z - origin.Z <= -0.49f, $"the eye at {Stage.CameraAt} is not half a metre behind him at {origin}");
        foreach (var name in new[] { "Part Head", "Part Chest" })
        {
            var part = Stage.Player.Object.GetComponentsInChildren<ShapeRenderer>().Single(p => p.Object.Name == name);
            var seen = Stage.Main.WorldToViewportPoint(part.ShapeToWorld.Translation);
            Assert.True(seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f && seen.Z > 0f, $"{name} is at {seen} in the picture");
        }
    }

    /// <summary>
    /// Backed against a wall half a metre behind him, the view tips down by the main camera's own field of view: just far
    /// enough that the lower of his head and chest lies inside the picture's bottom edge, within 10 degrees of it, narrow
    /// or wide.
    /// </summary>
    [Theory]
    [InlineData(40f)]
    [InlineData(100f)]
    public void BackedAgainstAWallTheViewTipsDownByTheCamerasOwnFieldOfView(float fieldOfView)
    {
        Stage.Main.FieldOfView = fieldOfView;
        Stage.Wall(new Vector3(0f, 2.5f, -0.6f), new Vector3(10f, 5f, 0.2f), ObjectLayer.Floor);
        Stage.Host.RunSeconds(2f);

        var eye = Stage.CameraAt;
        var view = Stage.Rig.CameraTransform!.Forward;
        float pitch = MathF.Asin(-view.Y) * MathEx.Rad2Deg;
        float lowest = float.MinValue;
        foreach (var name in new[] { "Part Head", "Part Chest" })
        {
            var part = Stage.Player.Object.GetComponentsInChildren<ShapeRenderer>().Single(p => p.Object.Name == name).ShapeToWorld.Translation;
            var seen = Stage.Main.WorldToViewportPoint(part);
            Assert.True(seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f && seen.Z > 0f, $"{name} is at {seen} in the picture");
            lowest = MathF.Max(lowest, MathF.Atan2(eye.Y - part.Y, part.Z - eye.Z) * MathEx.Rad2Deg - pitch);
        }
        Assert.InRange(lowest, fieldOfView * 0.5f - 10f, fieldOfView * 0.5f);
    }

    /// <summary>
    /// The view turned so that the wall behind the player is met at a slant: the camera, stopped a tenth in front of it,
    /// stays there while time is held nearly still (a lesson's pause, a picture), as it does in play: once it slid a
    /// little toward the middle behind him each frame, until it looked past him.
    /// </summary>
    [Theory]
    [InlineData(40f)]
    [InlineData(-65f)]
    public void StoppedByAWallMetAtASlantTheCameraHoldsItsPlace(float turn)
    {
        Stage.Wall(new Vector3(0f, 2.5f, -0.6f), new Vector3(10f, 5f, 0.2f), ObjectLayer.Floor);
        Stage.Player.BlackBoard.Desires.Rotation = MathEx.Euler(0f, turn, 0f);
        Stage.Host.RunSeconds(2f);
        var settled = Stage.CameraAt;
        Assert.Equal(-0.5f + GameCamera.WallGap, settled.Z, 2);
        Assert.True(MathF.Abs(settled.X) > 0.2f, $"the camera at {settled} is not off to the side of the way the view looks");

        Time.TimeScale = 1e-5f;
        Stage.Host.RunSeconds(2f);
        Time.TimeScale = 1f;
        Assert.True(Vector3.Distance(settled, Stage.CameraAt) < 0.01f, $"the camera slid from {settled} to {Stage.CameraAt}");
    }

    [Fact]
    public void TheNearPlaneStaysInsideTheGapKeptToAWall()
    {
        Stage.Host.Step();
        var main = Stage.Main;
        float t = MathF.Tan(main.FieldOfView * 0.5f * MathEx.Deg2Rad);
        float halfHeight = main.NearClip * t, halfWidth = halfHeight * main.Aspect;
        float corner = MathF.Sqrt(main.NearClip * main.NearClip + halfHeight * halfHeight + halfWidth * halfWidth);
        Assert.True(corner < GameCamera.WallGap, $"the near plane's corners reach {corner}");
    }

    [Fact]
    public void WithoutAPlayerTheCameraStaysWhereTheSceneHasIt()
    {
        using var hub = new HubStage();
        IPlayer.Current = null;
        var rig = hub.Host.Create("Main Camera", new Vector3(1f, 2f, 3f));
        rig.Tag = EngineCamera.MainCameraTag;
        rig.AddComponent<EngineCamera>();
        var camera = rig.AddComponent<GameCamera>();
        hub.Host.RunSeconds(1f);
        Assert.Null(camera.CameraBehaviour);
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Transform.Position);
        Assert.Same(camera, GameCamera.Instance);
    }

    // Tiers by the device's memory: 4096 MB high, 1000 medium, 500 low, 200 worst.
    /// <summary>Solid from 1.6 m from the middle of the head, half the pixels left out at 1.2 m, never more than three quarters.</summary>
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(1.6f, 0f)]
    [InlineData(1.4f, 0.25f)]
    [InlineData(1.2f, 0.5f)]
    [InlineData(1.0f, 0.75f)]
    [InlineData(0.4f, 0.75f)]
    [InlineData(0f, 0.75f)]
    public void ThePlayerIsSeenThroughByHowCloseTheEyeIsToHisHead(float distance, float seeThrough)
    {
        Assert.Equal(seeThrough, GameCamera.SeeThroughAt(distance), 3);
    }

    [Theory]
    [InlineData(4096, E_SceneType.SCHOOL, 0f, 0f, 0f)]
    [InlineData(1000, E_SceneType.SCHOOL, 40f, 35f, 0f)]
    [InlineData(500, E_SceneType.GROUND, 20f, 15f, 0f)]
    [InlineData(200, E_SceneType.CLASSROOM, 10f, 10f, 10f)]
    [InlineData(200, E_SceneType.CLUB, 0f, 0f, 0f)]
    [InlineData(500, E_SceneType.DORM, 0f, 0f, 0f)]
    [InlineData(1000, E_SceneType.MENU, 0f, 0f, 0f)]
    public void DrawDistancesGoByQualityTierInTheOpenScenesOnly(int memory, E_SceneType scene, float enemy, float floor, float other)
    {
        using var hub = new HubStage();
        Device.Info = DeviceInfo.Headless with { SystemMemoryMB = memory, GraphicsMemoryMB = 1024 };
        Scenes.LoadEmpty(scene.ToString(), (int)scene);
        var rig = new SceneObject("Main Camera") { Tag = EngineCamera.MainCameraTag };
        var main = rig.AddComponent<EngineCamera>();
        var near = new SceneObject("Near Camera");
        near.Transform.SetParent(rig.Transform, keepWorld: false);
        var nearCamera = near.AddComponent<EngineCamera>();
        var camera = rig.AddComponent<GameCamera>();

        foreach (var c in new[] { main, nearCamera })
        {
            Assert.Equal(enemy, c.LayerCullDistances[ObjectLayer.Enemy]);
            Assert.Equal(floor, c.LayerCullDistances[ObjectLayer.Floor]);
            Assert.Equal(other, c.LayerCullDistances[ObjectLayer.Default]);
            Assert.Equal(0f, c.LayerCullDistances[ObjectLayer.Player]);
        }

        // The slingshot mission's targets are drawn at any distance; the rest stays as it was.
        camera.SetEnmeyDistanes();
        Assert.Equal(0f, main.LayerCullDistances[ObjectLayer.Enemy]);
        Assert.Equal(floor, nearCamera.LayerCullDistances[ObjectLayer.Floor]);
        camera.SetCullDistances();
        Assert.Equal(enemy, main.LayerCullDistances[ObjectLayer.Enemy]);
    }

    [Fact]
    public void HidingTheMainCameraTurnsItOffAndShowingItTurnsTheMinimapsCameraOnToo()
    {
        var holder = Stage.Host.Create("Mini Map");
        holder.SetActive(false);
        var map = holder.AddComponent<Game.UI.MiniMapManager>();
        map.arrowLen = 0;
        map.miniCamera = Stage.Host.Create("Mini Camera");
        map.miniCamera.SetActive(false);
        holder.SetActive(true);
        try
        {
            Stage.Rig.HideMainCamera();
            Assert.False(Stage.Main.Object.ActiveSelf);
            Stage.Rig.ShowMainCamera();
            Assert.True(Stage.Main.Object.ActiveSelf);
            Assert.True(map.miniCamera.ActiveSelf);
        }
        finally
        {
            SceneObject.DestroyNow(holder);
        }
    }

    /// <summary>
    /// Behind the player on the real camera, a tree's crown across the line from the eye to his head goes see-through,
    /// both its boxes alike, most of their pixels left out but never all; a tree off to the side stays solid. Once the
    /// player has walked on, the crown comes back solid, over a few frames rather than at once.
    /// </summary>
    [Fact]
    public void ACrownInTheEyesWayIsSeenThroughWholeUntilTheViewMovesOn()
    {
        var stage = Stage;
        (ShapeRenderer Leaves, ShapeRenderer Crown) Tree(Vector3 at)
        {
            var tree = stage.Host.Create("Tree", at);
            tree.IsStatic = true;
            ShapeRenderer Part(string name, float yaw, float y, float size)
            {
                var o = stage.Host.Create(name, parent: tree.Transform);
                o.IsStatic = true;
                o.Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
                var shape = o.AddComponent<ShapeRenderer>();
                shape.Center = new Vector3(0f, y, 0f);
                shape.Size = new Vector3(size, 2.3f, size);
                o.AddComponent<CameraFoliage>();
                return shape;
            }
            return (Part("Leaves", 0f, 2.6f, 2.8f), Part("Crown", 45f, 2.9f, 2.3f));
        }
        // Two metres behind the player, its crown spans the line from the eye to his head; the other stands 10 m aside.
        var behind = Tree(new Vector3(0f, 0f, -2f));
        var aside = Tree(new Vector3(10f, 0f, -2f));
        stage.Host.RunSeconds(1f);
        Assert.InRange(behind.Leaves.SeeThrough, 0.5f, 0.95f);
        Assert.Equal(behind.Leaves.SeeThrough, behind.Crown.SeeThrough);
        Assert.Equal(0f, aside.Leaves.SeeThrough);
        Assert.Equal(0f, aside.Crown.SeeThrough);

        stage.Player.Transform.Position = new Vector3(0f, 0f, 30f);
        stage.Host.Step();
        Assert.True(behind.Leaves.SeeThrough > 0f, "the crown went solid in one frame");
        stage.Host.RunSeconds(1f);
        Assert.Equal(0f, behind.Leaves.SeeThrough);
        Assert.Equal(0f, behind.Crown.SeeThrough);
    }

    /// <summary>A crown seen through goes solid as the scene camera is switched off, as the player does.</summary>
    [Fact]
    public void ACrownSeenThroughGoesSolidWhenTheCameraGoesOff()
    {
        var o = Stage.Host.Create("Crown", new Vector3(0f, 2.6f, -2f));
        o.IsStatic = true;
        var crown = o.AddComponent<ShapeRenderer>();
        crown.Size = new Vector3(2.8f, 2.3f, 2.8f);
        o.AddComponent<CameraFoliage>();
        Stage.Host.RunSeconds(1f);
        Assert.True(crown.SeeThrough > 0.5f, $"the crown across the line to his head is {crown.SeeThrough} see-through");
        Stage.Rig.Enabled = false;
        Assert.Equal(0f, crown.SeeThrough);
        Assert.Equal(0f, Stage.Rig.PlayerSeeThrough);
    }

    /// <summary>
    /// A crown off to the side between the eye and him, clear of the line to his head, is seen through while it covers
    /// more than a quarter of the picture the main camera draws, by its own field of view and picture shape: the
    /// rectangle round the crown's corners as the camera projects them, within the picture.
    /// </summary>
    [Theory]
    [InlineData(60f, 1.5f, -1.6f, true)]    // wide picture: its inner side shows, past the edge of a square one
    [InlineData(90f, 2f, -2f, true)]        // wide angle: in the picture, beyond a 60 degree one
    [InlineData(60f, 2.4f, -2f, false)]
    public void ACrownBesideTheEyeIsSeenThroughByTheShareOfThePictureItCovers(float fieldOfView, float x, float z, bool seenThrough)
    {
        Stage.Main.FieldOfView = fieldOfView;
        var centre = new Vector3(x, 2.2f, z);
        var size = new Vector3(1.2f, 3f, 1.2f);
        var o = Stage.Host.Create("Crown", centre);
        o.IsStatic = true;
        var crown = o.AddComponent<ShapeRenderer>();
        crown.Size = size;
        o.AddComponent<CameraFoliage>();
        Stage.Host.RunSeconds(2f);

        Vector2 lo = new(1f), hi = new(0f);
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + size * new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            var seen = Stage.Main.WorldToViewportPoint(corner);
            Assert.True(seen.Z > 0f, "the crown reaches behind the eye");
            lo = Vector2.Min(lo, new Vector2(seen.X, seen.Y));
            hi = Vector2.Max(hi, new Vector2(seen.X, seen.Y));
        }
        lo = Vector2.Clamp(lo, Vector2.Zero, Vector2.One);
        hi = Vector2.Clamp(hi, Vector2.Zero, Vector2.One);
        float share = MathF.Max(0f, hi.X - lo.X) * MathF.Max(0f, hi.Y - lo.Y);
        Assert.True(seenThrough ? share > 0.3f : share < 0.2f, $"the crown covers {share} of the picture");
        Assert.Equal(seenThrough, crown.SeeThrough > 0.5f);
    }

    /// <summary>
    /// A tall post beside the way, just ahead of the third-person pose, which from there would cover more than 0.3 of the
    /// picture: the camera settles nearer him on the way, at the farthest point from which the post covers no more than
    /// that; a little farther back it would cover more. It eases there rather than jumping.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -3f, 0.3f)]
    [InlineData(0.6f, -1.8f, 0.8f)] // a wide one near him: the picture is clear only within a few centimetres of the nearest the eye comes
    public void APostBesideTheEyeBringsItInToWhereThePictureIsClearOfIt(float x, float z, float width)
    {
        var stage = Stage;
        var o = stage.Host.Create("Post", new Vector3(x, 2f, z));
        o.IsStatic = true;
        var post = o.AddComponent<ShapeRenderer>();
        post.Size = new Vector3(width, 4f, 0.3f);
        var origin = stage.Behaviour.CameraOrigin!.Position;
        var pose = ThirdPersonPose;
        var rotation = stage.Behaviour.GetDesiredCameraTransform()!.Rotation;
        float Share(Vector3 eye) => new PictureShare(eye, rotation, stage.Main.FieldOfView, stage.Main.Aspect).Of(post.ShapeToWorld);
        Assert.True(Share(pose) > GameCamera.MostCovered, $"from the pose the post covers {Share(pose)}");

        stage.Host.Step();
        float first = Vector3.Distance(stage.CameraAt, origin);
        stage.Host.RunSeconds(3f);
        var at = stage.CameraAt;
        float settled = Vector3.Distance(at, origin);
        var way = Vector3.Normalize(pose - origin);
        // On the way, nearer than the pose, where the post leaves the picture clear, and no nearer than needed.
        Assert.True(Vector3.Distance(origin + way * settled, at) < 0.02f, $"the camera at {at} is off the way");
        Assert.InRange(settled, GameCamera.SolidFrom, Vector3.Distance(origin, pose) - 0.1f);
        Assert.True(Share(at) <= GameCamera.MostCovered + 0.01f, $"from {at} the post covers {Share(at)}");
        Assert.True(Share(origin + way * (settled + 0.05f)) > GameCamera.MostCovered, $"5 cm farther back than {at} the post still leaves the picture clear");
        Assert.True(first > settled + 0.2f, $"the camera jumped to {first} m from him at once");
    }

    /// <summary>
    /// Backed against a wall half a metre behind him, the eye rises over him; a shelf over his back, clear of the way the eye
    /// rises, would hide his head from the top of the rise: the eye rises only as high as the line from his head still
    /// passes under the shelf's back edge.
    /// </summary>
    [Fact]
    public void RisenOverHimTheEyeStopsWhereAShelfWouldHideHisHead()
    {
        var stage = Stage;
        stage.Wall(new Vector3(0f, 2.5f, -0.6f), new Vector3(10f, 5f, 0.2f), ObjectLayer.Floor);
        foreach (float side in new[] { -1f, 1f })
            stage.Wall(new Vector3(side * 1f, 2.5f, 0f), new Vector3(0.2f, 5f, 10f), ObjectLayer.Floor);
        stage.Host.RunSeconds(2f);
        var open = stage.CameraAt;
        var head = stage.Player.TransformHead!.Position;

        var o = stage.Host.Create("Shelf", new Vector3(0f, 0f, 0f));
        o.IsStatic = true;
        var shelf = o.AddComponent<ShapeRenderer>();
        float bottom = head.Y + (open.Y - head.Y) * 0.6f;
        shelf.Center = new Vector3(0f, bottom + 0.05f, -0.165f);
        shelf.Size = new Vector3(0.6f, 0.1f, 0.23f);
        stage.Host.RunSeconds(2f);
        var at = stage.CameraAt;
        Assert.Equal(open.Z, at.Z, 2);
        // The highest eye on the rise from which the lines from his head and his chest pass under the shelf's back edge
        // (0.28 m before the wall's gap): the eye stays under it, well over where the way met the wall.
        var chest = stage.Player.TransformTarget!.Position;
        float Highest(Vector3 from) => from.Y + (bottom - from.Y) * (at.Z - from.Z) / (-0.28f - from.Z);
        float highest = MathF.Min(Highest(head), Highest(chest));
        var origin = stage.Behaviour.CameraOrigin!.Position;
        var pose = ThirdPersonPose;
        float stop = origin.Y + (pose.Y - origin.Y) * (origin.Z - at.Z) / (origin.Z - pose.Z);
        Assert.InRange(at.Y, stop + 0.2f, highest);
    }

}
