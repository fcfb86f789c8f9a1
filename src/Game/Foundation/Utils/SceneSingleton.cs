using Engine.Core;

namespace Game.Foundation;

/// <summary>
/// Base of a scene component of which one instance is reachable through <see cref="Instance"/>. A second one
/// logs a warning and keeps working unregistered. A derived type that overrides <see cref="OnCreate"/> calls
/// this one first.
/// </summary>
public abstract class SceneSingleton<T> : SceneComponent where T : SceneSingleton<T>
{
    /// <summary>The registered component; null before the first creation and after its removal.</summary>
    public static T? Instance { get; private set; }

    protected override void OnCreate()
    {
        var current = Instance;
        if (current.Alive() && current != this)
        {
            Log.Warning(current!.Object.Name + " instance should be singleton!");
            return;
        }
        Instance = (T)this;
    }

    // Only the registered component clears the slot: removing an unregistered second copy must not orphan
    // the live first one, and removing the first never leaves a stale reference behind.
    protected override void OnRemoved()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
