/*
 * Gives tests two components: one appends a line to a static list for each hook or direct call it
 * gets, so the order of calls across objects can be compared as text, and the other only holds
 * fields of many types and has no behaviour of its own.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A component that writes every hook it receives to a shared journal as "name:Hook".</summary>
public class Recorder : SceneComponent
{
    /// <summary>
    /// Static, so entries of all instances interleave in call order; nothing here empties it, so
    /// lines stay until a caller clears them.
    /// </summary>
    public static readonly List<string> Journal = new();

    public string Label = "";

    /// <summary>
    /// Worked out afresh for each entry, so a changed label or object name shows only in later
    /// lines.
    /// </summary>
    private string Id => string.IsNullOrEmpty(Label) ? Object.Name : Label;

    protected override void OnCreate() => Journal.Add($"{Id}:Create");
    protected override void OnActivate() => Journal.Add($"{Id}:Activate");
    protected override void OnDeactivate() => Journal.Add($"{Id}:Deactivate");
    protected override void OnBegin() => Journal.Add($"{Id}:Begin");
    protected override void Tick() => Journal.Add($"{Id}:Tick");
    protected override void LateTick() => Journal.Add($"{Id}:LateTick");
    protected override void OnRemoved() => Journal.Add($"{Id}:Removed");

    public void Ping() => Journal.Add($"{Id}:Ping");

    /// <summary>
    /// With Label "A", Hit("wall") adds "A:Hit wall".
    /// </summary>
    public void Hit(string what) => Journal.Add($"{Id}:Hit {what}");

    public void Later() => Journal.Add($"{Id}:Later");
}

/// <summary>A component with stored members of every kind the file format supports.</summary>
public class Kitchen : SceneComponent
{
    public enum Mood { Calm, Angry }

    public int Count;
    public float Speed = 1f;
    public string Label = "";
    public bool Flag;
    public Mood State;
    public System.Numerics.Vector3 Where;
    /// <summary>
    /// Starts as the identity because a default Quaternion is all zeros, which is no rotation.
    /// </summary>
    public System.Numerics.Quaternion Turn = System.Numerics.Quaternion.Identity;
    public Engine.Rendering.Color Tint;
    public List<int> Numbers = new();
    public float[] Weights = [];
    public SceneObject? Other;
    public Transform? OtherTransform;
    public Recorder? OtherRecorder;
    public List<Transform> Points = new();
    public Slot Record = new();
    public List<Slot> Records = new();
    public Engine.Content.Template? Prefab;

    public class Slot
    {
        public int Kind;
        public int MaxCount;
    }
}
