using Engine.Core;
using Tools.Layouts;

namespace Tools.LevelTools;

/// <summary>The same as <see cref="DrawObj"/>: a copy of <see cref="Cube"/> under every grandchild of its object.</summary>
public sealed class MyEditMap : SceneComponent, IFlagTool
{
    public SceneObject? Cube;

    public bool flag;

    protected override void Tick() => RunFlags();

    public void RunFlags()
    {
        if (!flag) return;
        flag = false;
        Fuc();
    }

    public void Fuc() => GrandchildMarkers.Place(this, Cube);
}
