using System.Numerics;
using Engine.Core;
using Engine.Input;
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
/// The scene camera at the places where it used to lose the player or the way ahead, on the real road: a saved game
/// resumed there (as the game resumes one), then, where the table says, the player backs up with S or runs on with W.
/// Once the view has settled, for half a second it looks along the heading W walks, the middles of his head and chest
/// are in the picture, its near plane stays out of the walls, the level's shapes and the player's body, and nothing the
/// level draws solid (a crown, a trunk, a post) hides his head. Where the walls leave room behind him he is a metre or
/// more away, the view looks no steeper than 50 degrees down, and what lies ahead along the heading (a point three
/// metres on at chest height, or short of a wall) is in the picture with nothing between. Where they do not, the eye
/// stops in front of them over his head, rises over him where it can (never nearer its middle than 0.4 m), draws him
/// see-through and tips down onto him, no steeper than 60 degrees; what lies ahead is then the ground before him (a point
/// 1.5 m on, or short of a wall).
/// </summary>
public sealed class CameraSpotTests : IDisposable
{
    private readonly BootStage _boot = new();
    private readonly ITestOutputHelper _out;

    public CameraSpotTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _boot.Dispose();

    /// <summary>A saved game resumed with the player at <paramref name="at"/>, facing <paramref name="yaw"/>.</summary>
    private AgentHuman ResumeAt(E_SceneType scene, Vector3 at, float yaw, E_WeaponType weapon = E_WeaponType.Boxing)
    {
        _boot.TutorialDone(s =>
        {
            s.gameData.MainNum = GameManager.StoryDone;
            s.playerBaseData.Type = scene;
            s.playerBaseData.PlayerPos.SetVector(at);
            s.playerBaseData.PlayerRot.SetVector(new Vector3(0f, yaw, 0f));
            s.playerBaseData.WeaponType = weapon;
        });
        Assert.True(_boot.Boot());
        Assert.Equal((int)scene, Scenes.Current.Number);
        // The day's bonus the first scene brings would take the keys.
        _boot.CloseFirstSceneBonus();
        var player = SceneObject.Find("Player")!.GetComponent<AgentHuman>()!;
        Assert.True(Vector2.Distance(new Vector2(player.Position.X, player.Position.Z), new Vector2(at.X, at.Z)) < 0.3f,
            $"the save put the player at {player.Position}");
        return player;
    }

