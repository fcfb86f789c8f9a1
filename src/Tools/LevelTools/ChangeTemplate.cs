using Engine.Animation;
using Engine.Core;
using Game.Characters;
using Tools.Layouts;

namespace Tools.LevelTools;

/// <summary>
/// Rebuilds character templates with new models. <see cref="root1"/> holds the templates, each with its model as a
/// child; <see cref="root2"/> the new models. Every model child of a template that has a namesake under
/// <see cref="root2"/> yields a copy of the template under a new top-level holder, its old model swapped for a copy
/// of the new one at the old one's place, and the animation library driving the new model.
/// </summary>
public sealed class ChangeTemplate : SceneComponent, IFlagTool
{
    public bool flag;

    public Transform? root1;

    public Transform? root2;

    /// <summary>The holder the last run made; the new templates are its children.</summary>
    public SceneObject? Holder { get; private set; }

    protected override void Tick() => RunFlags();

    public void RunFlags()
    {
        if (!flag) return;
        flag = false;
        Fun();
    }

    public void Fun()
    {
        if (!root1.Alive() || !root2.Alive())
        {
            Log.Error($"{Name}: no {(root1.Alive() ? "root2" : "root1")} (the templates and the new models)");
            return;
        }
        var holder = new SceneObject();
        Holder = holder;
        foreach (var template in root1!.Children.ToArray())
        {
            var models = template.Children.ToArray();
            for (int i = 0; i < models.Length; i++)
                foreach (var fresh in root2!.Children.ToArray())
                {
                    if (fresh.Object.Name != models[i].Object.Name) continue;
                    var copy = SceneObject.Instantiate(template.Object);
                    var model = SceneObject.Instantiate(fresh.Object);
                    SceneObject.DestroyNow(copy.Transform.GetChild(i).Object);
                    copy.Transform.SetParent(holder.Transform);
                    copy.Name = template.Object.Name;
                    model.Transform.SetParent(copy.Transform);
                    model.Name = fresh.Object.Name;
                    var controller = copy.GetComponent<VornLibrary_GameController>();
                    if (controller is null)
                    {
                        Log.Error($"{Name}: {template.Object.Name} has no {nameof(VornLibrary_GameController)} to drive the new model");
                        return;
                    }
                    controller.animationTarget = model.GetComponentInChildren<ClipAnimation>(includeInactive: true);
                    model.Transform.LocalPosition = models[i].LocalPosition;
                }
        }
    }
}
