using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Player;

/// <summary>
/// Keeps a fast rigid body from passing through thin colliders: when a step moved it farther than its smallest
/// extent, a ray along that step finds what it skipped and the body is put back just in front of it.
/// </summary>
public sealed class DontGoThroughThings : SceneComponent
{
    /// <summary>Scene data: the layers the body must not pass through.</summary>
    public int layerMask = Layers.DefaultRaycastLayers;

    /// <summary>Part of the smallest extent kept clear of the surface hit.</summary>
    public float skinWidth = 0.1f;

    public float minimumExtent;
    public float partialExtent;
    public float sqrMinimumExtent;
    public Vector3 previousPosition;

    private RigidBody? myRigidbody;

    protected override void OnCreate()
    {
        myRigidbody = GetComponent<RigidBody>();
        if (myRigidbody is null) return;
        previousPosition = myRigidbody.Position;
        var collider = GetComponent<Collider>();
        if (collider is null) return;
        var (min, max) = collider.Bounds;
        var extents = (max - min) * 0.5f;
        minimumExtent = MathF.Min(MathF.Min(extents.X, extents.Y), extents.Z);
        partialExtent = minimumExtent * (1f - skinWidth);
        sqrMinimumExtent = minimumExtent * minimumExtent;
    }

    protected override void PhysicsTick()
    {
        if (myRigidbody is null) return;
        Vector3 m = myRigidbody.Position - previousPosition;
        float sqr = m.LengthSquared();
        if (sqr > sqrMinimumExtent)
        {
            float length = MathF.Sqrt(sqr);
            Vector3 along = m / length;
            if (Physics.Raycast(previousPosition, along, out var hit, length, layerMask))
                myRigidbody.Position = hit.Point - along * partialExtent;
        }
        previousPosition = myRigidbody.Position;
    }
}
