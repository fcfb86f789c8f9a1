using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Game.Characters;

/// <summary>
/// Turns an NPC smoothly toward the facing its goals and states wish (the blackboard's rotation desire), about the
/// vertical axis only: the NPC's counterpart of the player's body. Each frame the gap closes by frame time × 10
/// (about a tenth per hundredth of a second); a frame of no time turns nothing. It also makes way for a character
/// walking into the NPC (<see cref="StepAside"/>).
/// </summary>
public class ComponentBodyAI : SceneComponent
{
    private const float TurnRate = 10f;

    [NotStored]
    public AgentHuman? Owner;

    /// <summary>The yaw-only rotation worked out this frame.</summary>
    [NotStored]
    public Quaternion FinalRotation;

    /// <summary>The last move action the character received; kept, not read.</summary>
    [NotStored]
    public AgentActionMove? ActionMove;

    /// <summary>Not used by the turning.</summary>
    public float RotSpeed = 5f;

    /// <summary>Not read.</summary>
    public float RotattionDiff;

    /// <summary>How long a way out stays chosen after the last push: the NPC keeps to one side while it is pushed.</summary>
    public const float SideHold = 0.5f;

    private AgentActionHandler? _handler;
    private int _asideFrame = -1;
    private float _asideSide;
    private float _asideUntil;

    public float RotationSpeed
    {
        get => RotSpeed;
        set => RotSpeed = value;
    }

    protected override void OnBegin()
    {
        Owner = GetComponent<AgentHuman>();
        if (Owner is null || _handler is not null) return;
        _handler = HandleAction;
        Owner.BlackBoard.ActionHandler.Add(_handler);
    }

    public void HandleAction(AgentAction a)
    {
        if (a is AgentActionMove move) ActionMove = move;
    }

    protected override void Tick()
    {
        var owner = Owner;
        if (owner is null) return;
        float yaw = MathEx.ToEuler(owner.BlackBoard.Desires.Rotation).Y;
        FinalRotation = MathEx.Euler(0f, yaw, 0f);
        float dt = Time.DeltaTime;
        if (dt > float.Epsilon) Transform.Rotation = Quaternion.Lerp(Transform.Rotation, FinalRotation, Math.Min(1f, dt * TurnRate));
    }

    public virtual void HandleMovement()
    {
    }

    /// <summary>
    /// Makes way for <paramref name="pusher"/>, whose move of <paramref name="motion"/> ran into this NPC: the NPC moves
    /// as far as the pusher meant to go, off the pusher's line, to the side it already stands on (the pusher's right when it
    /// stands square in the way), through its own controller, so walls and other people stop it; when that side is
    /// blocked it tries the other. Once a frame. An NPC in a fight holds its ground; so does a fallen one.
    /// </summary>
    public bool StepAside(AgentHuman pusher, Vector3 motion)
    {
        var owner = Owner;
        if (owner is null || !owner.IsAlive || owner.IsPlayer || Fighting(owner)) return false;
        if (owner.CharacterController is not { } controller) return false;
        var flat = new Vector3(motion.X, 0f, motion.Z);
        float distance = flat.Length();
        if (!(distance > 1e-5f)) return false;
        var along = flat / distance;
        if (_asideFrame == Time.FrameCount) return true;
        _asideFrame = Time.FrameCount;

        var right = new Vector3(along.Z, 0f, -along.X);
        float now = Time.LevelTime;
        if (_asideUntil < now || _asideSide == 0f)
        {
            float lateral = Vector3.Dot(owner.Position - pusher.Position, right);
            _asideSide = lateral < -0.01f ? -1f : 1f;
        }
        _asideUntil = now + SideHold;
        var start = owner.Position;
        var step = right * (_asideSide * distance);
        // Down as far as across, so the step keeps to the floor on a slope.
        controller.Move(step - Vector3.UnitY * distance);
        var moved = owner.Position - start;
        if (Vector3.Dot(moved, step) < 0.5f * distance * distance) _asideSide = -_asideSide;
        return true;
    }

    /// <summary>
    /// The NPC is in a fight: on one of the goals that attack, chase, keep the range, guard or dodge. Having someone in
    /// sight is not enough: calm people watch the player too.
    /// </summary>
    public static bool Fighting(AgentHuman npc) =>
        npc.GetCurrentGoalsType() is E_GOAPGoals.KillTarget or E_GOAPGoals.Chase or E_GOAPGoals.KeepCombatRange or E_GOAPGoals.Defense
            or E_GOAPGoals.Dodge;
}
