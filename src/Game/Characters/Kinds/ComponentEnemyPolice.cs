using Engine.Core;
using Game.Foundation;
using Game.Player;
using Game.World;
using A = Game.Characters.E_GOAPAction;
using G = Game.Characters.E_GOAPGoals;

namespace Game.Characters;

/// <summary>
/// An officer: watches the wanted level (each rise to a level from 1 to 3 raises an alarm about the player, a
/// fall to 0 calms it down), tells the wanted level when it sees the player, and goes back to its pool when the
/// player leaves it 60 m in front or 50 m behind, whatever its spawn point or run says.
/// </summary>
public sealed class ComponentEnemyPolice : ComponentEnemy
{
    public const float PoliceFarBehind = 50f;

    private static readonly E_SensorType[] Sensors = [E_SensorType.EyesAi, E_SensorType.Positions];

    private static readonly A[] Actions =
        [A.Goto, A.RunAway, A.ThrowAI, A.FireAI, A.LookatTarget, A.CheckLostEnemy, A.CheckEvent, A.PlayAnim, A.Patrol, A.Chase, A.SlingAI];

    private static readonly G[] Goals = [G.KillTarget, G.LookAtTarget, G.CheckEvent, G.SpawnAction, G.Chase, G.KeepCombatRange];

    /// <summary>The wanted level seen at the last frame; -1 after a spawn, so the first frame reacts to the level there is.</summary>
    public int preCrimeLevel = -1;

    /// <summary>Seconds since the last distance check.</summary>
    public float policeTime;

    public bool seePlayer;

    protected override bool MarksNpc => false;

    protected override E_SensorType[] SensorKinds => Sensors;

    protected override A[] ActionKinds => Actions;

    protected override G[] GoalKinds => Goals;

    protected override void OnCreate()
    {
        base.OnCreate();
        Board.AiRecon = new AiRecon(Owner, 8, 5f);
    }

    public override void Activate(SpawnPoint point)
    {
        base.Activate(point);
        preCrimeLevel = -1;
    }

    protected override void Tick()
    {
        base.Tick();
        if (Scripted) return;
        CheckDistance(ref policeTime, PoliceFarBehind);
        if (!Object.ActiveInHierarchy) return;
        WatchCrime();
    }

    private void WatchCrime()
    {
        var crime = AppManager.Instance.CrimeManager;
        seePlayer = Own(E_PropKey.SeeEnemy);
        if (seePlayer) crime.SeePlayer = true;
        int level = crime.CrimeNum;
        if (level == preCrimeLevel) return;
        if (level is >= 1 and <= 3)
        {
            if (Utils.IsBoy(Board.EnemyType)) AudioManager.Instance?.PlaySound(SoundIds.Hey);
            Owner.AddFactToMemory(E_EventTypes.PoliceAlarm, IPlayer.Current?.Owner, 3f, 0.1f);
        }
        else if (level == 0)
        {
            Board.UpdateCombatSetting(null);
        }
        preCrimeLevel = level;
    }
}
