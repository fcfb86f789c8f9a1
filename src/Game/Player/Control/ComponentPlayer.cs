using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Game.Foundation;
using Game.UI;
using Game.World;

namespace Game.Player;

/// <summary>
/// Makes its character the player. It gives the character the player's sensors, GOAP actions and goals, and from
/// then on only writes desires and world-state keys: each frame it turns the input state into the desired rotation,
/// the desired move direction and the speed modifier, so the planner, the agent actions and the animation machine
/// carry them out. It binds the HUD's button callbacks to its button actions, regenerates health from the worn hat,
/// marks where the player runs into a wall, bumps NPCs and pushes balls it runs into, freezes and unfreezes the
/// controls, and revives the player.
/// </summary>
public sealed partial class ComponentPlayer : SceneComponent, IPlayer
{
    public const string OcclusionTemplate = "Object/Occlusion";

    /// <summary>Seconds between two hat regenerations.</summary>
    public const float HatInterval = 5f;

    /// <summary>Seconds between two NPC bumps.</summary>
    public const float BumpInterval = 5f;

    /// <summary>The player pitches the view no further than this up or down.</summary>
    public const float MaxPitch = 85f;

    /// <summary>The input state, made with the component.</summary>
    [NotStored]
    public readonly PlayerControlStates Controls = new();

    [NotStored]
    public E_CheckType CheckType;

    [NotStored]
    public float hatTime;

    [NotStored]
    public int hatNum;

    /// <summary>Level time before which the arcade check is refused.</summary>
    [NotStored]
    public float GameTime;

    [NotStored]
    public bool IsFirstTutorialAttack;

    /// <summary>Level time at which the slingshot draw is ready.</summary>
    [NotStored]
    public float aimTime;

    /// <summary>Level time of the last accepted speed tap; the race reads it.</summary>
    [NotStored]
    public float tapSpeedTime;

    [NotStored]
    public float MaxSpeed;

    /// <summary>Level time before which no NPC is bumped.</summary>
    [NotStored]
    public float hitTime;

    /// <summary>Seconds the occlusion marker stays up.</summary>
    [NotStored]
    public float wallTime;

    [NotStored]
    public SceneObject? occlusion;

    [NotStored]
    public RaycastHit hitInfo;

    [NotStored]
    public Vector3 wallPos;

    [NotStored]
    public Quaternion wallRot = Quaternion.Identity;

    /// <summary>Not used.</summary>
    [NotStored]
    public Vector3 talkPos;

    /// <summary>Not used.</summary>
    [NotStored]
    public Quaternion talkRot = Quaternion.Identity;

    private AgentHuman? _owner;
    private ComponentWeapons? _weapons;

    /// <summary>The player's character.</summary>
    public AgentHuman Owner => _owner ?? throw new InvalidOperationException(Name + " has no character");

    /// <summary>The player's weapon holder; none on a player without one.</summary>
    public ComponentWeapons? Weapons => _weapons;

    public bool MoveEnabled
    {
        get => Controls.Move.Enabled;
        set => Controls.Move.Enabled = value;
    }

    public bool ViewEnabled
    {
        get => Controls.View.Enabled;
        set => Controls.View.Enabled = value;
    }

    protected override void OnCreate()
    {
        Player.Instance = this;
        IPlayer.Current = this;
        JoinShell();
        _owner = GetComponent<AgentHuman>();
        _weapons = GetComponent<ComponentWeapons>();
        if (_owner is null)
        {
            Log.Error(Name + ": the player component needs the character beside it");
            Enabled = false;
            return;
        }
        Controls.Start(this);
        var board = _owner.BlackBoard;
        board.AiRecon = new AiRecon(_owner, 8, 30f);
        board.IsPlayer = true;
        if (Resources.Exists<Template>(OcclusionTemplate))
        {
            occlusion = Templates.Instantiate(OcclusionTemplate);
            occlusion.Transform.SetPositionAndRotation(Vector3.Zero, MathEx.Euler(0f, -90f, 0f));
            occlusion.SetActive(false);
        }
        else
        {
            Log.Warning(Name + ": no template \"" + OcclusionTemplate + "\"; running into a wall shows no marker");
        }
    }

