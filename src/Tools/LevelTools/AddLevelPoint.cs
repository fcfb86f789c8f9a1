using Engine.Core;
using Tools.Layouts;

namespace Tools.LevelTools;

/// <summary>Puts a copy of <see cref="Template"/> at the top level on each child of its object, in the child's place and under its name.</summary>
public sealed class AddLevelPoint : SceneComponent, IFlagTool
{
    public bool flag;

    public SceneObject? Template;

    protected override void Tick() => RunFlags();

    public void RunFlags()
    {
        if (!flag) return;
        flag = false;
        if (!Template.Alive())
        {
            Log.Error($"{Name}: no Template to place");
            return;
        }
        foreach (var marker in Transform.Children.ToArray())
        {
            var copy = SceneObject.Instantiate(Template!, marker.Position, marker.Rotation);
            copy.Name = marker.Object.Name;
        }
    }
}
