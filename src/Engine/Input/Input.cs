namespace Engine.Input;

/// <summary>Named buttons and axes as the game reads them each frame.</summary>
public static class Input
{
    private static readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Held = new(StringComparer.Ordinal);

    /// <summary>The smoothed value of a named axis in [-1, 1]; 0 for an unknown name.</summary>
    public static float GetAxis(string name) => Axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>True while the named button is held.</summary>
    public static bool GetButton(string name) => Held.Contains(name);

    /// <summary>Sets an axis as if a device moved it (tests and tools).</summary>
    public static void InjectAxis(string name, float value) => Axes[name] = Math.Clamp(value, -1f, 1f);

    /// <summary>Holds or releases a named button as if a device did (tests and tools).</summary>
    public static void InjectButton(string name, bool held)
    {
        if (held) Held.Add(name);
        else Held.Remove(name);
    }

    internal static void Reset()
    {
        Axes.Clear();
        Held.Clear();
    }
}
