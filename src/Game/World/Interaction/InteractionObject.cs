using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Game.Characters;

namespace Game.World;

/// <summary>
/// The base of the world objects characters can use: where the object counts as standing, whether it may be used,
/// and the hooks to catch, throw and let go of it. The scene's pools keep the list of them and find the nearest
/// for the pick button; the kinds define what using one does.
/// </summary>
public abstract class InteractionObject : SceneComponent
{
    /// <summary>Set by the class's set-up; nothing reads it.</summary>
    public static int UseLayer = 16;

    /// <summary>Template data: the point that stands for the object when distances are measured; the object itself when empty.</summary>
    public Transform? EntryTransform;

    /// <summary>Not used.</summary>
    [NotStored]
    public ClipAnimation? Animation;

    [NotStored]
    public Transform? CachedTransform;

    /// <summary>Level time <see cref="IsInteractionFinished"/> compares with; nothing sets it.</summary>
    [NotStored]
    public float EndOfInteraction;

    [NotStored]
    public bool InteractionObjectUsable { get; set; } = true;

    /// <summary>Set at start; nothing reads it.</summary>
    [NotStored]
    public bool DisableDuringFight { get; set; }

    /// <summary>Switched by <see cref="Enable"/> and <see cref="Disable"/>; nothing reads it.</summary>
    [NotStored]
    public bool IsEnabled { get; set; } = true;

    /// <summary>The object may be picked now.</summary>
    public virtual bool IsActive => InteractionObjectUsable;

    /// <summary>Where it counts as standing: the entry point when set, else the object.</summary>
    public virtual Vector3 Position => EntryTransform is not null ? EntryTransform.Position : Transform.Position;

    public virtual bool IsInteractionFinished
    {
        get => EndOfInteraction < Time.LevelTime;
        set { }
    }

    /// <summary>Nothing calls it.</summary>
    public void Initialize()
    {
        InteractionObjectUsable = true;
        DisableDuringFight = true;
        CachedTransform = Transform;
    }

    public virtual Transform? GetEntryTransform() => EntryTransform;

    /// <summary>Taken into the carrier's hand.</summary>
    public virtual void CatchObj(AgentHuman owner)
    {
    }

    /// <summary>Thrown from the carrier's hand.</summary>
    public virtual void ThrowObj(AgentHuman owner)
    {
    }

    /// <summary>Let go of where it is.</summary>
    public virtual void FreeObj()
    {
    }

    public virtual void Enable() => IsEnabled = true;

    public virtual void Disable() => IsEnabled = false;

    public virtual void DoInteraction()
    {
    }

    public virtual void Reset() => InteractionObjectUsable = true;
}
