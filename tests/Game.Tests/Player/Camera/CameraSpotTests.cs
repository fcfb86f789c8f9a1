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
/// fill the picture, and has the head in the picture.
/// </summary>
public sealed class CameraSpotTests : IDisposable
{
    private readonly BootStage _boot = new();
    private readonly ITestOutputHelper _out;

    public CameraSpotTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _boot.Dispose();

    /// <summary>Nearer than this to the middle of the head, the head fills a good part of the lower picture.</summary>
    private const float HeadClearance = 1f;

    [Theory]
    // The boys' dormitory: with his back to the corridor's end wall; backing up the corridor into it with S; with his
    // back to a bedroom's far wall; backing into the lounge's wall from the lobby.
    [InlineData(E_SceneType.DORM, -15.3f, 0f, 0f, 90f, 0f)]
    [InlineData(E_SceneType.DORM, -12f, 0f, 0f, 90f, 1.5f)]
    [InlineData(E_SceneType.DORM, -12f, 0f, 13.3f, 180f, 0f)]
    [InlineData(E_SceneType.DORM, -1.5f, 0f, -6f, 270f, 2f)]
    // The school town: walking away from a round tree 1.5 m behind him; beside a pine, its cone between him and the
    // view; resumed under a pine, his head in its cone; under a round tree's crown.
    [InlineData(E_SceneType.SCHOOL, -51.3f, 1.9f, 21.5f, 180f, 0f)]
    [InlineData(E_SceneType.SCHOOL, -105.3f, 1.9f, 16.2f, 180f, 0f)]
    [InlineData(E_SceneType.SCHOOL, -106.6f, 1.9f, 17.6f, 200f, 0f)]
    [InlineData(E_SceneType.SCHOOL, -51.2f, 1.9f, 22.7f, 90f, 0f)]
    public void TheCameraKeepsAClearViewOfThePlayersHead(E_SceneType scene, float x, float y, float z, float yaw, float backUp)
    {
        _boot.TutorialDone(s =>
        {
            s.gameData.MainNum = GameManager.StoryDone;
            s.playerBaseData.Type = scene;
            s.playerBaseData.PlayerPos.SetVector(new Vector3(x, y, z));
            s.playerBaseData.PlayerRot.SetVector(new Vector3(0f, yaw, 0f));
        });
        Assert.True(_boot.Boot());
        Assert.Equal((int)scene, Scenes.Current.Number);
        var host = _boot.Host;
        var player = SceneObject.Find("Player")!.GetComponent<AgentHuman>()!;
        Assert.True(Vector2.Distance(new Vector2(player.Position.X, player.Position.Z), new Vector2(x, z)) < 0.3f,
            $"the save put the player at {player.Position}");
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
            if (distance < HeadClearance) faults.Add($"the eye is {distance:0.00} m from the head, at {eye}");
            float off = MathEx.Angle(camera.Transform.Forward, at - eye);
            if (off > camera.FieldOfView * 0.5f - 3f) faults.Add($"the head is {off:0} degrees off the middle of the picture, eye at {eye}");
        }
        _out.WriteLine($"{scene} at ({x}, {y}, {z}): the player at {player.Position}, the eye at {camera.Transform.Position}, " +
                       $"{nearest:0.00} m from the head at the nearest, risen {GameCamera.Instance.Rise:0.00} m");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(6)));
    }
}
