using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;

namespace Game.Characters;

/// <summary>
/// What the states that walk an NPC over the navigation mesh share: every speed change goes through the agent,
/// is copied to the blackboard and mapped to the animation's speed; facing goes through the rotation desire.
/// </summary>
public abstract class AnimStateNavigation : AnimState
{
    protected AnimStateNavigation(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    protected NavAgent? Agent => Owner.NavMeshAgent;

    /// <summary>Eases the agent's speed toward <paramref name="target"/> by the rate (a fraction of the gap, clamped to 1).</summary>
    protected void EaseSpeed(float target, float rate)
    {
        if (Agent is { } agent) agent.Speed = MathEx.Lerp(agent.Speed, target, rate);
    }

    /// <summary>The agent's speed to the blackboard, and from there to the locomotion blend.</summary>
    protected void ShareSpeed()
    {
        BlackBoard.Speed = Agent?.Speed ?? 0f;
        Game?.SetSpeed();
    }

    /// <summary>While the agent moves, the NPC wishes to face the way it goes.</summary>
    protected void FaceVelocity()
    {
        if (Agent is not { } agent) return;
        var v = agent.Velocity;
        v.Y = 0f;
        if (v.LengthSquared() > 1e-8f) BlackBoard.Desires.Rotation = MathEx.LookRotation(Vector3.Normalize(v));
    }

    /// <summary>The wish to face a point; nothing when it is where the NPC stands.</summary>
    protected void Face(Vector3 point)
    {
        var look = point - Transform.Position;
        if (look.LengthSquared() > 1e-8f) BlackBoard.Desires.Rotation = MathEx.LookRotation(Vector3.Normalize(look));
    }

    /// <summary>The line of a destination the navigation refused, with the NPC's name when asked.</summary>
    protected void WarnRefused(Vector3 destination, bool named)
    {
        string line = ToString() + " SetTargetLocation Failed - " + GOAPText.Point(destination);
        Log.Warning(named ? line + " " + Owner.Name : line);
    }

    /// <summary>
    /// The walk is over: the agent drops its path, so an NPC whose walk was cut short stands in its next state
    /// instead of gliding on to the old destination.
    /// </summary>
    protected void StopWalking() => Agent?.ResetPath();
}
