using Engine.Core;
using Game.Characters;

namespace Game.Player;

/// <summary>
/// One way the camera wants to look at the player. Each state keeps an offset object of its own, parented to the
/// player, whose transform is the pose the scene camera eases toward.
/// </summary>
public abstract class CameraState
{
    protected CameraState(AgentHuman owner) => Owner = owner;

    public AgentHuman Owner { get; }

    /// <summary>The next camera step snaps to the pose instead of easing to it.</summary>
    public bool IsInit;

    /// <summary>The pose the camera wants this frame; the state brings it up to date first.</summary>
    public abstract Transform GetDesiredCameraTransform();

    /// <summary>The state becomes the current one; <paramref name="t"/> is the player's transform.</summary>
    public virtual void Activate(Transform t)
    {
    }

    public virtual void Deactivate()
    {
    }

    /// <summary>
    /// An anchor child of the player found by name. A character without it is reported once and the state
    /// works from the character's own transform, so a wrong template shows a wrong view rather than none.
    /// </summary>
    protected static Transform FindAnchor(AgentHuman owner, string name)
    {
        var t = owner.Transform.Find(name);
        if (t is not null) return t;
        Log.Error("CameraState: " + owner.Name + " has no camera anchor \"" + name + "\"");
        return owner.Transform;
    }

    /// <summary>The state's offset object under the player, at the player's origin.</summary>
    protected SceneObject MakeOffset(string name)
    {
        var offset = new SceneObject(name);
        offset.Transform.SetParent(Owner.Transform, keepWorld: false);
        return offset;
    }

    /// <summary>A yaw difference brought into -180..180, so 350 to 10 turns 20 and not -340.</summary>
    public static float WrapYaw(float degrees)
    {
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    /// <summary>An easing factor for this frame: on a slow frame it reaches the target and never overshoots it.</summary>
    public static float Ease(float rate, float deltaTime) => MathF.Min(1f, rate * deltaTime);
}
