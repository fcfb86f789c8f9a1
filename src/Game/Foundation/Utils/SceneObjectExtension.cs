/*
 * Forwards every call unchanged to SceneObjectUtils, so a change to a lookup rule belongs there.
 */
using Engine.Core;

namespace Game.Foundation;

/// <summary>The lookups of <see cref="SceneObjectUtils"/>, called on the scene object itself.</summary>
public static class SceneObjectExtension
{
    /// <summary>
    /// Parents are not searched, and the object must not be null.
    /// </summary>
    public static T? GetComponentWithInterface<T>(this SceneObject go) where T : class =>
        SceneObjectUtils.GetComponentWithInterface<T>(go);

    /// <summary>
    /// Callable on a null reference: the lookup's null-conditional call then gives null.
    /// </summary>
    public static T? GetFirstComponentUpward<T>(this SceneObject? go) where T : class =>
        SceneObjectUtils.GetFirstComponentUpward<T>(go);

    /// <summary>
    /// Currently runs the same parent search as GetFirstComponentUpward.
    /// </summary>
    public static T? GetFirstComponentUpwardWithInterface<T>(this SceneObject? go) where T : class =>
        SceneObjectUtils.GetFirstComponentUpwardWithInterface<T>(go);
}