    protected override void OnBegin()
    {
        var owner = _owner;
        if (owner is null) return;
        var sensors = GetComponent<ComponentSensors>();
        sensors?.AddSensor(E_SensorType.EyesPlayer, true);
        sensors?.AddSensor(E_SensorType.GenPos, true);

        owner.AddGOAPAction(E_GOAPAction.Move);
        owner.AddGOAPAction(E_GOAPAction.Jump);
        owner.AddGOAPAction(E_GOAPAction.WeaponChange);
        owner.AddGOAPAction(E_GOAPAction.DodgePlayer);
        owner.AddGOAPAction(E_GOAPAction.Kiss);
        owner.AddGOAPGoal(E_GOAPGoals.Jump);
        owner.AddGOAPGoal(E_GOAPGoals.Move);
        owner.AddGOAPGoal(E_GOAPGoals.WeaponChange);
        owner.AddGOAPGoal(E_GOAPGoals.DodgePlayer);
        owner.AddGOAPGoal(E_GOAPGoals.Kiss);
        owner.InitializeGOAP();

        BindButtons();

        // The view starts along the body, as the camera's third-person state makes it when it starts: the stick's
        // forward is then the way the player faces.
        var facing = owner.Transform.Forward;
        facing.Y = 0f;
        if (facing.LengthSquared() > 1e-6f) owner.BlackBoard.Desires.Rotation = MathEx.LookRotation(facing, Vector3.UnitY);

        // A saved game never starts the player nearly knocked out.
        var record = AppManager.Instance.StoreManager.playerBaseData;
        if (record.Heath <= 9) record.Heath = 10;
        owner.BlackBoard.Health = record.Heath;
    }

    private void BindButtons()
    {
        var c = Controls;
        c.BoxingDelegate = ActionBoxing;
        c.JumpDelegate = ActionJump;
        c.PickDelegate = ActionPick;
        c.WeaponChangeDelegate = AcitonChangeWeapon;
        c.ChangeViewDelegate = ChangeView;
        c.PortalDelegate = ActionPortal;
        c.DisruptDelegate = ActionDisrupt;
        c.DodgeDelegate = ActionDodge;
        c.UseBatDelegate = ActionUseBat;
        c.UseSlingDelegate = ActionUseSling;
        c.UseBoxingDelegate = ActionUseBoxing;
        c.SpeedDelegate = ActionSpeed;
        c.DropDelegate = ActionDrop;
        c.DrinkDelegate = ActionDrink;
        c.CheckDelegate = ActionCheck;
    }

    protected override void Tick()
    {
        var owner = _owner;
        if (owner is null) return;
        var board = owner.BlackBoard;
        var desires = board.Desires;
        float dt = Time.DeltaTime;
        Controls.ReadButtons();

        if (board.IsPlayAttackAnim)
        {
            // No turning or walking out of a punch; the last look drag waits for the first frame after it.
            desires.MoveDirection = Vector3.Zero;
        }
        else
        {
            Controls.Update();
            var view = Controls.View;
            if (view.YawAdd != 0f || view.PitchAdd != 0f) desires.Rotation = Turned(desires.Rotation, view.PitchAdd, view.YawAdd);
            var move = Controls.Move;
            var ws = owner.WorldState;
            if (move.Enabled && move.Direction != Vector3.Zero)
            {
                desires.MoveDirection = Vector3.Lerp(desires.MoveDirection, move.Direction, Math.Clamp(10f * dt, 0f, 1f));
                desires.MoveSpeedModifier = MathF.Min(move.Force, 1f);
                ws.SetWSProperty(E_PropKey.AtTargetPos, false);
            }
            else
            {
                desires.MoveDirection = Vector3.Zero;
                desires.MoveSpeedModifier = 0f;
                ws.SetWSProperty(E_PropKey.AtTargetPos, true);
            }
            move.ZeroInput();
            view.ZeroInput();
            MyViewCtl.dragDeta = Vector2.Zero;
        }

        // The hat heals a player who is up, not one lying knocked out.
        if (owner.IsAlive)
        {
            hatTime += dt;
            if (hatTime > HatInterval)
            {
                hatTime = 0f;
                hatNum = AppManager.Instance.GetHatRecover();
                board.Health = MathF.Min(board.Health + hatNum, board.RealMaxHealth);
            }
        }

        if (wallTime > 0f)
        {
            wallTime -= dt;
            if (wallTime <= 0f) occlusion?.SetActive(false);
        }
    }

    /// <summary>
    /// The rotation turned by the view change. The pitch is kept short of straight up and down: past it the yaw read
    /// back from the rotation would flip by half a turn, and the stick would walk the player backwards.
    /// </summary>
    public static Quaternion Turned(Quaternion rotation, float pitch, float yaw)
    {
        var e = MathEx.ToEuler(rotation);
        float x = e.X > 180f ? e.X - 360f : e.X;
        x = Math.Clamp(x + pitch, -MaxPitch, MaxPitch);
        return MathEx.Euler(x, e.Y + yaw, e.Z);
    }

