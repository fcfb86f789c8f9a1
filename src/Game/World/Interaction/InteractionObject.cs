using System.Numerics;
using Engine.Core;
using Game.Characters;

namespace Game.World;

/// <summary>
/// The base of the world objects characters can use. What the scene pools and the carried-object weapon ask of
/// one; the kinds of usable object define how.
/// </summary>
public abstract class InteractionObject : SceneComponent
{
    /// <summary>The object can be used now.</summary>
    public abstract bool IsActive { get; }

    /// <summary>Where it counts as standing for the nearest-object search.</summary>
    public abstract Vector3 Position { get; }

    /// <summary>Thrown from the carrier's hands along its arc.</summary>
    public abstract void ThrowObj(AgentHuman owner);

    /// <summary>Taken into the carrier's hand; only carried kinds do anything.</summary>
    public virtual void CatchObj(AgentHuman owner)
    {
    }

    /// <summary>Let go of: it falls free where it is; only carried kinds do anything.</summary>
    public virtual void FreeObj()
    {
    }
}
