using System.Text;
using Engine.Core;

namespace Game.Debug;

/// <summary>
/// Writes the names of its object's grandchildren to the log, each followed by a comma, when <see cref="flag"/> is
/// set (the flag clears itself, so one setting gives one line).
/// </summary>
public sealed class Quillon : SceneComponent
{
    public bool flag;

    protected override void Tick()
    {
        if (!flag) return;
        flag = false;
        Run();
    }

    public void Run() => Log.Info(GrandchildNames(Object));

    /// <summary>Every child's children in order, "name," each; empty without grandchildren.</summary>
    public static string GrandchildNames(SceneObject root)
    {
        var text = new StringBuilder();
        foreach (var child in root.Transform.Children)
            foreach (var grandchild in child.Children)
                text.Append(grandchild.Object.Name).Append(',');
        return text.ToString();
    }
}