    protected override void OnMoveContact(ControllerHit hit)
    {
        var owner = _owner;
        if (owner is null) return;
        if (hit.Object.Layer == ObjectLayer.PlayerWall)
        {
            ShowOcclusion(owner, hit);
            return;
        }
        var human = hit.Collider.GetComponentInParent<AgentHuman>();
        if (human is not null && human != owner)
        {
            if (hitTime < Time.LevelTime && owner.BlackBoard.Speed > 1f && human.IsAlive)
            {
                hitTime = Time.LevelTime + BumpInterval;
                if (AgentActionFactory.Create(AgentActionFactory.E_Type.AIHit) is AgentActionAIHit bump)
                {
                    bump.Type = Utils.isRight(human.Forward, owner.Position - human.Position) ? E_AIHit.RIGHT : E_AIHit.LEFT;
                    human.BlackBoard.ActionAdd(bump);
                }
            }
            // Someone who is not fighting the player makes way, so a crowd never holds him where he stands.
            human.GetComponent<ComponentBodyAI>()?.StepAside(owner, hit.MoveDirection * hit.MoveLength);
            return;
        }
        // A ball: a usable object on a simulated body.
        if (hit.RigidBody is { IsKinematic: false } body && hit.Collider.GetComponentInParent<InteractionObject>() is not null)
            body.AddForce(MathEx.NormalizeOrZero(hit.Collider.Transform.Position - owner.Position) * 100f);
    }

    private void ShowOcclusion(AgentHuman owner, ControllerHit hit)
    {
        if (occlusion is null || occlusion.ActiveSelf) return;
        var at = owner.Transform;
        wallPos = Engine.Physics.Physics.Raycast(at.Position, -Vector3.UnitY, out hitInfo, 5f, ObjectLayerMask.PlayerWall) && hitInfo.Collider is { } wall
            ? wall.Transform.Position
            : at.Position + at.Forward;
        wallTime = 1f;
        occlusion.Transform.Position = wallPos;
        wallRot = MathEx.LookRotation(hit.Normal, Vector3.UnitY) * MathEx.Euler(0f, 90f, 0f);
        occlusion.Transform.Rotation = wallRot;
        occlusion.SetActive(true);
    }

    /// <summary>Freezes the player's control: no movement, the stick off the HUD, the animation back to idle.</summary>
    public void SetUnActive()
    {
        Log.Info("set UnActive");
        Controls.Move.ZeroInput();
        Controls.Move.Enabled = false;
        Controls.PCControls?.Release();
        if (_owner is { } owner)
        {
            owner.BlackBoard.Speed = 0f;
            owner.BlackBoard.IsRest = true;
            owner.AnimComponent?.Reset();
        }
        UIPlaying.Instance?.Joystick?.JoystickEnd();
    }

    public void SetActive()
    {
        Log.Info("set Active");
        if (_owner is { } owner) owner.BlackBoard.IsRest = false;
        Controls.Move.Enabled = true;
        if (UIPlaying.Instance?.Joystick is { } stick)
        {
            stick.Object.SetActive(true);
            stick.Init();
        }
    }

    /// <summary>Brings a knocked-out player back (with the fade unless the pass skips it), standing, with the HUD laid out again.</summary>
    public void Revival(bool isPass)
    {
        if (!isPass) BlackScreen.Instance?.BlackSc();
        var owner = Owner;
        owner.PlayerRevival();
        Queue(owner, AgentActionFactory.E_Type.AimViewLeave);
        Queue(owner, AgentActionFactory.E_Type.Idle);
        UIPlaying.Instance?.ShowInit();
    }

    /// <summary>One of the first eight reachable places around the player, drawn at random; the player's own place while none is sampled.</summary>
    public Vector3 GetRdPosition()
    {
        var recon = _owner?.BlackBoard.AiRecon;
        int i = GameRandom.Range(0, 8);
        return recon is not null && i < recon.Positions.Count ? recon.Positions[i].Position : Transform.Position;
    }

    private static void Queue(AgentHuman owner, AgentActionFactory.E_Type kind)
    {
        if (AgentActionFactory.Create(kind) is { } action) owner.BlackBoard.ActionAdd(action);
    }

    protected override void OnRemoved()
    {
        Controls.Stop();
        if (ReferenceEquals(Player.Instance, this)) Player.Instance = null;
        if (ReferenceEquals(IPlayer.Current, this)) IPlayer.Current = null;
        LeaveShell();
        if (occlusion.Alive()) SceneObject.Destroy(occlusion);
        if (!Object.IsRemoved) SceneObject.Destroy(Object);
    }
}
