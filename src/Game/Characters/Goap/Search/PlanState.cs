using System.Numerics;
using System.Runtime.CompilerServices;

namespace Game.Characters;

/// <summary>
/// A world state as the plan search keeps it, with no records: bool values as bits, the few other values side by
/// side. A search node copies two of these for every neighbour it makes and compares them for every estimate, so
/// both come down to a handful of mask operations; <see cref="WorldState"/> stays the form every goal and action
/// hook sees, made from these at the hooks.
/// </summary>
internal sealed class PlanState
{
    private const int KeyCount = (int)E_PropKey.Count;

    /// <summary>Bit k is set when key k holds a value.</summary>
    public uint Keys;

    // Keys holding a bool, and which of them hold true; the other set keys keep their value in _values.
    private uint _boolKeys;
    private uint _trueKeys;

    // Keys holding a character: the references live apart, so the value block holds no references.
    private uint _agentKeys;
    private Agent?[]? _agents;

    private Values _values;

    [InlineArray(KeyCount)]
    private struct Values
    {
        private PlanValue _first;
    }

    public void Clear()
    {
        Keys = 0;
        _boolKeys = 0;
        _trueKeys = 0;
        if (_agentKeys != 0) ClearAgents();
    }

    public void CopyFrom(PlanState other)
    {
        Keys = other.Keys;
        _boolKeys = other._boolKeys;
        _trueKeys = other._trueKeys;
        for (uint rest = other.Keys & ~other._boolKeys; rest != 0; rest &= rest - 1)
        {
            int k = BitOperations.TrailingZeroCount(rest);
            _values[k] = other._values[k];
        }
        if ((_agentKeys | other._agentKeys) == 0) return;
        if (other._agentKeys == 0)
        {
            ClearAgents();
            return;
        }
        _agents ??= new Agent?[KeyCount];
        Array.Copy(other._agents!, _agents, KeyCount);
        _agentKeys = other._agentKeys;
    }

    /// <summary>Key k takes the other state's value of k, which must be set there.</summary>
    public void Set(int k, PlanState other)
    {
        uint bit = 1u << k;
        Keys |= bit;
        if ((other._boolKeys & bit) != 0)
        {
            _boolKeys |= bit;
            _trueKeys = (_trueKeys & ~bit) | (other._trueKeys & bit);
            if ((_agentKeys & bit) != 0) DropAgent(k);
            return;
        }
        _boolKeys &= ~bit;
        _trueKeys &= ~bit;
        _values[k] = other._values[k];
        if ((other._agentKeys & bit) != 0) SetAgent(k, other._agents![k]);
        else if ((_agentKeys & bit) != 0) DropAgent(k);
    }

    public void Reset(int k)
    {
        uint keep = ~(1u << k);
        Keys &= keep;
        _boolKeys &= keep;
        _trueKeys &= keep;
        if ((_agentKeys & ~keep) != 0) DropAgent(k);
    }

    /// <summary>
    /// The keys set in both states whose values differ, as the records' equality says: bools of another truth,
    /// values of another kind, or unequal values of the same kind.
    /// </summary>
    public uint UnequalKeys(PlanState other)
    {
        uint both = Keys & other.Keys;
        uint bools = _boolKeys & other._boolKeys;
        uint unequal = both & ((bools & (_trueKeys ^ other._trueKeys)) | (_boolKeys ^ other._boolKeys));
        for (uint rest = both & ~(_boolKeys | other._boolKeys); rest != 0; rest &= rest - 1)
        {
            int k = BitOperations.TrailingZeroCount(rest);
            if (!SameValue(k, other)) unequal |= 1u << k;
        }
        return unequal;
    }

    /// <summary>The same count as <see cref="WorldState.GetNumWorldStateDifferences"/> of the states these hold.</summary>
    public int Differences(PlanState other) => BitOperations.PopCount((Keys ^ other.Keys) | UnequalKeys(other));

    /// <summary>Takes the keys and values of the world state.</summary>
    public void Load(WorldState ws)
    {
        Clear();
        var records = ws.WorldStateProperties;
        for (uint keys = ws.Keys; keys != 0; keys &= keys - 1)
        {
            int k = BitOperations.TrailingZeroCount(keys);
            uint bit = 1u << k;
            var p = records[k]!;
            Keys |= bit;
            if (p.PropType == E_PropType.Bool)
            {
                _boolKeys |= bit;
                if (p.Bool) _trueKeys |= bit;
                continue;
            }
            ref var v = ref _values[k];
            v.Type = p.PropType;
            v.Scalar = p.PropType switch
            {
                E_PropType.Int => p.Int,
                E_PropType.Float => BitConverter.SingleToInt32Bits(p.Float),
                E_PropType.Event => (int)p.EventType,
                _ => 0,
            };
            v.Vector = p.Vector;
            if (p.PropType == E_PropType.Agent) SetAgent(k, p.Agent);
        }
    }

    /// <summary>Makes the world state hold exactly these keys and values, in records of its own.</summary>
    public void Store(WorldState ws)
    {
        for (uint gone = ws.Keys & ~Keys; gone != 0; gone &= gone - 1)
            ws.ResetWSProperty((E_PropKey)BitOperations.TrailingZeroCount(gone));
        for (uint keys = Keys; keys != 0; keys &= keys - 1)
        {
            int k = BitOperations.TrailingZeroCount(keys);
            var key = (E_PropKey)k;
            if ((_boolKeys & (1u << k)) != 0)
            {
                ws.SetWSProperty(key, (_trueKeys & (1u << k)) != 0);
                continue;
            }
            ref readonly var v = ref _values[k];
            switch (v.Type)
            {
                case E_PropType.Int: ws.SetWSProperty(key, v.Scalar); break;
                case E_PropType.Float: ws.SetWSProperty(key, BitConverter.Int32BitsToSingle(v.Scalar)); break;
                case E_PropType.Vector: ws.SetWSProperty(key, v.Vector); break;
                case E_PropType.Agent: ws.SetWSProperty(key, _agents![k]); break;
                case E_PropType.Event: ws.SetWSProperty(key, (E_EventTypes)v.Scalar); break;
            }
        }
    }

    /// <summary>Key k, set in both states with a value that is not a bool in either, holds an equal value in both.</summary>
    private bool SameValue(int k, PlanState other)
    {
        ref readonly var a = ref _values[k];
        ref readonly var b = ref other._values[k];
        if (a.Type != b.Type) return false;
        return a.Type switch
        {
            E_PropType.Int or E_PropType.Event => a.Scalar == b.Scalar,
            E_PropType.Float => BitConverter.Int32BitsToSingle(a.Scalar) == BitConverter.Int32BitsToSingle(b.Scalar),
            E_PropType.Vector => Vector3.DistanceSquared(a.Vector, b.Vector) < WorldStateProp.VectorEqualitySqr,
            E_PropType.Agent => ReferenceEquals(_agents![k], other._agents![k]),
            _ => false,
        };
    }

    // Only keys of _agentKeys hold a reference, so a state never keeps a character alive through a stale slot.
    private void SetAgent(int k, Agent? agent)
    {
        _agents ??= new Agent?[KeyCount];
        _agents[k] = agent;
        _agentKeys |= 1u << k;
    }

    private void DropAgent(int k)
    {
        _agents![k] = null;
        _agentKeys &= ~(1u << k);
    }

    private void ClearAgents()
    {
        Array.Clear(_agents!);
        _agentKeys = 0;
    }
}
