using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A keyframed clip: per-bone curves, an optional root-motion track, a length, a wrap mode and events.
/// Clips are shared by every animation component that plays them; play state lives in <see cref="ClipState"/>.
/// </summary>
public sealed class AnimationClip : IResource
{
    private readonly List<BoneCurve> _curves = new();

    public string Name { get; set; } = "";

    /// <summary>Seconds.</summary>
    public float Length { get; set; }

    public float FrameRate { get; set; } = 30f;

    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public List<AnimationEvent> Events { get; } = new();

    public IReadOnlyList<BoneCurve> Curves => _curves;

    /// <summary>Bumped whenever the curves change, so components that bound them bind again.</summary>
    internal int CurveVersion { get; private set; }

    /// <summary>Bumped when any clip's curves change: components skip checking their clips while it stands still.</summary>
    internal static int Edits { get; private set; }

    /// <summary>
    /// Where the character's root goes over the clip, in the animated object's own axes (x right, y up, z
    /// forward). It moves no bone: the component measures it per frame and leaves moving to the caller.
    /// </summary>
    public PositionCurve? RootMotionPosition { get; set; }

    /// <summary>How the character's root turns over the clip, like <see cref="RootMotionPosition"/>.</summary>
    public RotationCurve? RootMotionRotation { get; set; }

    public bool HasRootMotion => RootMotionPosition != null || RootMotionRotation != null;

    /// <summary>The root's travel over one pass of the clip.</summary>
    public Vector3 RootMotionPerCycle => RootMotionPosition is { } p ? p.Evaluate(Length) - p.Evaluate(0f) : Vector3.Zero;

    /// <summary>Sets (or, with both curves null, removes) the curves of the bone at <paramref name="path"/>.</summary>
    public void SetCurve(string path, PositionCurve? position, RotationCurve? rotation)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Warning($"AnimationClip '{Name}': a curve needs a bone path; ignored");
            return;
        }
        int i = IndexOf(path);
        if (position == null && rotation == null)
        {
            if (i >= 0) _curves.RemoveAt(i);
        }
        else if (i >= 0)
        {
            _curves[i] = new BoneCurve(path, position, rotation);
        }
        else
        {
            _curves.Add(new BoneCurve(path, position, rotation));
        }
        CurveVersion++;
        Edits++;
    }

    public BoneCurve? GetCurve(string path)
    {
        int i = IndexOf(path);
        return i >= 0 ? _curves[i] : null;
    }

    public void ClearCurves()
    {
        _curves.Clear();
        CurveVersion++;
        Edits++;
    }

    /// <summary>
    /// Adds an event for every component that plays this clip. An event equal to one the clip has already is
    /// not added twice, so characters sharing the clip can each ask for the same event.
    /// </summary>
    public bool AddEvent(AnimationEvent evt)
    {
        if (!ClipState.CheckEvent(evt, this, out var problem))
        {
            Log.Warning($"AnimationClip '{Name}': {problem}; the event is not added");
            return false;
        }
        foreach (var e in Events)
            if (e.SameAs(evt)) return false;
        Events.Add(evt);
        return true;
    }

    private int IndexOf(string path)
    {
        for (int i = 0; i < _curves.Count; i++)
            if (_curves[i].Path == path) return i;
        return -1;
    }

    public override string ToString() => $"AnimationClip({Name})";
}
