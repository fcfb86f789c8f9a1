using Engine.Core;

namespace Engine.Physics;

/// <summary>The base of the collision shapes. The physics world reads its object's layer and transform.</summary>
public abstract class Collider : SceneComponent
{
    /// <summary>A trigger reports zone entries and exits and never blocks.</summary>
    public bool IsTrigger { get; set; }
}
