namespace Quorvath.Platform.Physics;

/// <summary>How a force or torque given to a <see cref="Rigidbody2D"/> is applied.</summary>
public enum ForceMode2D
{
    /// <summary>Acts over the next fixed step (its effect on velocity scales with the step length and the mass).</summary>
    Force,

    /// <summary>Changes the velocity at once by the value divided by the mass (or the inertia, for a torque).</summary>
    Impulse,
}