    [Theory]
    // The boys' dormitory corridor, facing either side wall, backed into the other with S; walked into the north wall
    // with W; walked out of a bedroom's door across the corridor into its far wall; in the lobby's corner between the
    // reception desk and the corridor's opening, facing each way. The classroom building's corridor, backed into its
    // south wall with S.
    [InlineData(E_SceneType.DORM, -6f, 0f, 0f, 0f, 1f, false)]
    [InlineData(E_SceneType.DORM, -6f, 0f, 0f, 180f, 1f, false)]
    [InlineData(E_SceneType.DORM, -6f, 0f, 0f, 0f, -2f, true)]
    [InlineData(E_SceneType.DORM, -4f, 0f, 5f, 180f, -2f, true)]
    [InlineData(E_SceneType.DORM, -3.6f, 0.04f, -2.5f, 0f, 0f, true)]
    [InlineData(E_SceneType.DORM, -3.6f, 0.04f, -2.5f, 90f, 0f, false)]
    [InlineData(E_SceneType.DORM, -3.6f, 0.04f, -2.5f, 180f, 0f, false)]
    [InlineData(E_SceneType.DORM, -3.6f, 0.04f, -2.5f, 270f, 0f, true)]
    [InlineData(E_SceneType.CLASSROOM, 5.5f, 0f, 0f, 0f, 1f, false)]
    // The boys' dormitory: with his back to the corridor's end wall; backing up the corridor into it with S (a dead
    // end, where he turns round to face the view); with his back to a bedroom's far wall; backing into the lounge's wall
    // from the lobby; on the exit pad, facing away from the door.
    [InlineData(E_SceneType.DORM, -15.3f, 0f, 0f, 90f, 0f, false)]
    [InlineData(E_SceneType.DORM, -12f, 0f, 0f, 90f, 1.5f, false)]
    [InlineData(E_SceneType.DORM, -12f, 0f, 13.3f, 180f, 0f, false)]
    [InlineData(E_SceneType.DORM, -1.5f, 0f, -6f, 270f, 2f, false)]
    [InlineData(E_SceneType.DORM, 0f, 0.04f, -8.9f, 0f, 0f, false)]
    // The school town: walking away from a round tree 1.5 m behind him; beside a pine, its cone between him and the
    // view; resumed under a pine, his head in its cone; under a round tree's crown, its trunk close behind him (the eye's
    // way back passes within a wall's gap of the trunk's corner, so the eye stops in front of it, over his head); on the
    // boys' dormitory's pad, facing away from the door, under the roof over it; backing onto that pad with S; at the
    // shop, his back to its door, to its west wall, to its south wall, and to its west wall with the view turned toward
    // it on his right; at the clinic, his back to a pillar of its front.
    [InlineData(E_SceneType.SCHOOL, -51.3f, 1.9f, 21.5f, 180f, 0f, true)]
    [InlineData(E_SceneType.SCHOOL, -105.3f, 1.9f, 16.2f, 180f, 0f, true)]
    [InlineData(E_SceneType.SCHOOL, -106.6f, 1.9f, 17.6f, 200f, 0f, true)]
    [InlineData(E_SceneType.SCHOOL, -51.2f, 1.9f, 22.7f, 90f, 0f, false)]
    [InlineData(E_SceneType.SCHOOL, -86.0f, 1.92f, -32.9f, 0f, 0f, false)]
    [InlineData(E_SceneType.SCHOOL, -86.0f, 1.92f, -31.2f, 0f, 0.5f, false)]
    [InlineData(E_SceneType.SCHOOL, 30.8f, 2f, 26f, 270f, 0f, false)]
    [InlineData(E_SceneType.SCHOOL, 30.8f, 2f, 23f, 270f, 0f, false)]
    [InlineData(E_SceneType.SCHOOL, 34f, 2f, 20.7f, 180f, 0f, false)]
    [InlineData(E_SceneType.SCHOOL, 30.8f, 2f, 23f, 300f, 0f, false)]
    [InlineData(E_SceneType.SCHOOL, 18.35f, 2.2f, 27f, 90f, 0f, false)]
    public void TheViewKeepsShowingWhatLiesAhead(E_SceneType scene, float x, float y, float z, float yaw, float run, bool room)
    {
        var player = ResumeAt(scene, new Vector3(x, y, z), yaw);
        var host = _boot.Host;
        host.RunSeconds(1.5f);
        // Seconds of S when the run is positive, of W when it is negative.
        if (run != 0f)
        {
            var key = run > 0f ? KeyCode.S : KeyCode.W;
            host.HoldKey(key);
            host.RunSeconds(MathF.Abs(run));
            host.HoldKey(key, false);
        }
        host.RunSeconds(1f);

        var camera = GameCamera.Instance!.MainCamera!;
        var head = player.TransformHead!;
        var parts = player.Object.GetComponentsInChildren<ShapeRenderer>();
        var drawnHead = parts.Single(p => p.Object.Name == "Part Head");
        var drawnChest = parts.Single(p => p.Object.Name == "Part Chest");
        // The level's solid boxes: a crown's the camera may go into.
        var level = Scenes.FindObjectsOfType<ShapeRenderer>()
            .Where(r => r.Shape == ShapeKind.Box && r.Object.GetComponent<CameraFoliage>() is null && !parts.Contains(r)).ToList();
        var drawn = new DrawnShapes(Scenes.FindObjectsOfType<ShapeRenderer>(), r => !r.Object.IsStatic || parts.Contains(r));
        var faults = new List<string>();
        float nearest = float.MaxValue, steepest = 0f;
        for (int f = 0; f < 30; f++)
        {
            host.Step();
            var eye = camera.Transform.Position;
            var at = head.Position;
            float distance = Vector3.Distance(eye, at);
            nearest = MathF.Min(nearest, distance);
            float pitch = MathF.Asin(-camera.Transform.Forward.Y) * MathEx.Rad2Deg;
            steepest = MathF.Max(steepest, pitch);
            if (pitch > (room ? 50f : 60f)) faults.Add($"the view looks {pitch:0} degrees down, eye at {eye}");
            float turned = CameraState.WrapYaw(MathEx.ToEuler(camera.Transform.Rotation).Y - MathEx.ToEuler(player.BlackBoard.Desires.Rotation).Y);
            if (MathF.Abs(turned) > 0.5f) faults.Add($"the picture looks {turned:0.0} degrees off the heading, eye at {eye}");
            foreach (var (name, middle) in (ReadOnlySpan<(string, Vector3)>)[("head", drawnHead.ShapeToWorld.Translation), ("chest", drawnChest.ShapeToWorld.Translation)])
            {
                var his = camera.WorldToViewportPoint(middle);
                if (!(his.Z > camera.NearClip && his.X is > 0f and < 1f && his.Y is > 0f and < 1f))
                    faults.Add($"his {name} is off the picture ({his.X:0.00}, {his.Y:0.00}), eye at {eye}");
            }
            var ahead = AheadOf(player, room ? 1.2f : 0.1f, room ? 3f : 1.5f);
            var seen = camera.WorldToViewportPoint(ahead);
            if (!(seen.Z > camera.NearClip && seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f))
                faults.Add($"the point ahead {ahead} is off the picture ({seen.X:0.00}, {seen.Y:0.00}), eye at {eye}");
            if (Physics.Linecast(eye, ahead, out var blocker, ObjectLayerMask.Floor, TriggerQuery.Ignore))
                faults.Add($"a wall ({blocker.Collider!.Object.Name}) hides the point ahead from the eye at {eye}");
            if (Physics.Linecast(eye, at, out var wall, ObjectLayerMask.Floor, TriggerQuery.Ignore))
                faults.Add($"a wall ({wall.Collider!.Object.Name}) stands between the eye at {eye} and the head");
            if (CameraFoliage.FirstExit(at, eye) < 1f) faults.Add($"a crown hides the head from the eye at {eye}");
            if (DrawnShapes.FirstOn(drawn.All, eye, at, d => d.Renderer.SeeThrough < 0.5f) is { } shown)
                faults.Add($"'{shown.Name}' stands between the eye at {eye} and the head");
            if (CameraWalk.NearPlaneInWall(camera, ObjectLayerMask.Floor)) faults.Add($"the near plane reaches into a wall, eye at {eye}");
            if (IndoorCameraTests.NearPlaneInBody(camera, parts) is { } part) faults.Add($"the near plane cuts '{part}', eye at {eye}");
            if (IndoorCameraTests.NearPlaneInBody(camera, level) is { } shape) faults.Add($"the eye at {eye} is inside '{shape}'");
            if (room)
            {
                if (distance < 1f) faults.Add($"with room behind him, the eye is {distance:0.00} m from the head, at {eye}");
                float off = MathEx.Angle(camera.Transform.Forward, at - eye);
                if (off > camera.FieldOfView * 0.5f - 3f) faults.Add($"with room behind him, the head is {off:0} degrees off the middle of the picture, eye at {eye}");
            }
            else
            {
                if (distance < 0.4f) faults.Add($"the eye is {distance:0.00} m from the head's middle, at {eye}");
                if (distance < 1.4f && parts[0].SeeThrough == 0f) faults.Add($"{distance:0.00} m from the eye, the player is drawn solid");
            }
        }
        _out.WriteLine($"{scene} at ({x}, {y}, {z}): the player at {player.Position}, the eye at {camera.Transform.Position}, " +
                       $"{nearest:0.00} m from the head at the nearest, {steepest:0} degrees down");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(6)));
    }

    /// <summary>
    /// Beside a tree in the town, the view turned round him with the right mouse button, a third of a turn at a time, three
    /// times: in no frame does the eye come within 0.4 m of the middle of his head (his head filling the picture), nor
    /// does the middle of his head or of his chest leave the picture.
    /// </summary>
    [Theory]
    [InlineData(-51.2f, 1.9f, 22.7f, 90f)] // under a round tree's crown, its trunk close behind him
    [InlineData(-51.3f, 1.9f, 21.5f, 0f)]  // walking away from that tree, its trunk 1.5 m behind
    public void TurningTheViewBesideATreeKeepsHimInThePicture(float x, float y, float z, float yaw)
    {
        var player = ResumeAt(E_SceneType.SCHOOL, new Vector3(x, y, z), yaw);
        var host = _boot.Host;
        host.RunSeconds(1.5f);
        var camera = GameCamera.Instance!.MainCamera!;
        var parts = player.Object.GetComponentsInChildren<ShapeRenderer>();
        var head = parts.Single(p => p.Object.Name == "Part Head");
        var chest = parts.Single(p => p.Object.Name == "Part Chest");
        var faults = new List<string>();
        float nearest = float.MaxValue;
        for (int turn = 0; turn < 3; turn++)
        {
            // 500 pixels turn the view 120 degrees.
            var from = new Vector2(Screen.Width * 0.5f - 250f, Screen.Height * 0.5f);
            host.MoveMouse(from);
            host.MouseButton(1, true);
            host.Step();
            for (int f = 1; f <= 90; f++)
            {
                if (f <= 30) host.MoveMouse(from + new Vector2(500f * f / 30f, 0f));
                if (f == 30) host.MouseButton(1, false);
                host.Step();
                var eye = camera.Transform.Position;
                float distance = Vector3.Distance(eye, head.ShapeToWorld.Translation);
                nearest = MathF.Min(nearest, distance);
                if (distance < 0.4f) faults.Add($"turn {turn}, frame {f}: the eye is {distance:0.00} m from the middle of his head, at {eye}");
                foreach (var (name, middle) in (ReadOnlySpan<(string, Vector3)>)[("head", head.ShapeToWorld.Translation), ("chest", chest.ShapeToWorld.Translation)])
                {
                    var his = camera.WorldToViewportPoint(middle);
                    if (!(his.Z > camera.NearClip && his.X is > 0f and < 1f && his.Y is > 0f and < 1f))
                        faults.Add($"turn {turn}, frame {f}: his {name} is off the picture ({his.X:0.00}, {his.Y:0.00}), eye at {eye}");
                }
            }
        }
        _out.WriteLine($"({x}, {y}, {z}): {faults.Count} faults, the eye {nearest:0.00} m from his head at the nearest");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(8)));
    }

    /// <summary>
    /// <paramref name="on"/> metres on from the player at <paramref name="height"/> over his feet along the heading the
    /// view gives W, or half a metre short of a wall on the way (halfway to one nearer than a metre).
    /// </summary>
    private static Vector3 AheadOf(AgentHuman player, float height, float on)
    {
        var from = player.Position + new Vector3(0f, height, 0f);
        var heading = Vector3.Transform(Vector3.UnitZ, player.BlackBoard.Desires.Rotation);
        heading = Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z));
        float reach = on;
        if (Physics.Raycast(from, heading, out var wall, reach, ObjectLayerMask.Floor, TriggerQuery.Ignore))
            reach = wall.Distance < 1f ? wall.Distance * 0.5f : wall.Distance - 0.5f;
        return from + heading * reach;
    }

    /// <summary>
    /// At the boys' dormitory corridor's dead end, with his back to the end wall, the eye stays close over his head:
    /// every part of the player (body and what he holds or wears) is drawn with half to three quarters of its pixels
    /// left out. Walking up the corridor he fades back in, a little each frame, and is solid once the eye is clear, the
    /// bat he put away on the way as well. In the aim view (the slingshot in hand) he stays solid there.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtTheCorridorsDeadEndThePlayerIsSeenThroughUntilHeWalksAway(bool aim)
    {
        var player = ResumeAt(E_SceneType.DORM, new Vector3(-15.3f, 0f, 0f), 90f, aim ? E_WeaponType.Sling : E_WeaponType.Bat);
        var host = _boot.Host;
        var eye = GameCamera.Instance!.MainCamera!.Transform;
        var head = player.TransformHead!;
        if (aim)
        {
            host.TapKey(KeyCode.V);
            Assert.True(player.GetComponent<CameraBehaviour>()!.IsSling(), "V did not bring up the aim view");
        }
        host.RunSeconds(1.5f);
        var parts = player.Object.GetComponentsInChildren<ShapeRenderer>();
        if (!aim) Assert.Contains(parts, p => p.Object.Name == "Barrel"); // the bat in his hand
        float distance = Vector3.Distance(eye.Position, head.Position);
        _out.WriteLine($"aim {aim}: the eye {distance:0.00} m from the head, {parts.Count} parts, see-through {parts[0].SeeThrough:0.00}: " +
                       string.Join(", ", parts.Select(p => p.Object.Name).Distinct()));
        if (aim)
        {
            Assert.All(parts, p => Assert.Equal(0f, p.SeeThrough));
            return;
        }
        Assert.True(distance < 1.3f, $"the eye is {distance:0.00} m from the head: not the close view this test is about");
        // None left out at 1.6 m, half at 1.2 m, and so on down to three quarters.
        float wanted = Math.Min(0.75f, (1.6f - distance) / 0.8f);
        Assert.All(parts, p => Assert.InRange(p.SeeThrough, wanted - 0.05f, wanted + 0.05f));
        Assert.Single(parts.Select(p => p.SeeThrough).Distinct());

        // The bat put away while he is see-through (R, the next weapon): hidden, it must not keep the pattern for
        // when it is taken out again.
        host.TapKey(KeyCode.R);
        host.Step(10);
        Assert.False(parts.Single(p => p.Object.Name == "Barrel").Object.ActiveInHierarchy, "R did not put the bat away");
        float last = parts[0].SeeThrough, biggestStep = 0f;
        host.HoldKey(KeyCode.W);
        for (int f = 0; f < 120; f++)
        {
            host.Step();
            biggestStep = MathF.Max(biggestStep, MathF.Abs(parts[0].SeeThrough - last));
            last = parts[0].SeeThrough;
        }
        host.HoldKey(KeyCode.W, false);
        host.RunSeconds(1f);
        distance = Vector3.Distance(eye.Position, head.Position);
        Assert.True(distance > 1.6f, $"walked away, the eye is still {distance:0.00} m from the head");
        Assert.All(player.Object.GetComponentsInChildren<ShapeRenderer>(includeInactive: true), p => Assert.Equal(0f, p.SeeThrough));
        Assert.True(biggestStep < 0.1f, $"the see-through amount jumped {biggestStep:0.00} in one frame");
    }

    /// <summary>
    /// Standing still with a wall close behind him, nothing turns the view or the player but the player: for three
    /// seconds the heading W walks, the body's facing and the picture's stay as they were, in the aim view too. Then a
    /// drag with the right mouse button turns the view as far as the mouse went (100 pixels, 24 degrees) and it stays
    /// there, and W walks him the way the picture looks.
    /// </summary>
    [Theory]
    [InlineData(E_SceneType.DORM, 0f, 0.04f, -8.9f, 0f, false)] // the boys' dormitory's exit pad, facing away from the door
    [InlineData(E_SceneType.DORM, 0f, 0.04f, -8.9f, 0f, true)]
    [InlineData(E_SceneType.DORM, -15.3f, 0f, 0f, 90f, false)] // its corridor's dead end
    [InlineData(E_SceneType.SCHOOL, -86.0f, 1.92f, -32.9f, 0f, false)] // the boys' dormitory's pad in the town
    [InlineData(E_SceneType.SCHOOL, 30.8f, 2f, 23f, 270f, false)] // the shop's west wall
    public void WithAWallBehindHimNothingButThePlayerTurnsTheViewOrHim(E_SceneType scene, float x, float y, float z, float yaw, bool aim)
    {
        var player = ResumeAt(scene, new Vector3(x, y, z), yaw, aim ? E_WeaponType.Sling : E_WeaponType.Boxing);
        var host = _boot.Host;
        var desires = player.BlackBoard.Desires;
        var camera = GameCamera.Instance!.MainCamera!.Transform;
        float Heading() => MathEx.ToEuler(desires.Rotation).Y;
        float Body() => player.Transform.EulerAngles.Y;
        float Picture() => MathEx.ToEuler(camera.Rotation).Y;
        if (aim)
        {
            host.TapKey(KeyCode.V);
            Assert.True(player.GetComponent<CameraBehaviour>()!.IsSling(), "V did not bring up the aim view");
        }
        host.RunSeconds(1f);
        float heading = Heading(), body = Body(), picture = Picture(), turned = 0f;
        for (int f = 0; f < 180; f++)
        {
            host.Step();
            turned = MathF.Max(turned, MathF.Max(MathF.Abs(CameraState.WrapYaw(Heading() - heading)),
                MathF.Max(MathF.Abs(CameraState.WrapYaw(Body() - body)), MathF.Abs(CameraState.WrapYaw(Picture() - picture)))));
        }
        _out.WriteLine($"{scene} at ({x}, {y}, {z}), aim {aim}: turned at most {turned:0.00} degrees, eye at {camera.Position}");
        Assert.True(turned < 0.5f, $"standing still, the view or the player turned {turned:0.0} degrees by itself");

        // 100 pixels turn the view 24 degrees.
        host.MoveMouse(new System.Numerics.Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        host.Step();
        new PlayerDriver(host).DragView(100f);
        float dragged = Heading();
        Assert.Equal(24f, CameraState.WrapYaw(dragged - heading), 1);
        host.RunSeconds(2f);
        Assert.True(MathF.Abs(CameraState.WrapYaw(Heading() - dragged)) < 0.5f, $"after the drag the view went on from {dragged:0.0} to {Heading():0.0}");
        var flat = Vector3.Normalize(new Vector3(camera.Forward.X, 0f, camera.Forward.Z));
        var start = player.Position;
        host.HoldKey(KeyCode.W);
        host.RunSeconds(1.2f);
        host.HoldKey(KeyCode.W, false);
        var walked = player.Position - start;
        walked.Y = 0f;
        Assert.True(walked.Length() > 0.3f, $"W walked him {walked.Length():0.00} m");
        Assert.True(MathEx.Angle(flat, walked) < 10f, "W walks him the way the picture looks");
    }
}
