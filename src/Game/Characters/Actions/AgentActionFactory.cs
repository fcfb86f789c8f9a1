using Engine.Core;

namespace Game.Characters;

/// <summary>
/// The pools of agent actions, one first-in first-out queue per kind shared by every character: an action handed
/// back waits longest before it is handed out again.
/// </summary>
public static class AgentActionFactory
{
    public enum E_Type
    {
        Idle = 0,
        Move = 1,
        Goto = 2,
        Attack = 3,
        Jump = 4,
        Injury = 5,
        PlayAnim = 6,
        Death = 7,
        TransferTask = 8,
        Rest = 9,
        Run = 10,
        WeaponChange = 11,
        Chase = 12,
        DodgeStrafe = 13,
        Basketball = 14,
        BasketThrow = 15,
        AimViewEnter = 16,
        AimViewLeave = 17,
        Defense = 18,
        FireAI = 19,
        DodgePlayer = 20,
        InjuryFake = 21,
        AIHit = 22,
        Greet = 23,
        Kiss = 24,
        Provoke = 25,
        Threat = 26,
        Afraid = 27,
        Gift = 28,
        Start = 29,
        Count = 30,
    }

    private const int KindCount = (int)E_Type.Count;

    private static readonly Foundation.Queue<AgentAction>[] m_UnusedActions = NewPools();

    private static readonly string[] Names = NewNames();

    private static Foundation.Queue<AgentAction>[] NewPools()
    {
        var pools = new Foundation.Queue<AgentAction>[KindCount];
        for (int i = 0; i < KindCount; i++) pools[i] = new Foundation.Queue<AgentAction>();
        return pools;
    }

    private static string[] NewNames()
    {
        var names = new string[KindCount];
        for (int i = 0; i < KindCount; i++) names[i] = ((E_Type)i).ToString();
        return names;
    }

    internal static string Name(E_Type type) => (uint)type < KindCount ? Names[(int)type] : type.ToString();

    /// <summary>An action of the kind, active and with the kind's defaults; null (and logged) for a kind that has no class.</summary>
    public static AgentAction? Create(E_Type type)
    {
        if ((uint)type >= KindCount)
        {
            Log.Error("no AgentAction to create");
            return null;
        }
        var pool = m_UnusedActions[(int)type];
        var action = pool.Count > 0 ? pool.Pop() : New(type);
        action.Reset();
        action.Status = AgentAction.E_State.E_ACTIVE;
        return action;
    }

    /// <summary>
    /// Puts the action at the back of its kind's pool. An action that is already there is refused: pooled twice, it
    /// would later be handed to two characters at once.
    /// </summary>
    public static void Return(AgentAction? action)
    {
        if (action is null)
        {
            Log.Error("AgentActionFactory: no action to return");
            return;
        }
        if (action.IsUnused)
        {
            Log.Error("AgentActionFactory: " + Name(action.Type) + " action is already back in its pool");
            return;
        }
        action.HandBack();
        m_UnusedActions[(int)action.Type].Push(action);
    }

    /// <summary>Empties every pool; the pooled actions are dropped.</summary>
    public static void Clear()
    {
        for (int i = 0; i < KindCount; i++) m_UnusedActions[i].Clear();
    }

    /// <summary>Actions of the kind waiting in its pool.</summary>
    public static int UnusedCount(E_Type type) => (uint)type < KindCount ? (int)m_UnusedActions[(int)type].Count : 0;

    private static AgentAction New(E_Type type) => type switch
    {
        E_Type.Idle => new AgentActionIdle(),
        E_Type.Move => new AgentActionMove(),
        E_Type.Goto => new AgentActionGoTo(),
        E_Type.Attack => new AgentActionAttack(),
        E_Type.Jump => new AgentActionJump(),
        E_Type.Injury => new AgentActionInjury(),
        E_Type.PlayAnim => new AgentActionPlayAnim(),
        E_Type.Death => new AgentActionDeath(),
        E_Type.TransferTask => new AgentActionTransferTask(),
        E_Type.Rest => new AgentActionRest(),
        E_Type.Run => new AgentActionRun(),
        E_Type.WeaponChange => new AgentActionWeaponChange(),
        E_Type.Chase => new AgentActionChase(),
        E_Type.DodgeStrafe => new AgentActionDodgeStrafe(),
        E_Type.Basketball => new AgentActionBasketball(),
        E_Type.BasketThrow => new AgentActionBasketThrow(),
        E_Type.AimViewEnter => new AgentActionAimViewEnter(),
        E_Type.AimViewLeave => new AgentActionAimViewLeave(),
        E_Type.Defense => new AgentActionDefense(),
        E_Type.FireAI => new AgentActionFireAI(),
        E_Type.DodgePlayer => new AgentActionDodgePlayer(),
        E_Type.InjuryFake => new AgentActionInjuryFake(),
        E_Type.AIHit => new AgentActionAIHit(),
        E_Type.Greet => new AgentActionGreet(),
        E_Type.Kiss => new AgentActionKiss(),
        E_Type.Provoke => new AgentActionProvoke(),
        E_Type.Threat => new AgentActionThreat(),
        E_Type.Afraid => new AgentActionAfraid(),
        E_Type.Gift => new AgentActionGift(),
        _ => new AgentActionStart(),
    };
}
