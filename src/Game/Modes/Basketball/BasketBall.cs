using Engine.Content;
using Engine.Core;
using Engine.Physics;

namespace Game.Modes;

/// <summary>A ball of the hoop's pool: kinematic in the hand, simulated once thrown, and back in its pool 5 s after the throw.</summary>
public sealed class BasketBall : SceneComponent
{
    /// <summary>Seconds a thrown ball stays in play.</summary>
    public const float FlightTime = 5f;

    [NotStored] public BasketBallCache? Cache;

    /// <summary>Taken out of the pool.</summary>
    [NotStored] public bool isActive;

    [NotStored] public RigidBody? m_Body;

    /// <summary>Seconds in flight.</summary>
    [NotStored] public float time;

    protected override void OnCreate() => m_Body = GetComponent<RigidBody>();

    public void SetActive(bool flag)
    {
        if (!flag)
        {
            isActive = false;
            return;
        }
        time = 0f;
        isActive = true;
        if (m_Body is not null) m_Body.IsKinematic = true;
    }

    protected override void Tick()
    {
        if (!isActive || m_Body is null || m_Body.IsKinematic) return;
        time += Time.DeltaTime;
        if (time <= FlightTime) return;
        isActive = false;
        Cache?.Return(Object);
    }
}
