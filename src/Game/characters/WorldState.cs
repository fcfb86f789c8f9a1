using System.Numerics;
using System.Text;
using Engine.Core;

namespace Game.Characters;

/// <summary>
/// The planner's picture of one situation: at most one value per key. Every record in a slot belongs to this state
/// alone; copies take records of their own from the pool, and replaced or cleared records go back to it at once.
/// </summary>
public sealed class WorldState
{
    private const int KeyCount = (int)E_PropKey.Count;

    internal readonly WorldStateProp?[] WorldStateProperties = new WorldStateProp?[KeyCount];

    public bool IsWSPropertySet(E_PropKey key) => (uint)key < KeyCount && WorldStateProperties[(int)key] is not null;

    /// <summary>The record under the key, or null. It stays this state's: keep it only until the key is next set or reset.</summary>
    public WorldStateProp? GetWSProperty(E_PropKey key) => (uint)key < KeyCount ? WorldStateProperties[(int)key] : null;

    public void SetWSProperty(E_PropKey key, bool value)
    {
        if (Release(key)) WorldStateProperties[(int)key] = WorldStatePropFactory.Create(key, value);
    }

    public void SetWSProperty(E_PropKey key, int value)
    {
        if (Release(key)) WorldStateProperties[(int)key] = WorldStatePropFactory.Create(key, value);
    }

    public void SetWSProperty(E_PropKey key, float value)
    {
        if (Release(key)) WorldStateProperties[(int)key] = WorldStatePropFactory.Create(key, value);
    }

    public void SetWSProperty(E_PropKey key, Agent? value)
    {
        if (Release(key)) WorldStateProperties[(int)key] = WorldStatePropFactory.Create(key, value);
    }

    public void SetWSProperty(E_PropKey key, Vector3 value)
    {
        if (Release(key)) WorldStateProperties[(int)key] = WorldStatePropFactory.Create(key, value);
    }

    public void SetWSProperty(E_PropKey key, E_EventTypes value)
    {
        if (Release(key)) WorldStateProperties[(int)key] = WorldStatePropFactory.Create(key, value);
    }

    /// <summary>Sets the other record's key to its value, in a record of this state's own. Safe with this state's own record.</summary>
    public void SetWSProperty(WorldStateProp? other)
    {
        if (other is null) return;
        // The value is passed before the slot's old record is released.
        switch (other.PropType)
        {
            case E_PropType.Bool: SetWSProperty(other.PropKey, other.Bool); break;
            case E_PropType.Int: SetWSProperty(other.PropKey, other.Int); break;
            case E_PropType.Float: SetWSProperty(other.PropKey, other.Float); break;
            case E_PropType.Vector: SetWSProperty(other.PropKey, other.Vector); break;
            case E_PropType.Agent: SetWSProperty(other.PropKey, other.Agent); break;
            case E_PropType.Event: SetWSProperty(other.PropKey, other.EventType); break;
            default: Log.Error("error in SetWSProperty " + other.PropName); break;
        }
    }

    public void ResetWSProperty(E_PropKey key)
    {
        if ((uint)key >= KeyCount) return;
        var p = WorldStateProperties[(int)key];
        if (p is null) return;
        WorldStatePropFactory.Return(p);
        WorldStateProperties[(int)key] = null;
    }

    /// <summary>Every record back to the pool; all keys unset.</summary>
    public void Reset()
    {
        var slots = WorldStateProperties;
        for (int k = 0; k < slots.Length; k++)
        {
            var p = slots[k];
            if (p is null) continue;
            WorldStatePropFactory.Return(p);
            slots[k] = null;
        }
    }

    /// <summary>Makes this state hold exactly the other's keys and values, in records of its own.</summary>
    public void CopyWorldState(WorldState other)
    {
        if (ReferenceEquals(other, this)) return;
        Reset();
        var source = other.WorldStateProperties;
        for (int k = 0; k < source.Length; k++)
            SetWSProperty(source[k]);
    }

    /// <summary>Keys set in only one of the two states, or set in both with unequal values. Symmetric.</summary>
    public int GetNumWorldStateDifferences(WorldState other)
    {
        var mine = WorldStateProperties;
        var theirs = other.WorldStateProperties;
        int count = 0;
        for (int k = 0; k < mine.Length; k++)
        {
            var a = mine[k];
            var b = theirs[k];
            if (a is null)
            {
                if (b is not null) count++;
            }
            else if (b is null || !a.Equals(b))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Zero exactly when every key set here is set in the other state with an equal value.</summary>
    public int GetNumUnsatisfiedWorldStateProps(WorldState other)
    {
        var mine = WorldStateProperties;
        var theirs = other.WorldStateProperties;
        int count = 0;
        for (int k = 0; k < mine.Length; k++)
        {
            var a = mine[k];
            if (a is null) continue;
            var b = theirs[k];
            if (b is null || !a.Equals(b)) count++;
        }
        return count;
    }

    public override string ToString()
    {
        var sb = new StringBuilder("World state : ");
        foreach (var p in WorldStateProperties)
            if (p is not null) sb.Append(' ').Append(p.ToString());
        return sb.ToString();
    }

    /// <summary>Frees the key's slot for a new record; false (and logged) for a key that has no slot.</summary>
    private bool Release(E_PropKey key)
    {
        if ((uint)key >= KeyCount)
        {
            Log.Error("WorldState: no key " + GOAPText.Name(key));
            return false;
        }
        var p = WorldStateProperties[(int)key];
        if (p is not null) WorldStatePropFactory.Return(p);
        return true;
    }
}
