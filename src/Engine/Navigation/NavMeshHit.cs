using System.Numerics;

namespace Engine.Navigation;

/// <summary>The result of a navigation-mesh ray or position query.</summary>
public struct NavMeshHit
{
    /// <summary>Where the query ended on the mesh: the blocking edge, the sampled point, or the ray's end.</summary>
    public Vector3 Position;

    /// <summary>The normal of the edge that stopped a ray (horizontal, pointing back along the ray); zero otherwise.</summary>
    public Vector3 Normal;

    public float Distance;

    /// <summary>The area bit of the mesh under <see cref="Position"/> (0 when off the mesh).</summary>
    public int Mask;

    /// <summary>For a ray: it was stopped before its end. For a sample: a point was found.</summary>
    public bool Hit;
}
