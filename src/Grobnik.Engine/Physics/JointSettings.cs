namespace Grobnik.Engine.Physics;

/// <summary>A hinge's angle range in degrees, measured from the pose the hinge was made in.</summary>
public struct JointLimits
{
    public float Min;
    public float Max;

    public JointLimits(float min, float max) { Min = min; Max = max; }
}

/// <summary>A hinge spring: a torque of Spring per degree towards TargetPosition, less Damper per degree per second.</summary>
public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition) { Spring = spring; Damper = damper; TargetPosition = targetPosition; }
}

/// <summary>A hinge motor: turns towards TargetVelocity (degrees per second) with at most Force of torque.</summary>
public struct JointMotor
{
    public float TargetVelocity;
    public float Force;

    public JointMotor(float targetVelocity, float force) { TargetVelocity = targetVelocity; Force = force; }
}
