using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Physics;

/// <summary>
/// A hinge: the body turns about <see cref="Axis"/> through <see cref="Anchor"/> (both in the object's own
/// space), relative to the connected body or the world. Angles are degrees from the pose the hinge was made
/// in, positive the way a positive torque about the axis turns (about +y: +z towards +x, clockwise seen from
/// above); limits, a spring and a motor are optional.
/// </summary>
public sealed class HingeJoint : Joint
{
    Vector3 anchor;
    Vector3 axis = Vector3.UnitX;
    bool useLimits;
    bool useSpring;
    bool useMotor;
    JointLimits limits;
    JointSpring spring;
    JointMotor motor;
    JHinge? hinge;
    Vector3 worldAxisInBody;
    // a hinge made again (its object switched off and on) starts from the angle it had when it went
    float angleOffset;

    [Setting]
    public Vector3 Anchor
    {
        get => anchor;
        set { anchor = value; Rebuild(); }
    }

    [Setting]
    public Vector3 Axis
    {
        get => axis;
        set { axis = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitX; Rebuild(); }
    }

    [Setting]
    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; ApplyLimits(); }
    }

    public JointLimits Limits
    {
        get => limits;
        set { limits = value; ApplyLimits(); }
    }

    [Setting]
    public bool UseSpring
    {
        get => useSpring;
        set => useSpring = value;
    }

    public JointSpring Spring
    {
        get => spring;
        set => spring = value;
    }

    [Setting]
    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; ApplyMotor(); }
    }

    public JointMotor Motor
    {
        get => motor;
        set { motor = value; ApplyMotor(); }
    }

    /// <summary>The current angle in degrees; the last one while the hinge is out of the world.</summary>
    public float Angle => hinge != null ? hinge.HingeAngle.Angle.Degree + angleOffset : angleOffset;

    /// <summary>The current turning speed about the axis in degrees per second.</summary>
    public float Velocity => hinge != null ? RelativeSpin() * (180f / MathF.PI) : 0f;

    internal override bool IsBuilt => hinge != null;

    internal override void Build(World jitter, Rigidbody own, JBody ownBody, JBody otherBody)
    {
        var t = own.Transform;
        var worldAnchor = t.TransformPoint(anchor);
        var worldAxis = Vector3.Normalize(t.TransformDirection(axis));
        worldAxisInBody = Vector3.Transform(worldAxis, Quaternion.Inverse(PhysicsSpace.ToEngine(ownBody.Orientation)));
        hinge = new JHinge(jitter, otherBody, ownBody, PhysicsSpace.ToJitter(worldAnchor), PhysicsSpace.ToJitter(worldAxis),
            LimitFor(), JointDrive.Motor);
        // stiffer limits than Jitter2's defaults: a monster leaning on a door must not push it far past its stop
        hinge.HingeAngle.LimitBias = 0.3f;
        hinge.HingeAngle.LimitSoftness = 0.0001f;
        ApplyMotor();
    }

    internal override void Teardown()
    {
        if (hinge == null) return;
        angleOffset = Angle;
        hinge.Remove();
        hinge = null;
    }

    internal override void ForgetPose() => angleOffset = 0f;

    internal override void BeforeStep(float dt)
    {
        if (!useSpring || hinge == null) return;
        // a spring towards the target angle, with damping, as a pair of opposite torques
        float angleError = Angle - spring.TargetPosition;
        float spin = RelativeSpin() * (180f / MathF.PI);
        float torque = -spring.Spring * angleError - spring.Damper * spin;
        if (torque == 0f) return;
        var worldAxis = WorldAxis();
        builtBody?.AddTorque(worldAxis * torque);
        builtConnected?.AddTorque(-worldAxis * torque);
    }

    Vector3 WorldAxis()
    {
        var q = builtBody?.body != null ? PhysicsSpace.ToEngine(builtBody.body.Orientation) : Quaternion.Identity;
        return Vector3.Transform(worldAxisInBody, q);
    }

    /// <summary>Radians per second of the own body about the axis, relative to the connected body.</summary>
    float RelativeSpin()
    {
        var own = builtBody?.body;
        if (own == null) return 0f;
        var w = PhysicsSpace.ToEngine(own.AngularVelocity);
        var other = builtConnected?.body;
        if (other != null) w -= PhysicsSpace.ToEngine(other.AngularVelocity);
        return Vector3.Dot(w, WorldAxis());
    }

    AngularLimit LimitFor() =>
        useLimits ? AngularLimit.FromDegree(limits.Min - angleOffset, limits.Max - angleOffset) : AngularLimit.Full;

    void ApplyLimits()
    {
        if (hinge != null) hinge.HingeAngle.Limit = LimitFor();
    }

    void ApplyMotor()
    {
        var m = hinge?.Motor;
        if (m == null) return;
        m.TargetVelocity = motor.TargetVelocity * (MathF.PI / 180f);
        m.MaximumTorque = useMotor ? MathF.Max(0f, motor.Force) : 0f;
        builtBody?.WakeUp();
    }
}
