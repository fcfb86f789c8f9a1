using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Keeps its object at a side or corner of the screen (the root's frame) or of another widget or clipped
/// panel, plus an offset: a fraction of the container's size and a fixed amount in design units. Runs after
/// the late ticks every frame while enabled, or once when <see cref="RunOnlyOnce"/>; <see cref="Place"/> runs
/// it on demand.
/// </summary>
public sealed class UIAnchor : SceneComponent
{
    public Pivot Side = Pivot.Center;

    /// <summary>An object with a widget or a clipping panel to anchor to; empty anchors to the screen.</summary>
    public SceneObject? Container;

    /// <summary>Offset as a fraction of the container's size.</summary>
    public Vector2 RelativeOffset;

    /// <summary>Offset in design units.</summary>
    public Vector2 Offset;

    /// <summary>Places once when enabled, then switches itself off.</summary>
    public bool RunOnlyOnce;

    protected override void OnActivate() => UILayout.Add(this);

    protected override void OnDeactivate() => UILayout.Remove(this);

    /// <summary>Moves the object to its anchored place now.</summary>
    public void Place()
    {
        if (!TryGetContainer(out var rect, out var frame)) return;
        var f = Side.Offset();
        var local = new Vector2(rect.X + rect.Width * (f.X + RelativeOffset.X), rect.Y + rect.Height * (f.Y + RelativeOffset.Y)) + Offset;
        var world = frame.TransformPoint(new Vector3(local, frame.InverseTransformPoint(Transform.Position).Z));
        var pos = Transform.Position;
        if (Vector3.DistanceSquared(pos, world) > 1e-8f) Transform.Position = world;
        if (RunOnlyOnce) Enabled = false;
    }

    /// <summary>The container's rectangle and the frame it is in.</summary>
    private bool TryGetContainer(out Rect rect, out Transform frame)
    {
        if (Container.Alive())
        {
            var w = Container!.GetComponent<Widget>();
            if (w != null)
            {
                rect = w.LocalRect;
                frame = w.Transform;
                return true;
            }
            var p = Container.GetComponent<UIPanel>();
            if (p != null)
            {
                rect = p.Clipping != UIClipping.None ? p.ClipRect : ScreenRect(p.GetComponentInParent<UIRoot>());
                frame = p.Transform;
                return true;
            }
        }
        var root = GetComponentInParent<UIRoot>();
        if (root == null)
        {
            rect = default;
            frame = Transform;
            return false;
        }
        rect = ScreenRect(root);
        frame = root.View;
        return true;
    }

    private static Rect ScreenRect(UIRoot? root)
    {
        float w = root?.Width ?? 800f, h = root?.Height ?? 480f;
        return new Rect(-w * 0.5f, -h * 0.5f, w, h);
    }
}
