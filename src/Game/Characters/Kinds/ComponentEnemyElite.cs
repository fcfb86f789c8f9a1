/*
 * Supplies the sensor, action and goal lists that the base class registers on the first frame, and
 * replaces its late-frame mood step so that rage and defense move.
 */
using A = Game.Characters.E_GOAPAction;
using G = Game.Characters.E_GOAPGoals;

namespace Game.Characters;

/// <summary>A fighter who guards instead of dodging: its defense mood follows the enemy's gaze.</summary>
public sealed class ComponentEnemyElite : ComponentEnemy
{
    private static readonly E_SensorType[] Sensors = [E_SensorType.EyesAi];

    private static readonly A[] Actions =
        [A.Goto, A.FireAI, A.LookatTarget, A.CheckLostEnemy, A.CheckEvent, A.PlayAnim, A.Patrol, A.Chase, A.SlingAI, A.Defense, A.Run];

    private static readonly G[] Goals = [G.KillTarget, G.LookAtTarget, G.CheckEvent, G.SpawnAction, G.Chase, G.Defense];

    protected override E_SensorType[] SensorKinds => Sensors;

    protected override A[] ActionKinds => Actions;

    protected override G[] GoalKinds => Goals;

    /// <summary>
    /// The base version is not called because it would also move dodge, for which this kind lists
    /// no action or goal.
    /// </summary>
    public override void UpdateCombatSetting()
    {
        UpdateRage();
        UpdateDefense();
    }
}
