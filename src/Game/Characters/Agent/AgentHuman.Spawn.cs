using System.Numerics;
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Game.Characters;

public partial class AgentHuman
{
    private const float ProbeLift = 1f;
    private const float ProbeDepth = 5f;

    /// <summary>The message "Activate" without a spawn point: nothing to place.</summary>
    public void Activate()
    {
    }

    /// <summary>The message "Activate": places and re-arms an NPC at a spawn point.</summary>
    public void Activate(SpawnPoint point)
    {
        var agent = NavMeshAgent;
        if (agent is not null) agent.Enabled = false;

        var board = BlackBoard;
        if (point is SpawnPointEnemy spawn) TakeSpawnSettings(spawn);

        // Down onto the ground: the character's own colliders and other characters are not ground.
        var at = point.Transform.Position;
        Transform.Position = Engine.Physics.Physics.Raycast(at + Vector3.UnitY * ProbeLift, -Vector3.UnitY, out hit, ProbeDepth, GroundMask)
            ? hit.Point
            : at;

        ResetAgent();
        var rotation = point.Transform.Rotation;
        Transform.Rotation = rotation;
        board.Desires.Rotation = rotation;
        if (agent is not null) agent.Enabled = true;
        HideHPProgress();

        if (board.EnemyType is E_EnemyType.RichBoy or E_EnemyType.BullyGirl or E_EnemyType.SportGirl)
        {
            board.AttackType = GameRandom.Range(0, 2) == 0 ? E_AIAttackType.Melee : E_AIAttackType.Remote;
            if (AppManager.Instance.ModeManager.IsProtect) board.AttackType = E_AIAttackType.Melee;
        }
    }

    private static int GroundMask => ObjectLayerMask.Floor | ObjectLayerMask.ShadowReceiver;

    private void TakeSpawnSettings(SpawnPointEnemy spawn)
    {
        var board = BlackBoard;
        board.EnemyType = spawn.EnemyType;
        var patrol = board.Desires.PatrolPoints;
        switch (spawn.InitState)
        {
            case SpawnPointEnemy.E_InitState.Patrol:
                patrol.Clear();
                if (spawn.PatrolPoints is { } own) patrol.AddRange(own);
                if (patrol.Count > 0) break;
                if (spawn.Route is null) Log.Error(spawn.Name);
                else if (spawn.Route.GetList() is { } route) patrol.AddRange(route);
                break;
            case SpawnPointEnemy.E_InitState.Goto:
                if (spawn.PatrolPoints is { Count: 1 } one && one[0].Alive()) spawn.GotoPosition = one[0].Transform.Position;
                else Log.Error("Go To Position wrong " + spawn.Name);
                break;
            case SpawnPointEnemy.E_InitState.Run:
            case SpawnPointEnemy.E_InitState.Sling:
                // A copy: a route the NPC consumes must not empty the spawn point's own list.
                patrol.Clear();
                if (spawn.PatrolPoints is { } points) patrol.AddRange(points);
                break;
        }
        board.SightFov = spawn.InitSightFov;
        board.SightRange = spawn.InitSightRange;

        var app = AppManager.Instance;
        if (app.ModeManager.ModeType != E_GameMode.Normal || app.StoreManager.gameData.MainNum <= 2) return;
        var standing = app.GetGroupLevel(board.EnemyType);
        if (standing == E_GroupLevel.Hatred || (standing == E_GroupLevel.Normal && GameRandom.Range(0, 100) <= 9))
        {
            board.SightFov = 60f;
            board.SightRange = 10f;
        }
    }

    /// <summary>
    /// The message "Deactivate": parks an NPC. Whatever order the character's components get the message in, the
    /// animation machine is reset first and then every action still listed goes back to its pool, so no state
    /// marks an action that is already pooled.
    /// </summary>
    public void Deactivate()
    {
        GoalManager?.Reset();
        if (BlackBoard.SpawnPointEnemy is { } spawn)
        {
            spawn.IsAlwaysAlive = false;
            spawn.IsProduce = false;
        }
        HideHPProgress();
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.IsKinematic = false;
            if (m_BoxCollider is not null) m_BoxCollider.Enabled = true;
        }
        m_AnimComponent?.ResetMachine();
        BlackBoard.EndLife();
    }
}
