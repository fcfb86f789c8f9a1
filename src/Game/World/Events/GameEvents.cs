using Engine.Content;
using Engine.Core;

namespace Game.World;

/// <summary>
/// A scene's named true/false flags with listeners per name. The names and first states are scene data; a listener
/// hears every update of its name, changed or not. Listeners outlive their name: a name removed and added again
/// keeps the old ones.
/// </summary>
public sealed class GameEvents
{
    public enum E_State
    {
        False = 0,
        True = 1,
    }

    public delegate void EventHandler(string name, E_State state);

    public List<string> _Names = new();

    public List<E_State> _States = new();

    // A list per name rather than a multicast delegate: updates call through it without allocating.
    [NotStored]
    public readonly Dictionary<string, List<EventHandler>> EventHandlers = new(StringComparer.Ordinal);

    /// <summary>False when the name is already there; its first state stays.</summary>
    public bool Add(string name, E_State state)
    {
        if (FindIndex(name) != -1) return false;
        _Names.Add(name);
        _States.Add(state);
        return true;
    }

    public void Remove(string name)
    {
        int i = FindIndex(name);
        if (i == -1) return;
        _Names.RemoveAt(i);
        if (i < _States.Count) _States.RemoveAt(i);
    }

    public void Clear()
    {
        _Names.Clear();
        _States.Clear();
    }

    public bool Exist(string inEventName) => FindIndex(inEventName) != -1;

    public int FindIndex(string s)
    {
        var names = _Names;
        for (int i = 0; i < names.Count; i++)
            if (string.Equals(names[i], s, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>False for a name the table lacks, so a condition expecting False holds for it.</summary>
    public E_State GetState(string name)
    {
        int i = FindIndex(name);
        return i == -1 || i >= _States.Count ? E_State.False : _States[i];
    }

    /// <summary>Sets the flag and calls its listeners, even when the state did not change; an unknown name is ignored.</summary>
    public void Update(string name, E_State state)
    {
        int i = FindIndex(name);
        if (i == -1) return;
        while (_States.Count <= i) _States.Add(E_State.False);
        _States[i] = state;
        if (!EventHandlers.TryGetValue(name, out var handlers)) return;
        // By index: a listener may remove itself or add another while it is called.
        for (int h = 0; h < handlers.Count; h++) handlers[h](name, state);
    }

    public void AddEventChangeHandler(string name, EventHandler handler)
    {
        if (!Exist(name))
        {
            Log.Error("GameEvents dont contact event " + name);
            return;
        }
        if (!EventHandlers.TryGetValue(name, out var handlers)) EventHandlers[name] = handlers = new List<EventHandler>(2);
        handlers.Add(handler);
    }

    /// <summary>Takes off the last registration of the handler; the name's entry goes with its last listener.</summary>
    public void RemoveEventChangeHandler(string name, EventHandler handler)
    {
        if (!Exist(name))
        {
            Log.Error("GameEvents dont contact event " + name);
            return;
        }
        if (!EventHandlers.TryGetValue(name, out var handlers)) return;
        int last = handlers.LastIndexOf(handler);
        if (last >= 0) handlers.RemoveAt(last);
        if (handlers.Count == 0) EventHandlers.Remove(name);
    }

    public int Count() => _Names.Count;

    public List<string> EventNames() => _Names;

    public List<string> Names() => _Names;
}
