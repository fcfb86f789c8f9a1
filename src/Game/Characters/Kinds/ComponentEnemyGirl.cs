using A = Game.Characters.E_GOAPAction;
using G = Game.Characters.E_GOAPGoals;

namespace Game.Characters;

/// <summary>A girl who never fights: she answers events, goes about her business and, as a nerd hurt at all in free roam, flees.</summary>
public sealed class ComponentEnemyGirl : ComponentEnemy
{
    private static readonly E_SensorType[] Sensors = [E_SensorType.EyesAi];

    private static readonly A[] Actions = [A.Goto, A.CheckEvent, A.PlayAnim, A.Patrol, A.SlingAI, A.RunAway, A.Run];

    private static readonly G[] Goals = [G.CheckEvent, G.SpawnAction, G.RunAway];

    protected override E_SensorType[] SensorKinds => Sensors;

    protected override A[] ActionKinds => Actions;

    protected override G[] GoalKinds => Goals;

    public override void UpdateCombatSetting() => FearWhenHurt(Board.EnemyType == E_EnemyType.SmartGirl, 100f);
}
