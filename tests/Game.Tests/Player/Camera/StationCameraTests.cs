using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.Tests.UI;
using Game.UI;
using Game.World;

namespace Game.Tests.Player.Camera;

/// <summary>
/// Back from a class game the player stands on the class's station, turned as the station is: the world view there
/// has room for the camera's full distance behind the player, not a wall a metre behind its back. Each class is left
/// as a player leaves it: BACK and YES for the classroom games, the clock for basketball, then a tap on the
/// class-failed popup's OK.
/// </summary>
public sealed class StationCameraTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    private static T? Open<T>() where T : UIDialog
    {
        foreach (var e in BackKeyManager.Instance.Stack)
            if (e._obj.GetComponent<T>() is { IsClosing: false } d) return d;
        return null;
    }

    private void Tap(UIDialog dialog, string path) =>
        _boot.Host.TapWidget(dialog.Transform.Find(path)!.Object.GetComponent<Widget>()!);

    [Theory]
    [InlineData(0, E_GameMode.Chemistry)]
    [InlineData(1, E_GameMode.Biology)]
    [InlineData(2, E_GameMode.English)]
    [InlineData(3, E_GameMode.Basketball)]
    public void LeavingAClassGameShowsThePlayerFromTheUsualDistance(int classNum, E_GameMode kind)
    {
        MissionLauncher.LaunchClass(classNum);
        Assert.True(_boot.Boot());
        var run = AppManager.Instance.ModeManager;
        Assert.True(_boot.Host.RunUntil(() => run.ModeType == kind, 60 * 20));
        _boot.Host.RunSeconds(2f);

        // The classroom games ask before they let the player go (a help page may come down first); the basketball
        // class runs out its clock, BACK there being the question to quit the game.
        bool basketball = kind == E_GameMode.Basketball;
        DialogClassFail? fail = null;
        for (int i = 0; i < 60 * 90 && (fail = Open<DialogClassFail>()) is null; i++)
        {
            if (basketball || i % 30 != 0) _boot.Host.Step();
            else if (Open<DialogQuery>() is { } question) Tap(question, "Window/Yes");
            else _boot.Host.PressBack();
        }
        Assert.NotNull(fail);
        _boot.Host.Step(20);
        Tap(fail, "Window/Close");
        _boot.Host.RunSeconds(1.5f);

        var camera = GameCamera.Instance!;
        var player = SceneObject.Find("Player")!.Transform;
        Assert.Null(Open<DialogClassFail>());
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(camera.MainCamera!.Object.ActiveInHierarchy);
        Assert.IsType<CameraState3RD>(camera.CameraBehaviour!.State);
        Assert.False(camera.WallHit, "a wall stops the camera behind the player at " + player.Position);
        // The third-person anchor stands 2.3 up and 3.4 back: about 4.1 from the player's feet, behind its back.
        Assert.InRange(Vector3.Distance(camera.CameraPosition, player.Position), 3.9f, 4.4f);
        var back = (camera.CameraPosition - player.Position) with { Y = 0f };
        Assert.True(Vector3.Dot(Vector3.Normalize(back), player.Forward) < -0.95f, "the camera is not behind the player");
    }
}
