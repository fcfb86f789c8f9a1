using Engine.Core;
using Tools.Layouts;

namespace Tools.LevelTools;

/// <summary>Puts a copy of <see cref="cube"/> under every grandchild of its object.</summary>
public sealed class DrawObj : SceneComponent, IFlagTool
{
    public bool flag;

    public SceneObject? cube;

    protected override void Tick() => RunFlags();

    public void RunFlags()
    {
        if (!flag) return;
        flag = false;
        GrandchildMarkers.Place(this, cube);
    }
}
