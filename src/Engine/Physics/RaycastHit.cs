using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>One hit of a ray or sphere cast: where, the surface normal, how far along the cast, and what.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    /// <summary>The surface normal at the hit, pointing back toward the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance travelled along the cast until the hit.</summary>
    public float Distance { get; }

    /// <summary>The collider hit; null only for the default (no hit) record.</summary>
    public Collider Collider { get; }

    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;

    public int Layer => Collider.Object.Layer;

    public RigidBody? RigidBody => Collider.AttachedBody;

    public bool IsTrigger => Collider.IsTrigger;

    public override string ToString() => Collider == null ? "RaycastHit(none)" : $"RaycastHit({Collider}, {Point}, d={Distance:0.###})";
}
