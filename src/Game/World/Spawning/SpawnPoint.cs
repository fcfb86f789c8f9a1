using Engine.Core;

namespace Game.World;

/// <summary>
/// A placement marker in a scene or in mission data; its transform is where and which way a character is put. It
/// switches itself off at its first frame: a marker has nothing to do each frame.
/// </summary>
public class SpawnPoint : SceneComponent
{
    protected override void OnBegin() => Enabled = false;
}
