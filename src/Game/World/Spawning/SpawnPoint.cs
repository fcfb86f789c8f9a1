using Engine.Core;

namespace Game.World;

/// <summary>A placement marker in a scene or in mission data; its transform is where and which way a character is put.</summary>
public class SpawnPoint : SceneComponent
{
}
