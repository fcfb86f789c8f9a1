using System.Numerics;
using System.Text;
using Engine.Core;

namespace Game.Characters;

/// <summary>
/// The planner's picture of one situation: at most one value per key. Every record in a slot belongs to this state
/// alone; copies take records of their own from the pool, and cleared records go back to it at once.
/// </summary>
public sealed class WorldState
{
    private const int KeyCount = (int)E_PropKey.Count;

    internal readonly WorldStateProp?[] WorldStateProperties = new WorldStateProp?[KeyCount];

    // Bit k is set exactly when slot k holds a record. The search copies and compares states for every node, and
    // they hold a handful of the nineteen keys, so the loops below visit only the keys that are there.
    private uint _keys;

    // Rises with every change, so a compact copy made for the plan search knows when it has gone stale.
    private int _version;

    /// <summary>The set keys as bits (bit k for key k).</summary>
    internal uint Keys => _keys;

    /// <summary>Changes whenever a key is set, reset or copied in.</summary>
    internal int Version => _version;

    public bool IsWSPropertySet(E_PropKey key) => (uint)key < KeyCount && (_keys & (1u << (int)key)) != 0;

    /// <summary>The record under the key, or null. It stays this state's: keep it only until the key is next set or reset.</summary>
    public WorldStateProp? GetWSProperty(E_PropKey key) => (uint)key < KeyCount ? WorldStateProperties[(int)key] : null;

    // Setting a key that already holds a record refills that record: the same as giving it back and taking the
    // next from the pool, without the round trip.

    public void SetWSProperty(E_PropKey key, bool value)
    {
        if (Slot(key, E_PropType.Bool) is { } p) p.Bool = value;
    }

    public void SetWSProperty(E_PropKey key, int value)
    {
        if (Slot(key, E_PropType.Int) is { } p) p.Int = value;
    }

    public void SetWSProperty(E_PropKey key, float value)
    {
        if (Slot(key, E_PropType.Float) is { } p) p.Float = value;
    }

    public void SetWSProperty(E_PropKey key, Agent? value)
    {
        if (Slot(key, E_PropType.Agent) is { } p) p.Agent = value;
    }

    public void SetWSProperty(E_PropKey key, Vector3 value)
    {
        if (Slot(key, E_PropType.Vector) is { } p) p.Vector = value;
    }

    public void SetWSProperty(E_PropKey key, E_EventTypes value)
    {
        if (Slot(key, E_PropType.Event) is { } p) p.EventType = value;
    }

    /// <summary>Sets the other record's key to its value, in a record of this state's own. Safe with this state's own record.</summary>
    public void SetWSProperty(WorldStateProp? other)
    {
        if (other is null) return;
        if (!IsValueType(other.PropType))
        {
            Log.Error("error in SetWSProperty " + other.PropName);
            return;
        }
        if (Slot(other.PropKey, other.PropType) is { } p) p.Assign(other.PropKey, other);
    }

    public void ResetWSProperty(E_PropKey key)
    {
        if (IsWSPropertySet(key)) Release((int)key);
    }

    /// <summary>Every record back to the pool; all keys unset.</summary>
    public void Reset()
    {
        for (uint keys = _keys; keys != 0; keys &= keys - 1)
            Release(BitOperations.TrailingZeroCount(keys));
    }

    /// <summary>Makes this state hold exactly the other's keys and values, in records of its own.</summary>
    public void CopyWorldState(WorldState other)
    {
        if (ReferenceEquals(other, this)) return;
        _version++;
        for (uint gone = _keys & ~other._keys; gone != 0; gone &= gone - 1)
            Release(BitOperations.TrailingZeroCount(gone));

        var source = other.WorldStateProperties;
        var slots = WorldStateProperties;
        for (uint keys = other._keys; keys != 0; keys &= keys - 1)
        {
            int k = BitOperations.TrailingZeroCount(keys);
            var from = source[k]!;
            if (!IsValueType(from.PropType))
            {
                if (slots[k] is not null) Release(k);
                Log.Error("error in SetWSProperty " + from.PropName);
                continue;
            }
            ref var slot = ref slots[k];
            if (slot is null)
            {
                slot = WorldStatePropFactory.Take((E_PropKey)k, from.PropType);
                _keys |= 1u << k;
            }
            slot.Assign((E_PropKey)k, from);
        }
    }

    /// <summary>Keys set in only one of the two states, or set in both with unequal values. Symmetric.</summary>
    public int GetNumWorldStateDifferences(WorldState other)
    {
        int count = BitOperations.PopCount(_keys ^ other._keys);
        var mine = WorldStateProperties;
        var theirs = other.WorldStateProperties;
        for (uint both = _keys & other._keys; both != 0; both &= both - 1)
        {
            int k = BitOperations.TrailingZeroCount(both);
            if (!mine[k]!.Equals(theirs[k])) count++;
        }
        return count;
    }

    /// <summary>Zero exactly when every key set here is set in the other state with an equal value.</summary>
    public int GetNumUnsatisfiedWorldStateProps(WorldState other)
    {
        int count = BitOperations.PopCount(_keys & ~other._keys);
        var mine = WorldStateProperties;
        var theirs = other.WorldStateProperties;
        for (uint both = _keys & other._keys; both != 0; both &= both - 1)
        {
            int k = BitOperations.TrailingZeroCount(both);
            if (!mine[k]!.Equals(theirs[k])) count++;
        }
        return count;
    }

    public override string ToString()
    {
        var sb = new StringBuilder("World state : ");
        for (uint keys = _keys; keys != 0; keys &= keys - 1)
            sb.Append(' ').Append(WorldStateProperties[BitOperations.TrailingZeroCount(keys)]!.ToString());
        return sb.ToString();
    }

    /// <summary>The key's record, stamped for a new value of the type: the one it holds, or a new one from the pool.</summary>
    private WorldStateProp? Slot(E_PropKey key, E_PropType type)
    {
        if ((uint)key >= KeyCount)
        {
            Log.Error("WorldState: no key " + GOAPText.Name(key));
            return null;
        }
        _version++;
        ref var slot = ref WorldStateProperties[(int)key];
        if (slot is null)
        {
            _keys |= 1u << (int)key;
            return slot = WorldStatePropFactory.Take(key, type);
        }
        slot.PropKey = key;
        slot.PropType = type;
        slot.Time = Time.LevelTime;
        return slot;
    }

    private void Release(int k)
    {
        WorldStatePropFactory.Return(WorldStateProperties[k]!);
        WorldStateProperties[k] = null;
        _keys &= ~(1u << k);
        _version++;
    }

    private static bool IsValueType(E_PropType type) => type >= E_PropType.Bool && type <= E_PropType.Event;
}
