using System.Numerics;

namespace Game.World;

/// <summary>
/// The scene camera as the world controller reaches it at a play scene's start: snapped to where the player was
/// placed, so it does not sweep across the town from the scene's own spot. The scene camera sets
/// <see cref="Current"/> while it exists; without one the camera stays as the scene left it.
/// </summary>
public interface ISceneCamera
{
    public static ISceneCamera? Current { get; set; }

    void SnapTo(Vector3 position, Quaternion rotation);
}
