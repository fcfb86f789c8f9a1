using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Game.Foundation;
using Game.Modes;

namespace Game.Characters;

/// <summary>
/// Walks to where the enemy was last seen, for 3.2 to 5.4 s at most, then forgets it. The police stop counting
/// the player as seen; anyone else outside a mission calms down.
/// </summary>
public sealed class GOAPActionCheckLostEnemy : GOAPActionMovement<AgentActionGoTo>
{
    private FactHandle _checking;

    /// <summary>Level time when the walk gives up.</summary>
    public float EndOfAction;

    /// <summary>Where the walk goes: the last corner of the path to the lost enemy.</summary>
    public Vector3 FinalPos;

    /// <summary>The path to the lost enemy, made once and reused.</summary>
    public NavPath? Path;

    /// <summary>Not used by any rule.</summary>
    public AgentHuman? Target;

    public GOAPActionCheckLostEnemy(Agent owner) : base(E_GOAPAction.CheckLostEnemy, owner)
    {
    }

    /// <summary>The lost-enemy fact being checked; none once it is gone.</summary>
    public Fact? CheckingFact => _checking.Fact;

    public override void InitAction()
    {
        WorldEffects.SetWSProperty(E_PropKey.Event, E_EventTypes.None);
        Precedence = 70;
        Cost = 1f;
        Path = new NavPath();
    }

    public override bool ValidateContextPreconditions(WorldState? current, bool planning)
    {
        if (Own(E_PropKey.SeeEnemy)) return false;
        var fact = Owner.Memory.GetValidFact(E_EventTypes.EnemyLost);
        _checking = new FactHandle(fact);
        if (fact is null) return false;
        var from = Owner.Position;
        if (Vector3.Distance(from, fact.Position) < 1f) return false;
        var path = Path ??= new NavPath();
        int mask = Human?.NavMeshAgent?.AreaMask ?? NavMesh.AllAreas;
        if (!NavMesh.CalculatePath(from, fact.Position, mask, path) || path.CornerCount == 0) return false;
        FinalPos = path.Corners[path.CornerCount - 1];
        return true;
    }

    public override void Activate()
    {
        Human?.HideHPProgress();
        var walk = NewGoTo();
        walk.Motion = E_MotionType.Walk;
        walk.FinalPosition = FinalPos;
        Drive(walk);
        EndOfAction = Time.LevelTime + GameRandom.Range(3.2f, 5.4f);
    }

    public override bool IsActionComplete() => Time.LevelTime > EndOfAction || Held.IsFinished;

    public override bool ValidateAction() => !Own(E_PropKey.SeeEnemy) && !Held.IsFailed;

    public override void Deactivate()
    {
        Owner.Memory.RemoveFact(E_EventTypes.EnemyLost);
        GOAPActionCheckEvent.ClearEvent(Owner.WorldState, E_EventTypes.EnemyLost);
        _checking = default;
        QueueIdle();
        Held = default;
        var app = AppManager.Instance;
        if (Human?.AnimComponent?.TypeOfFSM == E_AnimFSMTypes.Police)
        {
            app.CrimeManager.SeePlayer = false;
            return;
        }
        var type = BlackBoard.EnemyType;
        if (app.ModeManager.ModeType == E_GameMode.Normal && type is not (E_EnemyType.Teacher or E_EnemyType.Police))
            BlackBoard.UpdateCombatSetting(null);
    }
}
