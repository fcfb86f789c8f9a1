using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays named clips on the bones below its object: one <see cref="ClipState"/> per clip, mixed every frame
/// by layer, weight, blend mode and mixing transforms.
/// </summary>
public sealed class ClipAnimation : SceneComponent
{
    private readonly Dictionary<string, ClipState> _states = new(StringComparer.Ordinal);
    private readonly List<ClipState> _order = new();

    /// <summary>Clips this component starts with (from files: content paths of clips).</summary>
    public List<AnimationClip> Clips = new();

    /// <summary>The wrap mode given to clip states whose clip says Default.</summary>
    public WrapMode WrapMode = WrapMode.Default;

    public IReadOnlyList<ClipState> States => _order;

    public int ClipCount => _order.Count;

    protected override void OnCreate()
    {
        foreach (var c in Clips) AddClip(c, c.Name);
    }

    public void AddClip(AnimationClip clip, string name)
    {
        if (_states.TryGetValue(name, out var old)) _order.Remove(old);
        var s = new ClipState(this, clip, name) { WrapMode = clip.WrapMode };
        _states[name] = s;
        _order.Add(s);
    }

    public AnimationClip? GetClip(string name) => _states.TryGetValue(name, out var s) ? s.Clip : null;

    public ClipState? GetState(string name) => _states.TryGetValue(name, out var s) ? s : null;

    public ClipState? this[string name] => GetState(name);
}
