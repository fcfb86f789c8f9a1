using System.Numerics;
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.Tests.UI;
using Game.World;

namespace Game.Tests.Player.Camera;

/// <summary>
/// Back from a class game the player stands on the class's station, turned as the station is: the world view there
/// has room for the camera's full distance behind the player, not a wall a metre behind its back.
/// </summary>
public sealed class StationCameraTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    [Theory]
    [InlineData(0, E_GameMode.Chemistry)]
    [InlineData(1, E_GameMode.Biology)]
    [InlineData(2, E_GameMode.English)]
    public void LeavingAClassGameShowsThePlayerFromTheUsualDistance(int classNum, E_GameMode kind)
    {
        MissionLauncher.LaunchClass(classNum);
        Assert.True(_boot.Boot());
        var run = AppManager.Instance.ModeManager;
        Assert.True(_boot.Host.RunUntil(() => run.ModeType == kind, 60 * 20));
        var camera = GameCamera.Instance!;
        Assert.True(_boot.Host.RunUntil(() => camera.MainCamera?.Object.ActiveInHierarchy == false, 120));

        GameManager.Instance!.GameComponentCreateObj!.GameLeave();
        _boot.Host.RunSeconds(1.5f);

        var player = SceneObject.Find("Player")!.Transform;
        Assert.True(camera.MainCamera!.Object.ActiveInHierarchy);
        Assert.False(camera.WallHit, "a wall stops the camera behind the player at " + player.Position);
        // The third-person anchor stands 2.3 up and 3.4 back: about 4.1 from the player's feet.
        Assert.InRange(Vector3.Distance(camera.CameraPosition, player.Position), 3.9f, 4.4f);
    }
}
