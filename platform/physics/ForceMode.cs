namespace Cascade.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> treats its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next physics step (uses the mass).</summary>
    Force,
    /// <summary>A continuous acceleration in world units per second², applied over the next step (ignores the mass).</summary>
    Acceleration,
    /// <summary>An instant impulse in newton-seconds (uses the mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity in world units per second (ignores the mass).</summary>
    VelocityChange,
}
