using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Game.Characters;

/// <summary>
/// Turns an NPC smoothly toward the facing its goals and states wish (the blackboard's rotation desire), about the
/// vertical axis only: the NPC's counterpart of the player's body. Each frame the gap closes by frame time × 10
/// (about a tenth per hundredth of a second); a frame of no time turns nothing.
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

    private AgentActionHandler? _handler;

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
}
