using Engine.Core;

namespace Engine.Animation;

/// <summary>The playback state of one clip on one <see cref="ClipAnimation"/>: weight, speed, time, layer, blend and wrap modes.</summary>
public sealed class ClipState
{
    private readonly List<(Transform Bone, bool Recursive)> _mixing = new();

    internal ClipState(ClipAnimation owner, AnimationClip clip, string name)
    {
        Owner = owner;
        Clip = clip;
        Name = name;
    }

    public ClipAnimation Owner { get; }

    public AnimationClip Clip { get; }

    public string Name { get; }

    public bool Enabled { get; set; }

    public float Weight { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Seconds since the clip started (grows past the length for looping clips).</summary>
    public float Time { get; set; }

    public float Length => Clip.Length;

    /// <summary>Time divided by length.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    public int Layer { get; set; }

    public AnimationBlendMode BlendMode { get; set; } = AnimationBlendMode.Blend;

    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    /// <summary>The bones this state is limited to; empty means the whole rig.</summary>
    public IReadOnlyList<(Transform Bone, bool Recursive)> MixingTransforms => _mixing;

    public void AddMixingTransform(Transform bone, bool recursive = true)
    {
        for (int i = 0; i < _mixing.Count; i++)
            if (_mixing[i].Bone == bone) { _mixing[i] = (bone, recursive); return; }
        _mixing.Add((bone, recursive));
    }

    public void RemoveMixingTransform(Transform bone)
    {
        for (int i = _mixing.Count - 1; i >= 0; i--)
            if (_mixing[i].Bone == bone) _mixing.RemoveAt(i);
    }

    public override string ToString() => $"ClipState({Name})";
}
