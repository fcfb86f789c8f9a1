using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Input;
using TestSupport;

namespace Bench;

/// <summary>
/// The player in the school driven from the keyboard and mouse as a player would: a run held down, the view turned
/// with the right button every second, a punch every 0.7 s, a jump every 2.5 s and a sprint now and then. The
/// player's input, body, planner, animation machine and weapon holder run every frame; the scene has no NPCs.
/// 600 frames at 60 frames a second per invocation, reported per frame; the setup plays them once first.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class PlayerBenchmark : ScriptedFrames
{

    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Host = new TestHost(FrameTime);
        Scenes.LoadNow("school");
        Input.InjectMousePosition(new Vector2(640f, 360f));
        Frames();
    }

    protected override void Act()
    {
        int f = _frame++;
        Input.InjectKey(KeyCode.W, true);
        Input.InjectKey(KeyCode.LeftShift, f % 300 > 200);
        Input.InjectKey(KeyCode.J, f % 42 == 0);
        Input.InjectKey(KeyCode.Space, f % 150 == 75);
        bool turning = f % 60 < 20;
        Input.InjectMouseButton(1, turning);
        // Back and forth, so the player runs in a loop rather than off the map.
        float x = 640f + (f % 120 < 60 ? 1 : -1) * (f % 60) * 4f;
        Input.InjectMousePosition(new Vector2(turning ? x : 640f, 360f));
    }
}
