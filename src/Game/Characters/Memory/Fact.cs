using System.Numerics;

namespace Game.Characters;

/// <summary>
/// One remembered event: its kind, the other character and where that one was. A fact first waits out its reaction
/// delay, then loses belief over its live time. Facts are pooled by <see cref="FactsFactory"/>.
/// </summary>
public sealed class Fact
{
    /// <summary>The parts of the record; a setter marks its part as set.</summary>
    public enum E_DataTypes
    {
        Event = 0,
        Pos = 1,
        Dir = 2,
        Agent = 3,
        Cover = 4,
        CoverDirection = 5,
        Count = 6,
    }

    private Agent? _Agent;
    private E_CoverDirection _CoverDirection;
    private Vector3 _Dir;
    private E_EventTypes _EventType;
    private Vector3 _Pos;

    /// <summary>How sure the character still is, 0 to 1.</summary>
    public float Belief = 1f;

    /// <summary>Not used by any rule.</summary>
    public Agent? Causer;

    /// <summary>Reaction delay still to run, in seconds, before the fact counts.</summary>
    public float Delay;

    /// <summary>Not read by any rule; cleared on reset and when handed back.</summary>
    public bool Deleted;

    /// <summary>Seconds over which belief falls from 1 to 0 once the delay is over.</summary>
    public float LiveTime = 0.2f;

    private byte m_DataTypesSet;

    /// <summary>
    /// Counts the times this record went back to its pool, so a holder can tell whether the fact it noted is still
    /// the same event (see <see cref="FactHandle"/>).
    /// </summary>
    public int Serial { get; private set; }

    internal void HandBack() => Serial++;

    public E_EventTypes Type
    {
        get => _EventType;
        set
        {
            _EventType = value;
            Mark(E_DataTypes.Event);
        }
    }

    /// <summary>Where the event's other character was when the fact was made.</summary>
    public Vector3 Position
    {
        get => _Pos;
        set
        {
            _Pos = value;
            Mark(E_DataTypes.Pos);
        }
    }

    public Vector3 Direction
    {
        get => _Dir;
        set
        {
            _Dir = value;
            Mark(E_DataTypes.Dir);
        }
    }

    /// <summary>The other character of the event; not owned.</summary>
    public Agent? Agent
    {
        get => _Agent;
        set
        {
            _Agent = value;
            Mark(E_DataTypes.Agent);
        }
    }

    public E_CoverDirection CoverDirection
    {
        get => _CoverDirection;
        set
        {
            _CoverDirection = value;
            Mark(E_DataTypes.CoverDirection);
        }
    }

    public bool IsSet(E_DataTypes part) => (m_DataTypesSet & (1 << (int)part)) != 0;

    private void Mark(E_DataTypes part) => m_DataTypesSet |= (byte)(1 << (int)part);

    public void Reset()
    {
        Belief = 1f;
        _Pos = Vector3.Zero;
        _Dir = Vector3.Zero;
        _Agent = null;
        Delay = 0f;
        Deleted = false;
        m_DataTypesSet = 0;
    }

    /// <summary>
    /// One ageing step of an AI update: first the delay runs down, then belief falls. The step is the AI update
    /// interval whatever time really passed, so the player, who thinks every frame, forgets faster.
    /// </summary>
    public void Update()
    {
        const float step = Characters.Agent.AgentUpdateTime;
        if (Delay > 0f) Delay = MathF.Max(0f, Delay - step);
        else if (Belief > 0f) Belief = MathF.Max(0f, Belief - step / LiveTime);
    }

    /// <summary>"Fact :  EnemySee Player", the other character's name only when one was set.</summary>
    public override string ToString()
    {
        string text = nameof(Fact) + " :  " + GOAPText.Name(_EventType);
        if (IsSet(E_DataTypes.Agent)) text += " " + (_Agent?.SceneObject.Name ?? "");
        return text;
    }
}
