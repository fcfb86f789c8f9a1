using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using TestSupport;

namespace Bench;

/// <summary>
/// The UI sample scene (about 90 widgets, a clipped scroll list, tweens, anchors): a frame with the mouse
/// over the window and a finger dragging the list, the frame's draw list, and a label laid out afresh.
/// </summary>
[MemoryDiagnoser]
public class UIBenchmark
{
    private TestHost _host = null!;
    private readonly DrawList _list = new();
    private UILabel _label = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _host.LoadScene("uisample");
        _host.MoveMouse(new Vector2(700, 400));
        _host.TouchDown(new Vector2(860, 400), finger: 1);
        _host.Step(3);
        _label = SceneObject.Find("UI Root/Sample/Window/Reward")!.GetComponent<UILabel>()!;
        UIRenderer.Build(_list);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWithTouches()
    {
        // The finger goes up and down the list, so every frame drags, scrolls and picks.
        _frame++;
        Input.InjectTouch(1, new Vector2(860, 400 + 40 * MathF.Sin(_frame * 0.2f)), true);
        _host.Step();
    }

    [Benchmark]
    public void BuildDrawList() => UIRenderer.Build(_list);

    [Benchmark]
    public void RelayoutLabel()
    {
        _label.Text = (_frame++ & 1) == 0 ? "Reward: [27FF06]+250 cash[-] and [3EF6F6]2 gems[-]" : "Reward: [27FF06]+300 cash[-] and [3EF6F6]3 gems[-]";
        _label.ProcessText();
    }
}
