namespace Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step (mass matters).</summary>
    Force = 0,

    /// <summary>An acceleration in m/s², applied over the next step (mass ignored).</summary>
    Acceleration = 5,

    /// <summary>An impulse in N·s, applied at once (mass matters).</summary>
    Impulse = 1,

    /// <summary>A change of velocity in m/s, applied at once (mass ignored).</summary>
    VelocityChange = 2,
}
