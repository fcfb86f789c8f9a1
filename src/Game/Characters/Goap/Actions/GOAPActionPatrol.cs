using System.Numerics;
using Engine.Core;
using Game.Foundation;
using Game.World;

namespace Game.Characters;

/// <summary>
/// Walks the NPC along its patrol route from the point nearest to it, round and round, or back and forth for a
/// TypeC spawn (ping-pong). The gait follows the spawn point's walk variant. An NPC under the player's protection
/// starts at the first point and, once back at it, has finished its escort: it leaves and the mission's play ends.
/// </summary>
public sealed class GOAPActionPatrol : GOAPActionMovement<AgentActionGoTo>
{
    public const string NegativeIndexLine = "----------------------------------------x";

    /// <summary>The route point walked to next.</summary>
    public int CurrentPatrolPoint;

    /// <summary>The route is walked back and forth.</summary>
    public bool isPingPong;

    /// <summary>Walking forwards along the route.</summary>
    public bool isPing;

    public GOAPActionPatrol(Agent owner) : base(E_GOAPAction.Patrol, owner)
    {
    }

    public override void InitAction() => Plan(E_PropKey.Patrol, false, 70);

    public override void Activate()
    {
        Human?.HideHPProgress();
        Held = default;
        var board = BlackBoard;
        CurrentPatrolPoint = board.IsProtect ? 0 : NearestPoint();
        isPing = true;
        isPingPong = board.SpawnPointEnemy is { InitType: SpawnPointEnemy.E_InitType.TypeC };
        NextPoint();
    }

    private int NearestPoint()
    {
        var points = Points;
        var at = Transform.Position;
        int best = 0;
        float nearest = 10000f;
        for (int i = 0; i < points.Count; i++)
        {
            if (!points[i].Alive()) continue;
            float d = Vector3.Distance(points[i].Transform.Position, at);
            if (d < nearest)
            {
                nearest = d;
                best = i;
            }
        }
        return best;
    }

    private Transform Transform => Owner.Transform;

    private void NextPoint()
    {
        int count = Points.Count;
        if (CurrentPatrolPoint < 0)
        {
            Log.Warning(NegativeIndexLine);
            CurrentPatrolPoint = 0;
        }
        if (CurrentPatrolPoint >= count) CurrentPatrolPoint = 0;
        // An empty route or a point gone: the patrol stands.
        if (!TryPoint(CurrentPatrolPoint, out var point)) return;

        var walk = NewGoTo();
        switch (BlackBoard.SpawnPointEnemy?.InitType ?? SpawnPointEnemy.E_InitType.TypeA)
        {
            case SpawnPointEnemy.E_InitType.TypeA:
            case SpawnPointEnemy.E_InitType.TypeC:
                walk.Motion = E_MotionType.Walk;
                break;
            case SpawnPointEnemy.E_InitType.TypeB:
                walk.Motion = E_MotionType.RunSp;
                break;
        }
        walk.FinalPosition = point;
        walk.UseNavMeshAgentRotation = true;

        int next = CurrentPatrolPoint + (isPing ? 1 : -1);
        if (next == count)
        {
            if (isPingPong)
            {
                next = count - 2;
                isPing = false;
            }
            else
            {
                next = 0;
            }
        }
        else if (next == -1)
        {
            next = 1;
            isPing = true;
        }
        CurrentPatrolPoint = next;
        Drive(walk);
    }

    public override void Update()
    {
        if (!Held.IsFinished) return;
        if (!BlackBoard.IsProtect || CurrentPatrolPoint != 0)
        {
            NextPoint();
            return;
        }
        // The escort is back at its first point: its route is done. With an attacker that never came into the world
        // it walked free of the fight, which is no escort won.
        LeaveScene();
        var run = AppManager.Instance.ModeManager;
        if (run.UnplacedFighters == 0) run.GameIsOver = true;
        else Log.Error(Owner.Name + ": the escort's route is done, but " + run.UnplacedFighters + " of its attackers could not be placed; the run is not won");
    }

    public override bool ValidateAction() => !Held.IsFailed;

    public override void Deactivate()
    {
        Owner.WorldState.SetWSProperty(E_PropKey.Patrol, false);
        if (Held.IsActive) QueueIdle();
    }
}
