using System.Numerics;
using AnimGraph;
using AnimGraph.Library;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using TestSupport;

namespace Bench;

/// <summary>
/// Thirty humanoids, each with a controller on the game's library "VornLibrary", playing 600 frames at 60 frames
/// a second: every character moves through the speed bands (idle, walk, run, fast run) on its own rhythm,
/// walking and running by root motion, and every two seconds takes a trigger by message (a punch, a hit, a
/// jump or a dodge) that plays and hands back to the locomotion. Reported per character per frame (18 000
/// operations per invocation): <see cref="Frames"/> is the whole engine frame, the clips mixed into the bones
/// included; <see cref="Libraries"/> only the thirty libraries' updates.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class VornLibraryBenchmark
{
    private const int CharacterCount = 30;
    private const int FrameCount = 600;
    private const float FrameTime = 1f / 60f;

    private static readonly float[] Bands = [0f, 0.2f, 0.9f, 1.5f];
    private static readonly string[] Triggers = ["Attack", "HitLeft", "Jump", "Dodge"];

    private TestHost _host = null!;
    private readonly List<VornBaseController> _controllers = new();
    private readonly List<IVornLibrary> _libraries = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(FrameTime);
        var asset = Resources.Load<VornLibraryAsset>("Anim/VornLibrary");
        for (int c = 0; c < CharacterCount; c++)
        {
            var character = _host.Instantiate("Characters/Humanoid");
            character.Transform.Position = new Vector3(c * 2f, 0f, 0f);
            var controller = (VornBaseController)character.AddComponent(new VornBaseController { libraryAsset = asset });
            _controllers.Add(controller);
            _libraries.Add(controller.LibraryRuntime!);
        }
        // Every state played, and every list and pool at its working size.
        Frames();
        Libraries();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = CharacterCount * FrameCount)]
    public void Frames()
    {
        for (int f = 0; f < FrameCount; f++)
        {
            Play();
            _host.Step();
        }
    }

    [Benchmark(OperationsPerInvoke = CharacterCount * FrameCount)]
    public void Libraries()
    {
        for (int f = 0; f < FrameCount; f++)
        {
            Play();
            for (int c = 0; c < _libraries.Count; c++) _libraries[c].Update(FrameTime);
        }
    }

    /// <summary>This frame's input to every character: its speed band and, now and then, a trigger.</summary>
    private void Play()
    {
        _frame++;
        for (int c = 0; c < _controllers.Count; c++)
        {
            int t = _frame + 37 * c;
            var controller = _controllers[c];
            if (t % 90 == 0) controller.SetFloat("speed", Bands[t / 90 % Bands.Length]);
            if (t % 120 == 60) controller.Object.SendMessage("Trigger", Triggers[t / 120 % Triggers.Length]);
        }
    }
}
