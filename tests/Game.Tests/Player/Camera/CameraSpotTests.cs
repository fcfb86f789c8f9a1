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
/// The scene camera at the places where it used to lose the player, on the real road: a saved game resumed there (as
/// the game resumes one), then, where the table says, the player backs up with S. Once the view has settled, for half a
/// second the eye has a clear line to the player's head (no wall, and no tree crown it would see from outside), keeps
/// its near plane out of the walls and out of the player's body, stands far enough from the head that it does not
/// fill the picture, and has the head in the picture. Nearer than 1 m to the middle of the head, the head fills a good
/// part of the lower picture; where the wall behind him leaves room to one side, 2 m is asked, a head no larger than
/// an eighth of the picture's height.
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
        var player = SceneObject.Find("Player")!.GetComponent<AgentHuman>()!;
        Assert.True(Vector2.Distance(new Vector2(player.Position.X, player.Position.Z), new Vector2(at.X, at.Z)) < 0.3f,
            $"the save put the player at {player.Position}");
        return player;
    }

    [Theory]
    // The boys' dormitory: with his back to the corridor's end wall; backing up the corridor into it with S (a dead
    // end, where only the rise over him is left); with his back to a bedroom's far wall; backing into the lounge's wall
    // from the lobby; on the exit pad, facing away from the door.
    [InlineData(E_SceneType.DORM, -15.3f, 0f, 0f, 90f, 0f, 1f)]
    [InlineData(E_SceneType.DORM, -12f, 0f, 0f, 90f, 1.5f, 1f)]
    [InlineData(E_SceneType.DORM, -12f, 0f, 13.3f, 180f, 0f, 2f)]
    [InlineData(E_SceneType.DORM, -1.5f, 0f, -6f, 270f, 2f, 2f)]
    [InlineData(E_SceneType.DORM, 0f, 0.04f, -8.9f, 0f, 0f, 2f)]
    // The school town: walking away from a round tree 1.5 m behind him; beside a pine, its cone between him and the
    // view; resumed under a pine, his head in its cone; under a round tree's crown; on the boys' dormitory's pad,
    // facing away from the door, under the roof over it; backing onto that pad with S, where he turns round to face
    // the view.
    [InlineData(E_SceneType.SCHOOL, -51.3f, 1.9f, 21.5f, 180f, 0f, 1f)]
    [InlineData(E_SceneType.SCHOOL, -105.3f, 1.9f, 16.2f, 180f, 0f, 1f)]
    [InlineData(E_SceneType.SCHOOL, -106.6f, 1.9f, 17.6f, 200f, 0f, 1f)]
    [InlineData(E_SceneType.SCHOOL, -51.2f, 1.9f, 22.7f, 90f, 0f, 1f)]
    [InlineData(E_SceneType.SCHOOL, -86.0f, 1.92f, -32.9f, 0f, 0f, 2f)]
    [InlineData(E_SceneType.SCHOOL, -86.0f, 1.92f, -31.2f, 0f, 0.5f, 1.5f)]
    public void TheCameraKeepsAClearViewOfThePlayersHead(E_SceneType scene, float x, float y, float z, float yaw, float backUp, float clearance)
    {
        var player = ResumeAt(scene, new Vector3(x, y, z), yaw);
        var host = _boot.Host;
        host.RunSeconds(1.5f);
        if (backUp > 0f)
        {
            host.HoldKey(KeyCode.S);
            host.RunSeconds(backUp);
            host.HoldKey(KeyCode.S, false);
        }
        host.RunSeconds(1f);

        var camera = GameCamera.Instance!.MainCamera!;
        var head = player.TransformHead!;
        var parts = player.Object.GetComponentsInChildren<ShapeRenderer>();
        var faults = new List<string>();
        float nearest = float.MaxValue;
        for (int f = 0; f < 30; f++)
        {
            host.Step();
            var eye = camera.Transform.Position;
            var at = head.Position;
            float distance = Vector3.Distance(eye, at);
            nearest = MathF.Min(nearest, distance);
            if (Physics.Linecast(eye, at, out var wall, ObjectLayerMask.Floor, TriggerQuery.Ignore))
                faults.Add($"a wall ({wall.Collider!.Object.Name}) stands between the eye at {eye} and the head");
            if (CameraFoliage.FirstExit(at, eye) < 1f) faults.Add($"a crown hides the head from the eye at {eye}");
            if (CameraWalk.NearPlaneInWall(camera, ObjectLayerMask.Floor)) faults.Add($"the near plane reaches into a wall, eye at {eye}");
            if (IndoorCameraTests.NearPlaneInBody(camera, parts) is { } part) faults.Add($"the near plane cuts '{part}', eye at {eye}");
            if (distance < clearance) faults.Add($"the eye is {distance:0.00} m from the head, at {eye}");
            float off = MathEx.Angle(camera.Transform.Forward, at - eye);
            if (off > camera.FieldOfView * 0.5f - 3f) faults.Add($"the head is {off:0} degrees off the middle of the picture, eye at {eye}");
        }
        _out.WriteLine($"{scene} at ({x}, {y}, {z}): the player at {player.Position}, the eye at {camera.Transform.Position}, " +
                       $"{nearest:0.00} m from the head at the nearest, risen {GameCamera.Instance.Rise:0.00} m");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(6)));
    }

    /// <summary>
    /// At the boys' dormitory corridor's dead end, with his back to the end wall, the eye stays close over his head:
    /// every part of the player (body and what he holds or wears) is drawn with half to three quarters of its pixels
    /// left out. Walking up the corridor he fades back in, a little each frame, and is solid once the eye is clear, the
    /// bat he put away on the way as well. In the aim view he stays solid there.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtTheCorridorsDeadEndThePlayerIsSeenThroughUntilHeWalksAway(bool aim)
    {
        var player = ResumeAt(E_SceneType.DORM, new Vector3(-15.3f, 0f, 0f), 90f, E_WeaponType.Bat);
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
        Assert.Contains(parts, p => p.Object.Name == "Barrel"); // the bat in his hand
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
    /// On the dormitory's exit pad, facing away from the door, the view swings round him by yaw alone, a little each
    /// frame, never past a quarter turn, and the controls go with it. Dragged back towards the wall with the right
    /// mouse button, the view stays where the player left it; in the aim view it never swings.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheViewSwingsOffThePadsWallButNeverAgainstThePlayer(bool aim)
    {
        var player = ResumeAt(E_SceneType.DORM, new Vector3(0f, 0.04f, -8.9f), 0f);
        var host = _boot.Host;
        var desires = player.BlackBoard.Desires;
        var camera = GameCamera.Instance!.MainCamera!.Transform;
        float Yaw() => MathEx.ToEuler(desires.Rotation).Y;
        if (aim)
        {
            host.TapKey(KeyCode.V);
            Assert.True(player.GetComponent<CameraBehaviour>()!.IsSling(), "V did not bring up the aim view");
        }
        float start = Yaw(), last = start, biggestStep = 0f;
        for (int f = 0; f < 180; f++)
        {
            host.Step();
            biggestStep = MathF.Max(biggestStep, MathF.Abs(CameraState.WrapYaw(Yaw() - last)));
            last = Yaw();
        }
        float swung = CameraState.WrapYaw(last - start);
        _out.WriteLine($"aim {aim}: swung {swung:0.0} degrees, at most {biggestStep:0.00} in a frame, eye at {camera.Position}");
        if (aim)
        {
            Assert.True(MathF.Abs(swung) < 0.5f, $"the aim view swung by {swung:0.0} degrees");
            return;
        }
        Assert.InRange(MathF.Abs(swung), 20f, 90.5f);
        Assert.True(biggestStep < 10f, $"the view jumped {biggestStep:0.0} degrees in one frame");
        var flat = new Vector3(camera.Forward.X, 0f, camera.Forward.Z);
        Assert.True(MathEx.Angle(flat, Vector3.Transform(Vector3.UnitZ, desires.Rotation)) < 5f,
            "the picture and the controls look the same way");

        // 100 pixels turn the view 24 degrees: back towards the wall, as far as the swing went.
        var from = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        host.MoveMouse(from);
        host.Step();
        host.MouseButton(1, true);
        for (int i = 1; i <= 20; i++)
        {
            host.MoveMouse(from + new Vector2(-swung / 0.24f * i / 20f, 0f));
            host.Step();
        }
        host.MouseButton(1, false);
        host.Step();
        float left = Yaw();
        Assert.True(MathF.Abs(CameraState.WrapYaw(left - start)) < 5f, $"the drag left the view at {left:0.0}, from {start:0.0}");
        host.RunSeconds(2f);
        Assert.True(MathF.Abs(CameraState.WrapYaw(Yaw() - left)) < 0.5f,
            $"the view swung again from {left:0.0} to {Yaw():0.0} after the player turned it");
    }
}
