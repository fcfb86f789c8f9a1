using Engine.Core;

namespace Engine.UI;

/// <summary>Runs the anchors and stretchers each frame, parents before children, so a layout built on other layouts settles in one frame.</summary>
internal static class UILayout
{
    private static readonly List<SceneComponent?> Items = new();
    private static bool _sorted = true;
    private static bool _running;
    private static bool _holes;

    public static void Add(SceneComponent c)
    {
        Items.Add(c);
        _sorted = false;
    }

    public static void Remove(SceneComponent c)
    {
        int i = Items.IndexOf(c);
        if (i < 0) return;
        if (_running)
        {
            Items[i] = null;
            _holes = true;
        }
        else Items.RemoveAt(i);
    }

    public static void Run()
    {
        if (!_sorted)
        {
            Items.Sort(static (a, b) => DepthOf(a!).CompareTo(DepthOf(b!)));
            _sorted = true;
        }
        _running = true;
        try
        {
            for (int i = 0; i < Items.Count; i++)
            {
                var c = Items[i];
                if (c == null) continue;
                try
                {
                    if (c is UIStretch s) s.Place();
                    else if (c is UIAnchor a) a.Place();
                }
                catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.Name}' failed: {Faults.Describe(e)}"); }
            }
        }
        finally
        {
            _running = false;
        }
        if (_holes)
        {
            Items.RemoveAll(static c => c == null);
            _holes = false;
        }
    }

    private static int DepthOf(SceneComponent c)
    {
        int d = 0;
        for (var t = c.Transform.Parent; t != null; t = t.Parent) d++;
        // Stretch before anchoring at the same depth: an anchor to a side needs the final size.
        return d * 2 + (c is UIStretch ? 0 : 1);
    }

    public static void Reset()
    {
        Items.Clear();
        _sorted = true;
        _holes = false;
    }
}
