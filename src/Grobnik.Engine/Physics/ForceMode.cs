namespace Grobnik.Engine.Physics;

/// <summary>How a force or torque given to a body is applied.</summary>
public enum ForceMode
{
    /// <summary>A force over the next step: divided by mass (or inertia), times the step length.</summary>
    Force,
    /// <summary>An acceleration over the next step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant push: divided by mass (or inertia).</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
