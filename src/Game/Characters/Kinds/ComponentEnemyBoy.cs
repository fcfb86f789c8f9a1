using A = Game.Characters.E_GOAPAction;
using G = Game.Characters.E_GOAPGoals;

namespace Game.Characters;

/// <summary>A brawler who fights with his fists and, as a nerd hurt badly in free roam, runs away.</summary>
public sealed class ComponentEnemyBoy : ComponentEnemy
{
    private static readonly E_SensorType[] Sensors = [E_SensorType.EyesAi];

    private static readonly A[] Actions =
        [A.Goto, A.RunAway, A.FireAI, A.LookatTarget, A.CheckLostEnemy, A.CheckEvent, A.PlayAnim, A.Patrol, A.Chase, A.SlingAI, A.Run];

    private static readonly G[] Goals = [G.KillTarget, G.LookAtTarget, G.CheckEvent, G.SpawnAction, G.Chase, G.RunAway];

    protected override E_SensorType[] SensorKinds => Sensors;

    protected override A[] ActionKinds => Actions;

    protected override G[] GoalKinds => Goals;

    public override void UpdateCombatSetting() => FearWhenHurt(Board.EnemyType == E_EnemyType.SmartBoy, 30f);
}
