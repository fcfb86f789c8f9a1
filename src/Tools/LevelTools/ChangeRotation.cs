using Engine.Core;

namespace Tools.LevelTools;

/// <summary>An empty shell: its late tick does nothing.</summary>
public sealed class ChangeRotation : SceneComponent
{
    protected override void LateTick()
    {
    }
}
