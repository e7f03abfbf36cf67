namespace Aerialist.Platform.Physics;

/// <summary>How a force or torque handed to a <see cref="Rigidbody"/> is applied at the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons (a torque in newton metres), applied over the step and divided by the mass (inertia).</summary>
    Force,

    /// <summary>An acceleration in units/s² (radians/s²), applied over the step whatever the mass.</summary>
    Acceleration,

    /// <summary>An impulse in newton seconds, applied at once and divided by the mass (inertia).</summary>
    Impulse,

    /// <summary>A change of velocity in units/s (radians/s), applied at once whatever the mass.</summary>
    VelocityChange,
}
