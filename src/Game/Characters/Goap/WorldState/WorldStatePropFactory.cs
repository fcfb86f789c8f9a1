using System.Numerics;
using Engine.Core;

namespace Game.Characters;

/// <summary>
/// The shared pool of world-state records. States set, copy and clear keys all the time, so records are handed out
/// first-in first-out and never freed; the pool grows to the most records ever out at once.
/// </summary>
public static class WorldStatePropFactory
{
    private static readonly Foundation.Queue<WorldStateProp> m_UnusedProps = new();

    /// <summary>Records waiting in the pool.</summary>
    public static int PoolCount => (int)m_UnusedProps.Count;

    public static WorldStateProp Create(E_PropKey key, bool value)
    {
        var p = Take(key, E_PropType.Bool);
        p.Bool = value;
        return p;
    }

    public static WorldStateProp Create(E_PropKey key, int value)
    {
        var p = Take(key, E_PropType.Int);
        p.Int = value;
        return p;
    }

    public static WorldStateProp Create(E_PropKey key, float value)
    {
        var p = Take(key, E_PropType.Float);
        p.Float = value;
        return p;
    }

    public static WorldStateProp Create(E_PropKey key, Agent? value)
    {
        var p = Take(key, E_PropType.Agent);
        p.Agent = value;
        return p;
    }

    public static WorldStateProp Create(E_PropKey key, Vector3 value)
    {
        var p = Take(key, E_PropType.Vector);
        p.Vector = value;
        return p;
    }

    public static WorldStateProp Create(E_PropKey key, E_EventTypes value)
    {
        var p = Take(key, E_PropType.Event);
        p.EventType = value;
        return p;
    }

    /// <summary>Marks the record as pooled and queues it; nothing else is cleared.</summary>
    public static void Return(WorldStateProp prop)
    {
        prop.PropKey = E_PropKey.Count;
        m_UnusedProps.Push(prop);
    }

    /// <summary>A record from the pool (or a new one) under the key, stamped with the level time; its value is the caller's to set.</summary>
    internal static WorldStateProp Take(E_PropKey key, E_PropType type)
    {
        var p = m_UnusedProps.Count > 0 ? m_UnusedProps.Pop() : new WorldStateProp();
        p.PropKey = key;
        p.PropType = type;
        p.Time = Time.LevelTime;
        return p;
    }
}
