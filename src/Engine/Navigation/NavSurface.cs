using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// Marks the colliders of its object and its children for the navigation bake: walkable ground of an area,
/// or an obstacle even on a layer that would otherwise be walkable.
/// </summary>
public sealed class NavSurface : SceneComponent
{
    /// <summary>False marks the colliders as obstacles.</summary>
    public bool Walkable = true;

    /// <summary>The navigation area (0..31) of the ground; area masks select areas by bit.</summary>
    public int Area = NavMesh.WalkableArea;
}
