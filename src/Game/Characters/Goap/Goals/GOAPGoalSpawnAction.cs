/*
 * Turns the spawn point's InitState into a planning problem: one request key starts raised (or
 * AtTargetPos starts false), and the plan has to flip it. Activation writes the request into the
 * character's own state and picks the sleep, while the three planning hooks describe the same
 * request to the search. The switches over InitState must therefore agree on key and value for
 * each behaviour.
 */
using Game.World;
using S = Game.World.SpawnPointEnemy.E_InitState;

namespace Game.Characters;

/// <summary>
/// The first behaviour the NPC's spawn point prescribes (patrol, go somewhere, play an animation, run, cross a
/// slingshot range), repeated at a weak relevancy whenever nothing else matters and no enemy is about.
/// </summary>
public sealed class GOAPGoalSpawnAction : GOAPGoalNpc
{
    /// <summary>
    /// Lies below Weakest (0.2), so it is assigned directly; AtLeastWeakest would turn it into 0.
    /// </summary>
    public const float Relevancy = 0.1f;

    /// <summary>The sleep after the goal ends, chosen at activation from the spawn point's behaviour.</summary>
    public float DisableTime;

    public GOAPGoalSpawnAction(Agent owner) : base(E_GOAPGoals.SpawnAction, owner)
    {
    }

    private SpawnPointEnemy? Spawn => Board.SpawnPointEnemy;

    public override float GetMaxRelevancy() => Relevancy;

    public override void CalculateGoalRelevancy()
    {
        GoalRelevancy = 0f;
        if (Spawn is { InitState: S.None }) return;
        if (Board.DangerousEnemy is not null) return;
        if (!Own(E_PropKey.DoSpawnAction)) return;
        GoalRelevancy = GetMaxRelevancy();
    }

    public override bool Activate(GOAPPlan plan)
    {
        // Runs before the base activation, so the request keys and DisableTime are already in
        // place when the plan is taken over.
        SpawnPointInit();
        return base.Activate(plan);
    }

    /// <summary>Writes the behaviour's request into the character's own state and picks the sleep that follows it.</summary>
    private void SpawnPointInit()
    {
        Board.Desires.LookAtTarget = false;
        // Stays in force for Run, Sling and a missing spawn point, which makes those practically
        // one-time; Patrol, Goto and PlayAnim replace it with a short sleep and so repeat.
        DisableTime = 1000f;
        var spawn = Spawn;
        if (spawn is null) return;
        var ws = Owner.WorldState;
        switch (spawn.InitState)
        {
            case S.Patrol:
                ws.SetWSProperty(E_PropKey.Patrol, true);
                DisableTime = 1f;
                break;
            case S.Goto:
                ws.SetWSProperty(E_PropKey.AtTargetPos, false);
                ws.SetWSProperty(E_PropKey.TargetNode, spawn.GotoPosition);
                DisableTime = 5f;
                break;
            case S.PlayAnim:
                DisableTime = 5f;
                break;
            case S.Run:
                ws.SetWSProperty(E_PropKey.Run, true);
                break;
            case S.Sling:
                ws.SetWSProperty(E_PropKey.SlingAI, true);
                break;
        }
    }

    /// <summary>
    /// Fills the search's start state. Keys set here take precedence, because the merge copies from
    /// the character's own state only those that are missing. For Patrol the start holds true and
    /// the goal wants false: one difference for an action to close.
    /// </summary>
    public override void ChangeCurrentWSForPlanning(WorldState ws)
    {
        var spawn = Spawn;
        if (spawn is null) return;
        switch (spawn.InitState)
        {
            case S.Patrol: ws.SetWSProperty(E_PropKey.Patrol, true); break;
            case S.Goto:
                ws.SetWSProperty(E_PropKey.AtTargetPos, false);
                ws.SetWSProperty(E_PropKey.TargetNode, spawn.GotoPosition);
                break;
            case S.PlayAnim: ws.SetWSProperty(E_PropKey.PlayAnim, true); break;
            case S.Run: ws.SetWSProperty(E_PropKey.Run, true); break;
            case S.Sling: ws.SetWSProperty(E_PropKey.SlingAI, true); break;
        }
    }

    public override void SetWSSatisfactionForPlanning(WorldState ws)
    {
        var spawn = Spawn;
        if (spawn is null) return;
        switch (spawn.InitState)
        {
            case S.Patrol: ws.SetWSProperty(E_PropKey.Patrol, false); break;
            case S.Goto:
                ws.SetWSProperty(E_PropKey.AtTargetPos, true);
                // The same position as in the start state, so only AtTargetPos is left to solve;
                // being in the goal state, it also reaches the forward replay.
                ws.SetWSProperty(E_PropKey.TargetNode, spawn.GotoPosition);
                break;
            case S.PlayAnim: ws.SetWSProperty(E_PropKey.PlayAnim, false); break;
            case S.Run: ws.SetWSProperty(E_PropKey.Run, false); break;
            case S.Sling: ws.SetWSProperty(E_PropKey.SlingAI, false); break;
        }
    }

    /// <summary>
    /// Tested on the replayed state after the chain's effects. Holds demands that the key is set,
    /// so an absent key does not pass for false.
    /// </summary>
    public override bool IsWSSatisfiedForPlanning(WorldState ws)
    {
        var spawn = Spawn;
        // Without a spawn point nothing is wanted, and the search's finish test accepts no plan.
        if (spawn is null) return false;
        return spawn.InitState switch
        {
            S.Patrol => Holds(ws, E_PropKey.Patrol, false),
            S.Goto => Holds(ws, E_PropKey.AtTargetPos, true),
            S.PlayAnim => Holds(ws, E_PropKey.PlayAnim, false),
            S.Run => Holds(ws, E_PropKey.Run, false),
            S.Sling => Holds(ws, E_PropKey.SlingAI, false),
            _ => false,
        };
    }

    public override void SetDisableTime() => SetDisableTime(DisableTime);
}
