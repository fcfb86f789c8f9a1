using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Game.Characters;

/// <summary>
/// One typed value of a world state. Records are pooled by <see cref="WorldStatePropFactory"/>; only the field that
/// <see cref="PropType"/> names is meaningful, the others keep whatever an earlier use left.
/// </summary>
public sealed class WorldStateProp : IEquatable<WorldStateProp>
{
    /// <summary>Squared distance below which two vector values count as equal.</summary>
    public const float VectorEqualitySqr = 9.99999944e-11f;

    public E_PropKey PropKey;
    public E_PropType PropType;
    public float Time;
    public bool Bool;
    public int Int;
    public float Float;
    public Vector3 Vector;
    public Agent? Agent;
    public E_EventTypes EventType;

    internal WorldStateProp() => PropType = E_PropType.Invalid;

    public WorldStateProp(bool value) { PropType = E_PropType.Bool; Bool = value; }

    public WorldStateProp(int value) { PropType = E_PropType.Int; Int = value; }

    public WorldStateProp(float value) { PropType = E_PropType.Float; Float = value; }

    public WorldStateProp(Vector3 value) { PropType = E_PropType.Vector; Vector = value; }

    public WorldStateProp(Agent? value) { PropType = E_PropType.Agent; Agent = value; }

    public WorldStateProp(E_EventTypes value) { PropType = E_PropType.Event; EventType = value; }

    public string PropName => GOAPText.Name(PropKey);

    public bool GetBool() => Bool;
    public int GetInt() => Int;
    public float GetFloat() => Float;
    public Vector3 GetVector() => Vector;
    public Agent? GetAgent() => Agent;
    public E_EventTypes GetEvent() => EventType;

    /// <summary>Same kind and same value; the key and the time take no part.</summary>
    public override bool Equals(object? obj) => obj is WorldStateProp other && Equals(other);

    /// <summary>Same kind and same value; the key and the time take no part. An invalid record equals nothing.</summary>
    public bool Equals(WorldStateProp? other)
    {
        if (other is null || other.PropType != PropType) return false;
        return PropType switch
        {
            E_PropType.Bool => Bool == other.Bool,
            E_PropType.Int => Int == other.Int,
            E_PropType.Float => Float == other.Float,
            E_PropType.Vector => Vector3.DistanceSquared(Vector, other.Vector) < VectorEqualitySqr,
            E_PropType.Agent => ReferenceEquals(Agent, other.Agent),
            E_PropType.Event => EventType == other.EventType,
            _ => false,
        };
    }

    /// <summary>Identity: records are mutable and pooled, so a value hash would change under a dictionary.</summary>
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public static bool operator ==(WorldStateProp? a, WorldStateProp? b)
    {
        if (a is null) return b is null;
        return b is not null && a.Equals(b);
    }

    public static bool operator !=(WorldStateProp? a, WorldStateProp? b) => !(a == b);

    public override string ToString()
    {
        string value = PropType switch
        {
            E_PropType.Bool => Bool ? "True" : "False",
            E_PropType.Int => GOAPText.Number(Int),
            E_PropType.Float => GOAPText.Number(Float),
            E_PropType.Vector => Vector.ToString(null, CultureInfo.InvariantCulture),
            E_PropType.Agent => Agent?.ToString() ?? "",
            E_PropType.Event => GOAPText.Name(EventType),
            _ => "",
        };
        return PropName + ": " + value;
    }

    /// <summary>Refills the record under a key with another record's value, as a fresh one from the factory would be.</summary>
    internal void Assign(E_PropKey key, WorldStateProp other)
    {
        PropKey = key;
        Time = Engine.Core.Time.LevelTime;
        PropType = other.PropType;
        // Plain copies of every value field are cheaper than picking one; the reference only when it is the value.
        Bool = other.Bool;
        Int = other.Int;
        Float = other.Float;
        Vector = other.Vector;
        EventType = other.EventType;
        if (other.PropType == E_PropType.Agent) Agent = other.Agent;
    }
}
