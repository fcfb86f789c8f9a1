using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Foundation;
using Game.Player;
using Game.UI;

namespace Game.Characters;

/// <summary>
/// The component that makes a scene object a character, the player or an NPC. It owns the character's AI state,
/// caches its siblings and bones once, runs the AI update in the late frame (every frame for the player, every
/// <see cref="Agent.AgentUpdateTime"/> of level time for an NPC), keeps an NPC's head-top health bar, and takes the
/// messages "Activate" and "Deactivate" with which pools and spawners place and park an NPC.
/// </summary>
public partial class AgentHuman : Agent
{
    private const string EyePath = "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 Neck";
    private const string RightHandPath = EyePath + "/Bip001 R Clavicle/Bip001 R UpperArm/Bip001 R Forearm/Bip001 R Hand";
    private const string RightFingerPath = RightHandPath + "/Bip001 R Finger1";
    private const string LeftHandPath = EyePath + "/Bip001 L Clavicle/Bip001 L UpperArm/Bip001 L Forearm/Bip001 L Hand";
    private const string HeadPath = EyePath + "/Bip001 Head";

    /// <summary>Template flag: the animation component writes action and state traces.</summary>
    public bool debugAnims;

    /// <summary>The child "Target": where other characters' sight rays aim, and the camera's default look-at point.</summary>
    [NotStored]
    public Transform? TransformTarget;

    /// <summary>Right finger bone: where a carried object is held.</summary>
    [NotStored]
    public Transform? TransformRightFinger;

    /// <summary>Right hand bone: parent of the bat and the right glove.</summary>
    [NotStored]
    public Transform? TransformRightHand;

    /// <summary>Left hand bone: parent of the sling and the left glove.</summary>
    [NotStored]
    public Transform? TransformLeftHand;

    /// <summary>Head bone: parent of the hat.</summary>
    [NotStored]
    public Transform? TransformHead;

    /// <summary>The worn items currently made; none until made.</summary>
    [NotStored]
    public SceneObject? Bat, Sling, GlovesL, GlovesR, Hat;

    /// <summary>Neck bone: the origin of the character's sight rays.</summary>
    [NotStored]
    public Transform? TransformEye;

    /// <summary>The character's goals; made at creation.</summary>
    [NotStored]
    public GOAPManager GoalManager = null!;

    /// <summary>Level time after which the next AI update runs.</summary>
    public float TimeToUpdateAgent;

    /// <summary>This character's head-top health bar; none while the scene has no HUD to hang it under.</summary>
    [NotStored]
    public IHPProgress? hpProgress;

    /// <summary>Height term of the health bar, by <see cref="E_EnemyType"/>.</summary>
    public static readonly float[] enemyRatio = [0.3f, 0.3f, 0.5f, 0.3f, 0.5f, 0.3f, 0.5f, 0.3f, 0.4f, 0.5f, 0.3f, 0.5f, 0.6f];

    /// <summary>Level time until which this NPC starts no greeting or provoking of its own.</summary>
    public float eventTime;

    /// <summary>Set while a hit is resolved.</summary>
    public bool IsDenfense, IsStun, IsAttackAndNoDodge;

    /// <summary>Bat hits counted against a defending NPC.</summary>
    public int BatHitNum;

    /// <summary>Level time until which the player's hat does not absorb a hit.</summary>
    public float attackTime;

    /// <summary>The hat's absorb interval in seconds, read at each hit.</summary>
    public int hatDistance;

    /// <summary>The last ground probe of "Activate".</summary>
    [NotStored]
    public RaycastHit hit;

    private CharacterController? m_CharacterController;
    private AnimComponent? m_AnimComponent;
    private BoxCollider? m_BoxCollider;
    private RigidBody? m_Rigidbody;
    private ComponentWeapons? m_WeaponsComponent;
    private WeaponChangeHandler? _changeHandler;

    public NavAgent? NavMeshAgent { get; private set; }

    public CharacterController? CharacterController => m_CharacterController;

    public AnimComponent? AnimComponent => m_AnimComponent;

    public BoxCollider? BoxColler => m_BoxCollider;

    public RigidBody? Rigidbody => m_Rigidbody;

    public ComponentWeapons? WeaponsComponent => m_WeaponsComponent;

    public bool IsPlayer => BlackBoard.IsPlayer;

    public bool IsBusy => BlackBoard.BusyAction;

    public bool CanFire => true;

    public override bool IsAlive => BlackBoard.Health > 0f && Object.ActiveInHierarchy;

    public override float HealthPercent => BlackBoard.Health / BlackBoard.RealMaxHealth;

    public override Vector3 HeadPosition => Transform.Position + 2f * Transform.Up;

    // ---- life cycle ----

    protected override void OnCreate()
    {
        Initialize();
        GoalManager = new GOAPManager(this);
        PreCreate();
        ResetAgent();
        TransformTarget = Transform.Find("Target");
        FindBones();
        NavMeshAgent = GetComponent<NavAgent>();
    }

    /// <summary>Caches the siblings the character's parts reach through it.</summary>
    private void PreCreate()
    {
        m_CharacterController = GetComponent<CharacterController>();
        m_AnimComponent = GetComponent<AnimComponent>();
        m_WeaponsComponent = GetComponent<ComponentWeapons>();
        m_BoxCollider = GetComponentInChildren<BoxCollider>(includeInactive: true);
        m_Rigidbody = GetComponent<RigidBody>();
    }

