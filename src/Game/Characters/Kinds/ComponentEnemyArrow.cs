using System.Numerics;
using Engine.Core;
using Game.Foundation;
using Game.Player;
using A = Game.Characters.E_GOAPAction;
using G = Game.Characters.E_GOAPGoals;

namespace Game.Characters;

/// <summary>
/// A fighter who throws from afar and punches up close: it picks the attack kind by the player's distance every
/// 3 s, keeps its combat range over its position ring, and in free roam a hurt girl of the kind turns to fear.
/// </summary>
public sealed class ComponentEnemyArrow : ComponentEnemy
{
    private const float MeleeDistance = 5f;

    private static readonly E_SensorType[] Sensors = [E_SensorType.EyesAi, E_SensorType.Positions];

    private static readonly A[] Actions =
        [A.Goto, A.ThrowAI, A.FireAI, A.LookatTarget, A.CheckLostEnemy, A.CheckEvent, A.PlayAnim, A.Patrol, A.Chase, A.SlingAI];

    private static readonly G[] Goals = [G.KillTarget, G.LookAtTarget, G.CheckEvent, G.SpawnAction, G.Chase, G.KeepCombatRange];

    /// <summary>Seconds since the last attack-kind check.</summary>
    public float timeDis;

    protected override E_SensorType[] SensorKinds => Sensors;

    protected override A[] ActionKinds => Actions;

    protected override G[] GoalKinds => Goals;

    protected override void OnCreate()
    {
        base.OnCreate();
        Board.AiRecon = new AiRecon(Owner, 8, 5f);
    }

    public override void UpdateCombatSetting()
    {
        timeDis += Time.DeltaTime;
        if (timeDis > CheckInterval)
        {
            timeDis = 0f;
            var player = IPlayer.Current?.Owner;
            if (player is not null)
            {
                if (Vector3.Distance(player.Position, Owner.Position) <= MeleeDistance) Board.AttackType = E_AIAttackType.Melee;
                else if (!AppManager.Instance.ModeManager.IsProtect) Board.AttackType = E_AIAttackType.Remote;
            }
        }
        FearWhenHurt(Board.EnemyType is E_EnemyType.BullyGirl or E_EnemyType.SportGirl, 30f);
    }
}
