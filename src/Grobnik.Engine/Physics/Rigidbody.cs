using System.Numerics;
using Grobnik.Engine.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Grobnik.Engine.Physics;

/// <summary>
/// A rigid body on its object: the colliders on the object and below it (down to another body) are its
/// shapes. The body and the object's transform stay in step: after every physics step the body's pose is
/// written to the transform, and a transform edited by game code teleports the body. Forces added between
/// steps act in the next step. All vectors are in world space.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    float sleepThreshold = 0.005f;
    bool useGravity = true;
    bool isKinematic;
    bool continuous;
    RigidbodyConstraints constraints;
    Vector3 velocity;
    Vector3 angularVelocity;

    // pushes gathered until the next step
    Vector3 pendingForce, pendingAcceleration, pendingImpulse, pendingVelocityChange;
    Vector3 pendingTorque, pendingAngularAcceleration, pendingAngularImpulse, pendingAngularVelocityChange;
    internal bool hasPending;
    internal bool hasMoveTarget, hasRotateTarget;
    internal Vector3 moveTarget;
    internal Quaternion rotateTarget;

    // ---- world bookkeeping ----
    internal PhysicsWorld? world;
    internal bool queued;
    internal JBody? body;
    internal readonly List<Collider> colliders = new();
    internal bool massChanged;
    internal bool materialChanged;
    internal ulong stamp;
    internal Matrix4x4 parentWorld;
    internal Vector3 writtenPosition;
    internal Quaternion writtenRotation;
    internal Vector3 velocityBeforeStep;
    internal bool drivenThisStep;

    internal bool ShouldBeInWorld => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    /// <summary>True while the body takes part in the simulation.</summary>
    public bool IsInWorld => body != null;

    [Setting]
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(value, 1e-6f); massChanged = true; }
    }

    /// <summary>Linear drag: the velocity falls by the factor 1 / (1 + drag × step) each step.</summary>
    [Setting]
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    [Setting]
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    [Setting]
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body != null) body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is moved by game code (MovePosition, MoveRotation, its transform), not by forces.</summary>
    [Setting]
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body == null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; }
            body.SetActivationState(true);
        }
    }

    /// <summary>Continuous collision detection, for fast small bodies such as cannon balls.</summary>
    [Setting]
    public bool ContinuousCollision
    {
        get => continuous;
        set { continuous = value; if (body != null) body.EnableCcd = value; }
    }

    /// <summary>World axes along or about which the body may not move. None removes every constraint.</summary>
    [Setting]
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            if (constraints == value) return;
            constraints = value;
            if (body != null) body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Mass-normalised kinetic energy below which the body may fall asleep; 0 keeps it awake.</summary>
    [Setting]
    public float SleepThreshold
    {
        get => sleepThreshold;
        set { sleepThreshold = MathF.Max(0f, value); ApplySleepThreshold(); }
    }

    /// <summary>Units per second, world space.</summary>
    public Vector3 Velocity
    {
        get => body != null ? PhysicsSpace.ToEngine(body.Velocity) : velocity;
        set
        {
            velocity = Mask(value, RigidbodyConstraints.FreezePositionX);
            if (body != null && !isKinematic) body.Velocity = PhysicsSpace.ToJitter(value);
        }
    }

    /// <summary>Radians per second about a world axis; positive about +y turns +z towards +x (clockwise seen from above).</summary>
    public Vector3 AngularVelocity
    {
        get => body != null ? PhysicsSpace.ToEngine(body.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = Mask(value, RigidbodyConstraints.FreezeRotationX);
            if (body != null && !isKinematic) body.AngularVelocity = PhysicsSpace.ToJitter(value);
        }
    }

    /// <summary>The body's position; setting it teleports the body and its object.</summary>
    public Vector3 Position
    {
        get => body != null ? PhysicsSpace.ToEngine(body.Position) : Transform.Position;
        set
        {
            Transform.Position = value;
            if (body != null) world!.TeleportFromTransform(this);
        }
    }

    /// <summary>The body's rotation; setting it teleports the body and its object.</summary>
    public Quaternion Rotation
    {
        get => body != null ? PhysicsSpace.ToEngine(body.Orientation) : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (body != null) world!.TeleportFromTransform(this);
        }
    }

    public bool IsSleeping => body != null && !body.IsActive;

    public void Sleep() => body?.SetActivationState(false);
    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>The velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    // ---- forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            default: pendingVelocityChange += force; break;
        }
        hasPending = true;
    }

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force at a world point: it also turns the body about its origin.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>A torque about a world axis; positive about +y turns +z towards +x, as headings grow.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            default: pendingAngularVelocityChange += torque; break;
        }
        hasPending = true;
    }

    /// <summary>A torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// Moves the body to a position in the next step. A kinematic body travels there with the velocity
    /// that takes it there, pushing what it meets; a dynamic body is teleported at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (body == null || !isKinematic)
        {
            Position = position;
            return;
        }
        moveTarget = position;
        hasMoveTarget = true;
    }

    /// <summary>Turns the body to a rotation in the next step, as <see cref="MovePosition"/> moves it.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (body == null || !isKinematic)
        {
            Rotation = rotation;
            return;
        }
        rotateTarget = Quaternion.Normalize(rotation);
        hasRotateTarget = true;
    }

    // a body moves in fixed steps, so it is drawn between its last two
    protected internal override void OnEnable()
    {
        PhysicsWorld.For(Scene).Enqueue(this);
        Scene.Motion.Add(Transform);
    }

    protected internal override void OnDisable()
    {
        world?.Enqueue(this);
        Scene.Motion.Remove(Transform);
    }

    protected internal override void OnDestroy()
    {
        world?.Enqueue(this);
        Scene.Motion.Remove(Transform);
    }

    // ---- used by the world ----

    internal void ConfigureNewBody(JBody b)
    {
        body = b;
        b.Tag = this;
        b.AffectedByGravity = useGravity;
        b.EnableCcd = continuous;
        b.AllowedMotion = ToMotionAxes(constraints);
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyDamping();
        ApplySleepThreshold();
        if (!isKinematic)
        {
            b.Velocity = PhysicsSpace.ToJitter(velocity);
            b.AngularVelocity = PhysicsSpace.ToJitter(angularVelocity);
        }
        massChanged = true;
        materialChanged = true;
    }

    /// <summary>A body taken out of the world comes back at rest.</summary>
    internal void ForgetBody()
    {
        body = null;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        ClearPending();
    }

    internal void ClearPending()
    {
        ClearForces();
        hasMoveTarget = hasRotateTarget = false;
    }

    void ClearForces()
    {
        pendingForce = pendingAcceleration = pendingImpulse = pendingVelocityChange = Vector3.Zero;
        pendingTorque = pendingAngularAcceleration = pendingAngularImpulse = pendingAngularVelocityChange = Vector3.Zero;
        hasPending = false;
    }

    /// <summary>Turns the gathered pushes into velocity, just before a step of <paramref name="dt"/>.</summary>
    internal void ApplyPending(JBody b, float dt)
    {
        if (!hasPending) return;
        if (b.MotionType == MotionType.Dynamic)
        {
            float inverseMass = 1f / mass;
            var dv = (pendingForce * dt + pendingImpulse) * inverseMass + pendingAcceleration * dt + pendingVelocityChange;
            var angularImpulse = pendingTorque * dt + pendingAngularImpulse;
            var dw = MultiplyInverseInertia(b, angularImpulse) + pendingAngularAcceleration * dt + pendingAngularVelocityChange;
            if (dv != Vector3.Zero) b.Velocity += PhysicsSpace.ToJitter(dv);
            if (dw != Vector3.Zero) b.AngularVelocity += PhysicsSpace.ToJitter(dw);
        }
        ClearForces();
    }

    /// <summary>The world inverse inertia times a vector: into the body's frame, through its inertia, back.</summary>
    static Vector3 MultiplyInverseInertia(JBody b, Vector3 v)
    {
        if (v == Vector3.Zero) return v;
        var q = b.Orientation;
        var local = JVector.ConjugatedTransform(PhysicsSpace.ToJitter(v), q);
        var scaled = JVector.Transform(local, b.InverseInertia);
        return PhysicsSpace.ToEngine(JVector.Transform(scaled, q));
    }

    void ApplyDamping()
    {
        if (body == null || world == null) return;
        float dt = world.StepLength;
        float linear = drag * dt / (1f + drag * dt);
        float angular = angularDrag * dt / (1f + angularDrag * dt);
        body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    void ApplySleepThreshold()
    {
        if (body == null) return;
        float speed = MathF.Sqrt(2f * sleepThreshold);
        body.DeactivationThreshold = (speed, speed);
    }

    Vector3 Mask(Vector3 v, RigidbodyConstraints firstAxis)
    {
        int shift = firstAxis == RigidbodyConstraints.FreezePositionX ? 1 : 4;
        int c = (int)constraints >> shift;
        if ((c & 1) != 0) v.X = 0;
        if ((c & 2) != 0) v.Y = 0;
        if ((c & 4) != 0) v.Z = 0;
        return v;
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
