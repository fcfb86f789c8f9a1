using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Core;
using TestSupport;

namespace Bench;

/// <summary>
/// Clip animation of 30 humanoids from the shipped template and clip set, each with six states playing on
/// three layers: a walk, run and idle blend below, two upper-body clips limited to the chest above, and an
/// additive hit reaction on top, with footstep events firing.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private sealed class Footsteps : SceneComponent
    {
        public int Steps;

        private void WalkFoot() => Steps++;

        private void RunFoot() => Steps++;
    }

    private TestHost _host = null!;
    private readonly List<ClipAnimation> _characters = new();

    [Params(30)]
    public int Characters;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        for (int i = 0; i < Characters; i++)
        {
            var root = _host.Instantiate("Characters/Humanoid");
            root.Transform.Position = new Vector3(i % 6 * 2f, 0f, i / 6 * 2f);
            var anim = root.Transform.Find("Model")!.Object.GetComponent<ClipAnimation>()!;
            anim.Object.AddComponent<Footsteps>();
            var chest = anim.Transform.Find("Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1")!;
            anim.AddEvent("zouQian", new AnimationEvent(0.01f, "WalkFoot"));
            anim.AddEvent("paoQian", new AnimationEvent(0.35f, "RunFoot"));
            Set(anim, "zouQian", 0, 0.5f);
            Set(anim, "paoQian", 0, 0.3f);
            Set(anim, "daiJi", 0, 0.2f);
            Set(anim, "gongJi01", 1, 0.6f).AddMixingTransform(chest);
            Set(anim, "fangYu", 1, 0.4f).AddMixingTransform(chest);
            Set(anim, "shouJiZuo", 2, 0.5f).BlendMode = AnimationBlendMode.Additive;
            // Spread the characters over the cycles, as a crowd would be.
            foreach (var s in anim.States) s.NormalizedTime = i / (float)Characters;
            _characters.Add(anim);
        }
        _host.Step(120);
    }

    private static ClipState Set(ClipAnimation anim, string clip, int layer, float weight)
    {
        var s = anim[clip]!;
        s.Layer = layer;
        s.Weight = weight;
        s.WrapMode = WrapMode.Loop;
        s.Enabled = true;
        return s;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One whole headless frame: every character advances, fires its events and is mixed into its bones.</summary>
    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>Sampling and mixing alone, time standing still.</summary>
    [Benchmark]
    public void SampleAndMix()
    {
        for (int i = 0; i < _characters.Count; i++) _characters[i].Sample();
    }
}
