using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using Game.Tests.UI;
using Game.World;

namespace Game.Tests.Player.Camera;

/// <summary>
/// The camera's opening on the real road with a new save (the first-run tutorial not done): the school opens on the
/// shot from its fixed point over the grounds; every other scene, entered through its door, opens behind the player,
/// the camera in the room with a clear view of the player from the first frame on.
/// </summary>
public sealed class OpeningShotTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    [Fact]
    public void ANewSaveOpensTheSchoolOnTheShotFromOverTheGroundsForThreeSeconds()
    {
        Assert.True(_boot.Boot());
        Assert.Equal((int)E_SceneType.SCHOOL, Scenes.Current.Number);
        var behaviour = SceneObject.Find("Player")!.GetComponent<CameraBehaviour>()!;
        var start = Assert.IsType<CameraStateStart>(behaviour.State);
        // It set out from its fixed point this very scene.
        Assert.True(Vector3.Distance(start.OffsetTransform.Position, new Vector3(-90f, 6.56f, 15.16f)) < 5f);

        _boot.Host.RunSeconds(3.1f);
        Assert.IsType<CameraState3RD>(behaviour.State);
    }

    [Theory]
    [InlineData(E_SceneType.GROUND, false)]
    [InlineData(E_SceneType.CLUB, false)]
    [InlineData(E_SceneType.CLASSROOM, false)]
    [InlineData(E_SceneType.DORM, false)]
    [InlineData(E_SceneType.DORM, true)]
    public void ANewSaveEnteringAnotherSceneSeesThePlayerFromTheFirstFrame(E_SceneType scene, bool women)
    {
        // The portal tables' type 6 is the women's dormitory.
        _boot.App.PortalData = new PortalData { type = women ? E_SceneType.LOADING : scene, id = 0 };
        Assert.True(_boot.Boot());
        Assert.Equal((int)scene, Scenes.Current.Number);
        Assert.False(_boot.App.StoreManager.gameData.IsTutorial);
        var player = SceneObject.Find("Player")!.GetComponent<AgentHuman>()!;
        var behaviour = player.GetComponent<CameraBehaviour>()!;
        var rig = GameCamera.Instance!;
        Assert.IsType<CameraState3RD>(behaviour.State);

        for (int frame = 0; frame < 210; frame++)
        {
            _boot.Host.Step();
            var eye = rig.CameraTransform!.Position;
            var head = player.Position + new Vector3(0f, 1.6f, 0f);
            float away = Vector3.Distance(eye, head);
            Assert.True(away < 6f, $"frame {frame}: the camera is {away:0.0} m from the player's head, at {eye}");
            Assert.False(Physics.Linecast(eye, head, out var hit, ObjectLayerMask.Floor),
                $"frame {frame}: {hit.Collider?.Object.Name} stands between the camera at {eye} and the player");
        }
    }
}
