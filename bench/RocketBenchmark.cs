using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using TestSupport;

namespace Bench;

/// <summary>
/// The arcade rocket-car game from the shipped popup: frames of a race at full throttle, weaving across the road
/// (cars spawning, scrolling, changing lanes, skidding and blowing up). A crash starts the next race at once, its
/// cars parked again, so every frame races.
/// </summary>
[MemoryDiagnoser]
public class RocketBenchmark : ScriptedFrames
{
    private RocketManager _game = null!;
    private DialogRocketCar _dialog = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Host = new TestHost(FrameTime);
        var root = Host.Create("UI Root");
        root.AddComponent<UIRoot>();
        var shell = root.AddComponent<ShellManager>();
        shell.popupsRoot = root.Transform;
        shell.DialogRocketCar = Resources.Load<Template>("UI/Popups/DialogRocketCar");
        shell.ShowDialogRocketCar();
        _dialog = root.GetComponentInChildren<DialogRocketCar>()!;
        _game = _dialog.Manager!;
        Host.HoldKey(KeyCode.W);
        Host.Step(60);
    }

    protected override void Act()
    {
        _frame++;
        // Half a second of left, half a second of right, keeping near the middle.
        bool left = (_frame / 30) % 2 == 0;
        Input.InjectKey(KeyCode.A, left);
        Input.InjectKey(KeyCode.D, !left);
        if (!_game.IsOver) return;
        _game.CancelInvoke();
        var lanes = _game.roadCondition!.pathInfo;
        for (int lane = 0; lane < lanes.Count; lane++)
            for (int i = lanes[lane].aiCars.Count - 1; i >= 0; i--) lanes[lane].aiCars[i].RecycleSelf();
        _game.IsShowEndOver = false;
        _game.Reset(_dialog);
    }
}
