using System.Numerics;
using Game.Foundation;
using Game.Player;

namespace Game.Characters;

/// <summary>
/// A melee fighter closes in on the enemy it sees from 5 m and more. At the top wanted level the police chase the
/// player wherever they are, seen or not.
/// </summary>
public sealed class GOAPGoalChase : GOAPGoalNpc
{
    /// <summary>The wanted level at which the police chase without seeing the player.</summary>
    public const int PoliceChaseLevel = 3;

    /// <summary>The chase trigger distance.</summary>
    public float aimDis;

    public GOAPGoalChase(Agent owner) : base(E_GOAPGoals.Chase, owner)
    {
    }

    public override float GetMaxRelevancy() => Setup.ChaseRelevancy;

    public override void CalculateGoalRelevancy()
    {
        GoalRelevancy = 0f;
        var board = Board;
        if (board.AttackType == E_AIAttackType.Remote) return;
        aimDis = 5f;
        if (board.EnemyType == E_EnemyType.Police && AppManager.Instance.CrimeManager.CrimeNum == PoliceChaseLevel)
        {
            var player = IPlayer.Current?.Owner;
            if (player is not null && Vector3.Distance(Owner.Position, player.Position) > aimDis) GoalRelevancy = Setup.ChaseRelevancy;
            return;
        }
        if (Own(E_PropKey.SeeEnemy) && board.VisibleTarget is not null && board.DistanceToTarget >= aimDis) GoalRelevancy = Setup.ChaseRelevancy;
    }

    public override void ChangeCurrentWSForPlanning(WorldState ws) => ws.SetWSProperty(E_PropKey.AtTargetPos, false);

    public override void SetWSSatisfactionForPlanning(WorldState ws) => ws.SetWSProperty(E_PropKey.AtTargetPos, true);

    public override bool IsWSSatisfiedForPlanning(WorldState ws) => Holds(ws, E_PropKey.AtTargetPos, true);

    public override void SetDisableTime() => SetDisableTime(Setup.ChaseDelay);
}
