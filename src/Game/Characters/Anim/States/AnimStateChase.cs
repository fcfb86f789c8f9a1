using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Game.Foundation;
using Game.Player;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// An NPC runs after the enemy it sees, or a policeman after the player at wanted level 3, to a point a little
/// short of the target along the navigation path, refreshed as the target moves. The chase ends near that point
/// (10 m for a ranged attacker, 3 m otherwise) or when the enemy is lost. After more than 3 s above 3.9 m/s
/// the NPC stops for breath.
/// </summary>
public sealed class AnimStateChase : AnimStateNavigation
{
    private const float RunningSpeed = 3.9f;
    private const float RunningTime = 3f;
    private const float RemoteAimDistance = 10f;
    private const float MeleeAimDistance = 3f;
    private const float PoliceChaseDistance = 1.5f;
    private const float Refresh = 1f;

    public AgentActionChase? Action;

    /// <summary>The chase point: the agent's destination.</summary>
    public Vector3 FinalPosition;

    /// <summary>The chase follows the player at wanted level 3 (police).</summary>
    public bool IsCrime;

    /// <summary>How far short of the target the chase point lies; 1.5 once a policeman has chased.</summary>
    public float chaseDis = 1f;

    /// <summary>The chase point worked out this frame.</summary>
    public Vector3 pos;

    /// <summary>Every path of the chase, from the target back to the NPC.</summary>
    public readonly NavPath Path = new();

    /// <summary>Seconds above running speed without a break.</summary>
    public float runTime;

    /// <summary>Distance to the chase point at which the chase ends.</summary>
    public float aimDis;

    private Vector3[] _corners = new Vector3[32];

    public AnimStateChase(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    private static bool WantedLevelThree => AppManager.Instance.CrimeManager.CrimeNum == 3;

    public override void OnActivate(AgentAction? action)
    {
        var board = BlackBoard;
        bool police = board.EnemyType == E_EnemyType.Police;
        if (police) chaseDis = PoliceChaseDistance;
        base.OnActivate(action);
        Action = action as AgentActionChase;

        if (police && WantedLevelThree && IPlayer.Current is { } player)
        {
            IsCrime = true;
            // The path as it was last worked out; before any, it has no corners and the point is the player's own.
            FinalPosition = BestPoint(player.Owner.Position, 8f, 4f);
        }
        else
        {
            // Outside a wanted-level chase only the seen enemy is followed.
            IsCrime = false;
            if (board.VisibleTarget is { } target)
            {
                var at = target.Position;
                if (PathFrom(at) && NavMeshUtils.IsPathValid(Path, at, chaseDis)) FinalPosition = BestPoint(at, 3f, chaseDis);
            }
        }

        if (SetTargetLocation(FinalPosition))
        {
            Agent!.UpdateRotation = Action is { UseNavMeshAgentRotation: true };
            return;
        }
        WarnRefused(FinalPosition, named: false);
        Action?.SetFailed();
        Release();
    }

    /// <summary>Punches, injuries and a rest for breath are taken in place.</summary>
    public override bool HandleNewAction(AgentAction? action) => action is not null && TriggerRule(action);

    public override void Update()
    {
        var board = BlackBoard;
        if (board.IsRest) return;
        aimDis = board.AttackType == E_AIAttackType.Remote ? RemoteAimDistance : MeleeAimDistance;
        var position = Transform.Position;
        if (Vector3.Distance(position, FinalPosition) < aimDis || (board.VisibleTarget is null && !IsCrime))
        {
            Release();
            return;
        }

        NewChasePoint();

        float dt = Time.DeltaTime;
        var chase = Action;
        if (chase is { IsActive: true })
        {
            var setup = board.BaseSetup;
            EaseSpeed(chase.Motion == E_MotionType.Run ? setup.MaxRunSpeed : setup.MaxWalkSpeed, dt);
            UpdateRotation();
            ShareSpeed();
        }

        if (board.Speed > RunningSpeed)
        {
            runTime += dt;
            if (runTime > RunningTime)
            {
                runTime = 0f;
                // Out of breath: the rest is taken in place by this state.
                board.ActionAdd(AgentActionFactory.Create(T.Rest));
            }
        }
        else
        {
            runTime = 0f;
        }
    }

    /// <summary>A fresh point short of the target; the old one stays when no good path is found or it moved less than a metre.</summary>
    private void NewChasePoint()
    {
        Vector3 target;
        float end, min, along;
        if (IsCrime)
        {
            if (IPlayer.Current is not { } player) return;
            target = player.Owner.Position;
            end = 0.5f;
            min = along = 8f;
        }
        else
        {
            target = BlackBoard.VisibleTarget!.Position;
            end = chaseDis;
            min = 3f;
            along = chaseDis;
        }
        if (!PathFrom(target) || !NavMeshUtils.IsPathValid(Path, target, end)) return;
        pos = BestPoint(target, min, along);
        if (Vector3.Distance(pos, FinalPosition) <= Refresh) return;
        FinalPosition = pos;
        SetTargetLocation(pos);
    }

    public void UpdateRotation()
    {
        var chase = Action!;
        if (chase.UseNavMeshAgentRotation) BlackBoard.Desires.Rotation = Transform.Rotation;
        else if (chase.LookTarget is { } look && look.Alive()) Face(look.Position);
        else FaceVelocity();
    }

    /// <summary>The path from the target back to the NPC, over the NPC's own areas.</summary>
    private bool PathFrom(Vector3 target) =>
        NavMesh.CalculatePath(target, Transform.Position, Agent?.AreaMask ?? NavMesh.AllAreas, Path);

    private Vector3 BestPoint(Vector3 start, float min, float max)
    {
        int n = Path.CornerCount;
        if (_corners.Length < n) _corners = new Vector3[Math.Max(n, _corners.Length * 2)];
        Path.GetCorners(_corners);
        return Mathfx.GetBestPositionFromPath(start, _corners, n, min, max);
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        if (Action is { IsActive: true } held) held.SetSuccess();
        Action = null;
        StopWalking();
    }
}
