/*
 * Creates the scene objects the UI tests share and records what their widgets hear. Root must come
 * first, since it supplies the parent and the camera; Sprite builds on Child, and Touchable adds a
 * hit area and a WidgetProbe to a Sprite. The probe turns each notification into a short word in
 * Events, so a test can compare the whole order in one assertion.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds widget trees in code for UI tests.</summary>
internal static class UIBuild
{
    public static UIRoot Root()
    {
        var root = new SceneObject("UI Root").AddComponent<UIRoot>();
        var cam = new SceneObject("UI Camera");
        // With keepWorld false the child keeps its local values, so positions given later are
        // relative to the parent.
        cam.Transform.SetParent(root.Transform, keepWorld: false);
        cam.AddComponent<UICamera>();
        return root;
    }

    public static SceneObject Child(SceneComponent parent, string name, Vector2 position = default) => Child(parent.Object, name, position);

    public static SceneObject Child(SceneObject parent, string name, Vector2 position = default)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        o.Transform.LocalPosition = new Vector3(position, 0f);
        return o;
    }

    public static UISprite Sprite(SceneObject parent, string name, Vector2 position, Vector2 size, int depth = 0, string sprite = "white")
    {
        var s = Child(parent, name, position).AddComponent<UISprite>();
        s.SpriteName = sprite;
        s.Size = size;
        s.Depth = depth;
        return s;
    }

    /// <summary>A touchable sprite with a probe that records its notifications.</summary>
    public static WidgetProbe Touchable(SceneObject parent, string name, Vector2 position, Vector2 size, int depth = 0)
    {
        var s = Sprite(parent, name, position, size, depth);
        s.Object.AddComponent<UIHitArea>();
        // The probe sits on the same object as the hit area, so it hears exactly that widget's
        // notifications; Object on the result leads back to the sprite.
        return s.Object.AddComponent<WidgetProbe>();
    }
}

/// <summary>Records the widget notifications its object receives.</summary>
public class WidgetProbe : SceneComponent
{
    /// <summary>
    /// In order of arrival, and never cleared here, so later assertions in a test also see earlier
    /// entries.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<Vector2> Drags = new();

    public int Clicks => Events.Count(e => e == "click");

    /// <summary>
    /// The private handlers below are not called directly but reached as notifications, so their
    /// names and parameters must stay as they are or the entries stop coming.
    /// </summary>
    private void OnWidgetPress(bool pressed) => Events.Add(pressed ? "press" : "release");

    private void OnWidgetClick() => Events.Add("click");

    private void OnWidgetDragStart() => Events.Add("drag-start");

    private void OnWidgetDrag(Vector2 delta)
    {
        // Each drag adds one entry to both lists, so Drags holds one delta per "drag".
        Events.Add("drag");
        Drags.Add(delta);
    }

    private void OnWidgetDragEnd() => Events.Add("drag-end");

    private void OnWidgetHover(bool over) => Events.Add(over ? "hover" : "unhover");

    /// <summary>A handler a button can name.</summary>
    public void Handle() => Events.Add("handled");
}
