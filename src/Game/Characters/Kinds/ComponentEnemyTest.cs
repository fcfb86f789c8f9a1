/*
 * Supplies the lists the base class registers on the first frame, and extends its late-frame mood
 * step with defense for one enemy type.
 */
using A = Game.Characters.E_GOAPAction;
using G = Game.Characters.E_GOAPGoals;

namespace Game.Characters;

/// <summary>The boss fighter: guards, dodges, punches and keeps its range; the preppy boss's moods move on every count.</summary>
public sealed class ComponentEnemyTest : ComponentEnemy
{
    private static readonly E_SensorType[] Sensors = [E_SensorType.EyesAi];

    private static readonly A[] Actions =
    [
        A.Goto, A.FireAI, A.LookatTarget, A.CheckLostEnemy, A.CheckEvent, A.PlayAnim, A.Patrol, A.Chase, A.DodgeStrafe, A.SlingAI,
        A.Defense, A.Run,
    ];

    private static readonly G[] Goals = [G.KillTarget, G.LookAtTarget, G.CheckEvent, G.SpawnAction, G.Chase, G.Dodge, G.Defense, G.KeepCombatRange];

    protected override E_SensorType[] SensorKinds => Sensors;

    protected override A[] ActionKinds => Actions;

    protected override G[] GoalKinds => Goals;

    public override void UpdateCombatSetting()
    {
        base.UpdateCombatSetting();
        // With a DefenseModificator of 10 and a 0.02 s frame, SetDefense gets a value 0.2 higher
        // while the enemy looks at this NPC, 0.2 lower otherwise; for other types this step leaves
        // defense alone.
        if (Board.EnemyType == E_EnemyType.RichBoss) UpdateDefense();
    }
}
