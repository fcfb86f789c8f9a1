using System.Globalization;
using Engine.Core;
using Engine.Physics;
using Tools.Layouts;

namespace Tools.LevelTools;

/// <summary>
/// Box-collider batch edits over the children of <see cref="root"/>: add one to every grandchild, copy the
/// children's colliders as boxes under <see cref="copyRoot"/>, or replace namesakes' colliders.
/// </summary>
public sealed class AddBoxCollider : SceneComponent, IFlagTool
{
    public bool runFlag, copyFlag, replaceFlag;

    public SceneObject? root;

    public SceneObject? copyRoot;

    public SceneObject? replaceRoot;

    public Transform? replaceNew;

    public void RunFlags()
    {
        if (runFlag)
        {
            runFlag = false;
            Run();
        }
        if (copyFlag)
        {
            copyFlag = false;
            Copy();
        }
        if (replaceFlag)
        {
            replaceFlag = false;
            Replace();
        }
    }

    protected override void Tick() => RunFlags();

    /// <summary>A box collider on every grandchild of <see cref="root"/>.</summary>
    public void Run()
    {
        if (!Has(root, nameof(root))) return;
        foreach (var k in root!.Transform.Children)
            foreach (var g in k.Children)
                g.Object.AddComponent<BoxCollider>();
    }

    /// <summary>For each child of <see cref="root"/> with a box collider, a box "Box0", "Box1" ... under <see cref="copyRoot"/> in its place, of its size and scale.</summary>
    public void Copy()
    {
        if (!Has(root, nameof(root)) || !Has(copyRoot, nameof(copyRoot))) return;
        int counter = 0;
        foreach (var k in root!.Transform.Children.ToArray())
        {
            var b = k.Object.GetComponent<BoxCollider>();
            if (b is null) continue;
            var box = new SceneObject("Box" + counter.ToString(CultureInfo.InvariantCulture));
            counter++;
            box.Transform.SetParent(copyRoot!.Transform);
            box.Transform.SetPositionAndRotation(k.Position, k.Rotation);
            var c = box.AddComponent<BoxCollider>();
            c.Center = b.Center;
            c.Size = b.Size;
            box.Transform.LocalScale = k.LocalScale;
        }
    }

    /// <summary>
    /// For each child of <see cref="root"/> and each namesake under <see cref="replaceRoot"/>: a copy of
    /// <see cref="copyRoot"/> in its place under <see cref="replaceNew"/> when <see cref="copyRoot"/> bears its name,
    /// else a box collider of the namesake's size on it.
    /// </summary>
    public void Replace()
    {
        if (!Has(root, nameof(root)) || !Has(replaceRoot, nameof(replaceRoot))) return;
        foreach (var k in root!.Transform.Children.ToArray())
            foreach (var r in replaceRoot!.Transform.Children)
            {
                if (r.Object.Name != k.Object.Name) continue;
                if (copyRoot.Alive() && copyRoot!.Name == k.Object.Name)
                {
                    if (!replaceNew.Alive())
                    {
                        Log.Error($"{Name}: no replaceNew to put the copy of {copyRoot.Name} under");
                        return;
                    }
                    var copy = SceneObject.Instantiate(copyRoot, replaceNew);
                    copy.Transform.SetPositionAndRotation(k.Position, k.Rotation);
                    continue;
                }
                var from = r.Object.GetComponent<BoxCollider>();
                if (from is null)
                {
                    Log.Error($"{Name}: {r.Object.Name} under {replaceRoot.Name} has no box collider to copy");
                    return;
                }
                var c = k.Object.AddComponent<BoxCollider>();
                c.Center = from.Center;
                c.Size = from.Size;
            }
    }

    private bool Has(SceneObject? o, string what)
    {
        if (o.Alive()) return true;
        Log.Error($"{Name}: no {what}");
        return false;
    }
}
