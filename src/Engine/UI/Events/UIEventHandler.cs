using System.Buffers;
using Engine.Content;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A handler as templates store it: a target object and a method name, called as a message on the target's
/// components. Code can bind a callback instead.
/// </summary>
public sealed class UIEventHandler
{
    public SceneObject? Target;

    public string Method = "";

    [NotStored]
    public Action? Callback;

    public UIEventHandler()
    {
    }

    public UIEventHandler(SceneObject target, string method)
    {
        Target = target;
        Method = method;
    }

    public UIEventHandler(Action callback) => Callback = callback;

    public bool IsValid => Callback != null || (Target.Alive() && !string.IsNullOrEmpty(Method));

    /// <summary>Runs the handler; a method that takes one argument gets <paramref name="arg"/>.</summary>
    public void Invoke(object? arg = null)
    {
        Callback?.Invoke();
        if (!string.IsNullOrEmpty(Method) && Target.Alive())
            Target!.SendMessage(Method, arg);
    }

    /// <summary>Runs every handler of a list in order; handlers may change the list while it runs.</summary>
    public static void InvokeAll(List<UIEventHandler>? handlers, object? arg = null)
    {
        if (handlers == null || handlers.Count == 0) return;
        int n = handlers.Count;
        var snapshot = ArrayPool<UIEventHandler>.Shared.Rent(n);
        try
        {
            handlers.CopyTo(snapshot);
            for (int i = 0; i < n; i++)
            {
                var h = snapshot[i];
                if (h == null || !handlers.Contains(h)) continue; // removed by an earlier handler
                try { h.Invoke(arg); }
                catch (Exception e) { Log.Error($"UI handler {h} failed: {Faults.Describe(e)}"); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<UIEventHandler>.Shared.Return(snapshot);
        }
    }

    public override string ToString() => Callback != null ? "(code)" : $"{Target?.Name}.{Method}";
}