    /// <summary>
    /// The bones, below the first direct child of the character that holds the eye path. The character's own
    /// object, not the scene root: a pooled NPC hangs under a shared parent whose other children are other NPCs.
    /// </summary>
    private void FindBones()
    {
        foreach (var child in Transform.Children)
        {
            TransformEye = child.Find(EyePath);
            if (TransformEye is null) continue;
            TransformRightFinger = child.Find(RightFingerPath);
            TransformRightHand = child.Find(RightHandPath);
            TransformLeftHand = child.Find(LeftHandPath);
            TransformHead = child.Find(HeadPath);
            return;
        }
    }

    protected override void OnBegin()
    {
        InitHpProgress();
        if (_changeHandler is null)
        {
            _changeHandler = ChangeHandler;
            BlackBoard.ChangeHandler.Add(_changeHandler);
        }
        if (!IsPlayer) return;
        // The weapon the player held when the game was saved comes back through the planner's weapon change.
        var weapon = AppManager.Instance.StoreManager.playerBaseData.WeaponType;
        if (weapon == E_WeaponType.Boxing)
        {
            ShowGloves(true);
        }
        else if (weapon is E_WeaponType.Bat or E_WeaponType.Sling)
        {
            BlackBoard.Desires.WeaponType = weapon;
            WorldState.SetWSProperty(E_PropKey.WeaponChange, true);
        }
        ShowHat();
    }

    protected override void Tick() => UpdateProjectile();

    protected override void LateTick()
    {
        if (!IsAlive) return;
        UpdateHpProgress_Pot();
        float now = Time.LevelTime;
        if (TimeToUpdateAgent < now)
        {
            UpdateAgent();
            if (!IsPlayer) TimeToUpdateAgent = now + AgentUpdateTime;
        }
    }

    /// <summary>One AI update: targets, the current plan, goal choice, memory, then at most one finished action given back.</summary>
    public void UpdateAgent()
    {
        BlackBoard.Update();
        GoalManager.UpdateCurrentGoal();
        GoalManager.ManageGoals();
        Memory.Update();
        BlackBoard.PostUpdate();
        WorldState.SetWSProperty(E_PropKey.Start, GoalManager.CurrentGoal is null);
    }

    /// <summary>Re-arms the character for a new life.</summary>
    public void ResetAgent()
    {
        StopAllRoutines();
        // A return to the pool scheduled in an earlier life must not park this one.
        CancelInvoke(nameof(DeathReturn));
        GoalManager.Reset();
        BlackBoard.Reset();
        var ws = WorldState;
        ws.Reset();
        ws.SetWSProperty(E_PropKey.Start, true);
        ws.SetWSProperty(E_PropKey.DoSpawnAction, true);
        ws.SetWSProperty(E_PropKey.AtTargetPos, false);
        ws.SetWSProperty(E_PropKey.TargetNode, Vector3.Zero);
        ws.SetWSProperty(E_PropKey.LookingAtTarget, false);
        ws.SetWSProperty(E_PropKey.SeeEnemy, false);
        ws.SetWSProperty(E_PropKey.EnemyLookingAtMe, false);
        ws.SetWSProperty(E_PropKey.AheadOfEnemy, false);
        ws.SetWSProperty(E_PropKey.KillTarget, false);
        ws.SetWSProperty(E_PropKey.Jump, false);
        ws.SetWSProperty(E_PropKey.Patrol, false);
        ws.SetWSProperty(E_PropKey.WeaponChange, false);
        ws.SetWSProperty(E_PropKey.InDodge, false);
        ws.SetWSProperty(E_PropKey.InDefense, false);
        ws.SetWSProperty(E_PropKey.Event, E_EventTypes.None);
        Memory.Reset();

        var agent = NavMeshAgent;
        if (agent is not null && !agent.Enabled && !agent.TryEnable())
        {
            // Off the navigation mesh the character cannot live here: it goes back to the pools.
            var pools = World.IScenePools.Current;
            if (pools is null) Log.Error(Name + " could not be placed on the navigation mesh and the scene has no pools to take it back");
            else pools.ReturnAgent(Object);
            return;
        }
        HideHPProgress();
        ClearHits();
    }

    // ---- GOAP set-up: every action first, then the goals, then InitializeGOAP once ----

    public void AddGOAPGoal(E_GOAPGoals goal) => GoalManager.AddGoal(goal);

    /// <summary>Builds the planner's table of which action sets which key; call after every action was added.</summary>
    public void InitializeGOAP() => GoalManager.Initialize();

    public GOAPGoal? GetGOAPGoal(E_GOAPGoals goal) => GoalManager?.GetGoal(goal);

    /// <summary>The current goal's kind, or -1 without one.</summary>
    public E_GOAPGoals GetCurrentGoalsType() => GoalManager?.CurrentGoal?.GoalType ?? E_GOAPGoals.E_INVALID;

    // ---- geometric queries ----

    /// <summary>The point lies within <paramref name="angle"/> degrees of the character's facing, on the ground plane.</summary>
    public bool IsHumanFoward(Vector3 pos, float angle) => FlatAngle(Transform.Forward, pos - Transform.Position) < angle;

    /// <summary>The same test against the scene camera's facing; false while the scene has no main camera.</summary>
    public bool IsCameraFoward(Vector3 pos, float angle)
    {
        var camera = Camera.Main;
        return camera is not null && FlatAngle(camera.Transform.Forward, pos - Transform.Position) < angle;
    }

    public bool IsFoward(Vector3 pos) => Utils.isForward(Transform.Forward, pos - Transform.Position);

    private static float FlatAngle(Vector3 a, Vector3 b)
    {
        a.Y = 0f;
        b.Y = 0f;
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * MathEx.Rad2Deg;
    }
}
