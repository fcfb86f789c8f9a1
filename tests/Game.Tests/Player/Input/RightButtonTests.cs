using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Player;

/// <summary>
/// The right mouse button and the aim view on the real boot road, with the pointer free and captured (Tab): the right
/// button only ever turns the view, 24 degrees for 100 pixels of drag; the aim view is the slingshot's, brought up by V
/// only with the slingshot in hand and taken down by V or by a weapon key. A right click with the pointer captured once
/// brought up the aim view's crosshair with the fists in hand, and it stayed until V.
/// </summary>
public sealed class RightButtonTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    public enum Press { RightClick, RightDrag, V, VTwice, VThenFists }

    [Theory]
    [InlineData(true, E_WeaponType.Boxing, Press.RightClick, false, 0f)]
    [InlineData(true, E_WeaponType.Sling, Press.RightClick, false, 0f)]
    [InlineData(false, E_WeaponType.Boxing, Press.RightDrag, false, 24f)]
    [InlineData(true, E_WeaponType.Boxing, Press.RightDrag, false, 24f)]
    [InlineData(true, E_WeaponType.Sling, Press.RightDrag, false, 24f)]
    [InlineData(false, E_WeaponType.Boxing, Press.V, false, 0f)]
    [InlineData(false, E_WeaponType.Bat, Press.V, false, 0f)]
    [InlineData(false, E_WeaponType.Sling, Press.V, true, 0f)]
    [InlineData(true, E_WeaponType.Sling, Press.V, true, 0f)]
    [InlineData(false, E_WeaponType.Sling, Press.VTwice, false, 0f)]
    [InlineData(false, E_WeaponType.Sling, Press.VThenFists, false, 0f)]
    public void TheRightButtonTurnsTheViewAndOnlyTheSlingshotAims(bool captured, E_WeaponType weapon, Press press, bool aimView, float turn)
    {
        _boot.TutorialDone(s =>
        {
            s.gameData.LockSling = false;
            s.gameData.LockBat = false;
            s.playerBaseData.WeaponType = weapon;
        });
        Assert.True(_boot.BootIntoPlay());
        _boot.CloseFirstSceneBonus();
        var host = _boot.Host;
        var player = Game.Player.Player.Instance!;
        var board = player.Owner.BlackBoard;
        Assert.True(host.RunUntil(() => player.Weapons!.CurrentWeapon == weapon, 120), $"the {weapon} never came into his hand");
        if (captured) host.TapKey(KeyCode.Tab);
        Assert.Equal(captured, player.Controls.PCControls!.PointerCaptured);
        // The pointer where the drag starts (a captured one turns the view on its way there).
        host.MoveMouse(new System.Numerics.Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        host.Step();
        float yaw = MathEx.ToEuler(board.Desires.Rotation).Y;

        switch (press)
        {
            case Press.RightClick:
                host.MouseButton(1, true);
                host.Step();
                host.MouseButton(1, false);
                host.Step();
                break;
            case Press.RightDrag:
                new PlayerDriver(host).DragView(100f);
                break;
            case Press.V:
                host.TapKey(KeyCode.V);
                break;
            case Press.VTwice or Press.VThenFists:
                host.TapKey(KeyCode.V);
                Assert.True(board.IsAimView, "V brought up no aim view");
                host.RunSeconds(0.5f);
                if (press == Press.VTwice)
                {
                    host.TapKey(KeyCode.V);
                    break;
                }
                host.TapKey(KeyCode.Alpha1);
                Assert.True(host.RunUntil(() => player.Weapons!.CurrentWeapon == E_WeaponType.Boxing, 120), "1 put no fists in his hand");
                break;
        }
        host.RunSeconds(0.5f);

        Assert.Equal(aimView, board.IsAimView);
        Assert.Equal(aimView, player.Owner.GetComponent<CameraBehaviour>()!.IsSling());
        Assert.Equal(aimView, UIPlaying.Instance!.slingAim!.ActiveInHierarchy);
        Assert.Equal(turn, CameraState.WrapYaw(MathEx.ToEuler(board.Desires.Rotation).Y - yaw), 1);
        Assert.Equal(captured, player.Controls.PCControls.PointerCaptured);
    }
}
