using System.Numerics;

namespace Game.World;

/// <summary>
/// The portals of the loaded scene, by the digit in their names, as the characters reach them (a fleeing NPC runs
/// to one). The scene's world controller implements it and sets <see cref="Current"/> when it is made; a scene
/// without one has no portals to run to.
/// </summary>
public interface IScenePortals
{
    public static IScenePortals? Current { get; set; }

    int PortalCount { get; }

    /// <summary>Where the portal of that index stands.</summary>
    Vector3 PortalPosition(int index);
}
