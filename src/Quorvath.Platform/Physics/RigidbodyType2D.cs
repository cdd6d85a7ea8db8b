namespace Quorvath.Platform.Physics;

/// <summary>How a <see cref="Rigidbody2D"/> moves.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by forces, velocity and contacts; writes its pose to the transform after each step.</summary>
    Dynamic,

    /// <summary>Follows its transform (or its velocity); forces, impulses and torques do not move it.</summary>
    Kinematic,
}
