using Engine.Core;

namespace Engine.Navigation;

/// <summary>How the navigation mesh is baked: grid resolution and the size and reach of the walking agent.</summary>
public sealed class NavMeshSettings
{
    /// <summary>Side of one grid cell in metres.</summary>
    public float CellSize = 0.5f;

    /// <summary>Distance kept from walls and drops; paths keep away from them where there is room.</summary>
    public float AgentRadius = 0.4f;

    /// <summary>Headroom needed above the ground.</summary>
    public float AgentHeight = 1.8f;

    /// <summary>The highest step between two neighbouring cells that an agent walks up or down.</summary>
    public float MaxClimb = 0.45f;

    /// <summary>The steepest walkable ground, in degrees.</summary>
    public float MaxSlope = 45f;

    /// <summary>Colliders on these layers are ground (unless a <see cref="NavSurface"/> says otherwise).</summary>
    public int WalkableLayers = (1 << Layers.Floor) | (1 << Layers.ShadowReceiver);

    /// <summary>Colliders on these layers take no part in the bake (characters and the walls meant only for the player).</summary>
    public int IgnoredLayers = (1 << Layers.Player) | (1 << Layers.Enemy) | (1 << Layers.EnemyCollider) |
                               (1 << Layers.PlayerWall) | (1 << Layers.IgnoreRaycast) | (1 << Layers.UI);

    /// <summary>How far a point may lie beside the mesh and still be taken as on it (destinations, agents).</summary>
    public float SnapDistance = 1f;

    public NavMeshSettings Clone() => (NavMeshSettings)MemberwiseClone();
}
