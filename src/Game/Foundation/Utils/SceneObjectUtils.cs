using Engine.Core;

namespace Game.Foundation;

/// <summary>Component lookups on a scene object and up its parents; the type may be an interface.</summary>
public static class SceneObjectUtils
{
    /// <summary>The first of the object's components, in its own order, that is a <typeparamref name="T"/>.</summary>
    public static T? GetComponentWithInterface<T>(SceneObject go) where T : class => go.GetComponent<T>();

    /// <summary>The component on the object or on its nearest ancestor that has one; inactive objects count too.</summary>
    public static T? GetFirstComponentUpward<T>(SceneObject? go) where T : class =>
        go?.GetComponentInParent<T>(includeInactive: true);

    /// <summary>The same walk up the parents, testing each object's components in order.</summary>
    public static T? GetFirstComponentUpwardWithInterface<T>(SceneObject? go) where T : class =>
        go?.GetComponentInParent<T>(includeInactive: true);
}
