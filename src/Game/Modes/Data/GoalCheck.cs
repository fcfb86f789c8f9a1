using Engine.Core;
using Game.Characters;

namespace Game.Modes;

/// <summary>What a goal check is judged against: the run record, the judging state's own clock, the player, the escort.</summary>
public readonly struct GoalContext(ModeManager run, float stateClock, AgentHuman? player, AgentHuman? protectedNpc)
{
    public ModeManager Run { get; } = run;

    /// <summary>The state's clock, restarted at every activation.</summary>
    public float StateClock { get; } = stateClock;

    public AgentHuman? Player { get; } = player;

    /// <summary>The escorted NPC of a protect fight; none in any other run.</summary>
    public AgentHuman? Protected { get; } = protectedNpc;
}

/// <summary>
/// The goal-check rules: when a check of each measure is met, and which mission kinds judge it. The end of a run
/// sets the goal results from <see cref="IsMet"/>; the goal board ticks the checks a kind <see cref="Marks"/> by
/// the same rule every frame. A measure a kind does not judge is never met there, but in a race, where every
/// measure but time is the non-stop one.
/// </summary>
public static class GoalCheck
{
    public static bool IsMet(E_GameMode kind, TargetData check, in GoalContext c) => IsMet(kind, check.Type, check.Num, c);

    /// <summary>Whether a check of measure <paramref name="type"/> with threshold <paramref name="num"/> is met.</summary>
    public static bool IsMet(E_GameMode kind, E_TargetType type, int num, in GoalContext c)
    {
        var run = c.Run;
        if (kind == E_GameMode.Run) return type == E_TargetType.Time ? c.StateClock < num : run.RunNoStop;
        switch (type)
        {
            case E_TargetType.Time when kind is E_GameMode.Collect or E_GameMode.Sling or E_GameMode.Attack:
                return c.StateClock < num;
            // Move and Stolen runs cross scene loads, so they time against the run's own clock.
            case E_TargetType.Time when kind is E_GameMode.Move or E_GameMode.Stolen:
                return run.MissionTime < num;
            case E_TargetType.NoFind when kind == E_GameMode.Stolen:
                return run.StolenNoHurt;
            case E_TargetType.MoveHit when kind == E_GameMode.Move:
                return run.MoveEnmeyNum >= num;
            case E_TargetType.BasketRatio when kind == E_GameMode.Basketball:
                return run.BasketRatio * 100f >= num;
            case E_TargetType.SlingRatio when kind == E_GameMode.Sling:
                return run.SlingRatio >= num;
            case E_TargetType.SlingWrong when kind == E_GameMode.Sling:
                return num >= run.SlingWrongNum;
        }
        return kind == E_GameMode.Attack && IsAttackMet(type, num, c);
    }

    private static bool IsAttackMet(E_TargetType type, int num, in GoalContext c)
    {
        var run = c.Run;
        switch (type)
        {
            case E_TargetType.AttackPlayerHp:
                return c.Player is { } player && player.HealthPercent >= num / 100f;
            case E_TargetType.AttackSlingNum:
                return run.AttackSlingTargetNum >= num;
            case E_TargetType.AttackNoBat:
                return run.AttackNoBat;
            case E_TargetType.AttackSlingRatio:
                // In whole numbers: hits / shots >= num / 100, and no shot is no rate.
                return run.AttackSlingAllNum > 0 && run.AttackSlingTargetNum * 100L >= (long)num * run.AttackSlingAllNum;
            case E_TargetType.AttackDodogeNum:
                return run.AttackDodgeNum >= num;
            case E_TargetType.AttackNoTakeDownOther:
                return run.AttackNum > 1;
            case E_TargetType.ProtectTargetHp:
                return c.Protected is not { } escort || escort.HealthPercent >= num / 100f;
            default:
                // The goal board asks every frame; the mission's data check has named the file and field already.
                int bit = 1 << Math.Clamp((int)type, 0, 30);
                if ((run.UnjudgedGoalsSaid & bit) != 0) return false;
                run.UnjudgedGoalsSaid |= bit;
                Log.Warning("Attack Type:" + type + "No Find");
                return false;
        }
    }

    /// <summary>Whether a kind ticks checks of this measure on the goal board (the attack ticks or clears every one).</summary>
    public static bool Marks(E_GameMode kind, E_TargetType type) => kind switch
    {
        E_GameMode.Collect => type == E_TargetType.Time,
        E_GameMode.Move => type is E_TargetType.Time or E_TargetType.MoveHit,
        E_GameMode.Stolen => type is E_TargetType.Time or E_TargetType.NoFind,
        E_GameMode.Run => type is E_TargetType.Time or E_TargetType.RunNoStop,
        E_GameMode.Sling => type is E_TargetType.Time or E_TargetType.SlingRatio or E_TargetType.SlingWrong,
        E_GameMode.Basketball => type == E_TargetType.BasketRatio,
        E_GameMode.Attack => true,
        _ => false,
    };

    /// <summary>Whether a kind judges checks of this measure at the end of its run (the content check reads it).</summary>
    public static bool Judges(E_GameMode kind, E_TargetType type) => kind switch
    {
        E_GameMode.Run => true,
        E_GameMode.Attack => type is E_TargetType.Time or >= E_TargetType.AttackPlayerHp,
        _ => Marks(kind, type),
    };
}
