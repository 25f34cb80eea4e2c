using System.Numerics;
using System.Runtime.CompilerServices;
using Grobnik.Engine.Scene;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Grobnik.Engine.Physics;

/// <summary>
/// The scene's physics: a Jitter2 world stepped once per fixed step with the deterministic solver on one
/// thread. Bodies, colliders and joints join and leave it as their components are enabled and disabled;
/// the change takes effect at the next physics update or query. Each simulated step: game transforms that
/// changed are pushed into the world, gathered forces are applied, the world steps, body poses are written
/// back to the transforms, then contact and trigger callbacks are delivered.
/// </summary>
public sealed partial class PhysicsWorld : ISceneSystem, IDisposable
{
    readonly World jitter;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Joint> joints = new();
    readonly List<Rigidbody> pendingBodies = new();
    readonly List<Collider> pendingColliders = new();
    readonly List<Collider> scratchColliders = new();
    readonly List<Collider> refreshColliders = new();
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    readonly uint[] layerCollisions = new uint[Layers.Count];
    bool jointsChanged;
    int nextColliderId;

    public Scene.Scene Scene { get; }

    /// <summary>Simulated steps so far (steps taken while the simulation switch was off do not count).</summary>
    public int StepCount { get; private set; }

    /// <summary>The length of one physics step: the scene's fixed step.</summary>
    public float StepLength => Scene.Time.FixedDeltaTime;

    public Vector3 Gravity
    {
        get => PhysicsSpace.ToEngine(jitter.Gravity);
        set => jitter.Gravity = PhysicsSpace.ToJitter(value);
    }

    /// <summary>Solver substeps per step; more is steadier and slower.</summary>
    public int Substeps
    {
        get => jitter.SubstepCount;
        set => jitter.SubstepCount = Math.Max(1, value);
    }

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;

    PhysicsWorld(Scene.Scene scene)
    {
        Scene = scene;
        jitter = new World();
        ConfigureJitter(jitter);
        jitter.NarrowPhaseFilter = new TriggerFilter(this);
        jitter.BroadPhaseFilter = new LayerFilter(this);
        Array.Fill(layerCollisions, uint.MaxValue);
        rayPre = RayAccepts;
        rayPost = RayHitAccepts;
    }

    /// <summary>The settings every world of the game runs with; the benchmark's bare Jitter2 world uses them too.</summary>
    public static void ConfigureJitter(World world)
    {
        world.SolveMode = SolveMode.Deterministic;
        world.SubstepCount = 2;
        world.AllowDeactivation = true;
    }

    /// <summary>Gives a scene its physics world (or returns the one it has): a system stepped each fixed step and a service.</summary>
    public static PhysicsWorld Attach(Scene.Scene scene)
    {
        var existing = scene.GetService<PhysicsWorld>();
        if (existing != null) return existing;
        var world = new PhysicsWorld(scene);
        scene.AddSystem(world);
        scene.SetService(world);
        return world;
    }

    /// <summary>The scene's physics world, attached on first use.</summary>
    public static PhysicsWorld For(Scene.Scene scene) => scene.GetService<PhysicsWorld>() ?? Attach(scene);

    public void Dispose() => jitter.Dispose();

    // ---- the layer collision matrix ----

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            layerCollisions[layerA] &= ~(1u << layerB);
            layerCollisions[layerB] &= ~(1u << layerA);
        }
        else
        {
            layerCollisions[layerA] |= 1u << layerB;
            layerCollisions[layerB] |= 1u << layerA;
        }
        // sleeping pairs must look again
        for (int i = 0; i < bodies.Count; i++) bodies[i].body?.SetActivationState(true);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerCollisions[layerA] & (1u << layerB)) == 0;
    }

    static void CheckLayer(int layer)
    {
        if ((uint)layer >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
    }

    internal bool LayersCollide(int a, int b) => (layerCollisions[a] & (1u << b)) != 0;

    // ---- membership: components report changes, the world settles them lazily ----

    internal void Enqueue(Rigidbody rb)
    {
        rb.world = this;
        if (rb.queued) return;
        rb.queued = true;
        pendingBodies.Add(rb);
    }

    internal void Enqueue(Collider c)
    {
        c.world = this;
        if (c.queued) return;
        c.queued = true;
        pendingColliders.Add(c);
    }

    internal void Register(Joint joint)
    {
        joint.world = this;
        if (!joint.registered)
        {
            joint.registered = true;
            joints.Add(joint);
        }
        jointsChanged = true;
    }

    internal void MarkJointsChanged() => jointsChanged = true;

    /// <summary>Brings the world's membership up to date with the components: who is in, who is out, whose body is whose.</summary>
    public void SyncStructure()
    {
        while (pendingBodies.Count > 0 || pendingColliders.Count > 0)
        {
            for (int i = 0; i < pendingBodies.Count; i++)
            {
                var rb = pendingBodies[i];
                rb.queued = false;
                ResolveBody(rb);
            }
            pendingBodies.Clear();
            for (int i = 0; i < pendingColliders.Count; i++)
            {
                var c = pendingColliders[i];
                c.queued = false;
                ResolveCollider(c);
            }
            pendingColliders.Clear();
        }
        if (jointsChanged) ResolveJoints();
    }

    void ResolveBody(Rigidbody rb)
    {
        bool want = rb.ShouldBeInWorld;
        if (rb.body != null && !want) RemoveBody(rb);
        else if (rb.body == null && want) AddBody(rb);
    }

    void AddBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var b = jitter.CreateRigidBody();
        b.Position = PhysicsSpace.ToJitter(t.Position);
        b.Orientation = PhysicsSpace.ToJitter(t.Rotation);
        rb.world = this;
        rb.ConfigureNewBody(b);
        bodies.Add(rb);
        RememberPose(rb);
        // the colliders below now belong to this body (or stay with a nearer one)
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders, includeInactive: true);
        for (int i = 0; i < scratchColliders.Count; i++) Enqueue(scratchColliders[i]);
        scratchColliders.Clear();
        jointsChanged = true;
    }

    void RemoveBody(Rigidbody rb)
    {
        var b = rb.body!;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.builtBody == rb || j.builtConnected == rb) j.TearDown();
        }
        while (rb.colliders.Count > 0)
        {
            var c = rb.colliders[^1];
            DetachCollider(c);
            Enqueue(c);
        }
        WakeAround(b);
        jitter.Remove(b);
        bodies.Remove(rb);
        rb.ForgetBody();
        jointsChanged = true;
    }

    void ResolveCollider(Collider c)
    {
        bool want = c.ShouldBeInWorld;
        var desired = want ? FindOwner(c) : null;
        if (desired != null && desired.body == null) AddBody(desired);
        if (c.inWorld && (!want || c.owner != desired)) DetachCollider(c);
        if (!want) return;
        if (!c.inWorld) AttachCollider(c, desired);
        else if (c.geometryChanged) RefreshCollider(c);
    }

    /// <summary>The nearest body on the collider's object or above it.</summary>
    static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.ShouldBeInWorld) return rb;
        }
        return null;
    }

    void AttachCollider(Collider c, Rigidbody? owner)
    {
        if (c.id == 0) c.id = ++nextColliderId;
        var scale = c.Transform.LossyScale;
        RigidBodyShape shape;
        try
        {
            shape = c.CreateShape(scale);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"{c.GetType().Name} on '{c.Name}' has no usable shape: {e.Message}");
            return;
        }
        c.baseShape = shape;
        c.builtScale = scale;
        c.owner = owner;
        if (owner == null)
        {
            ShapePose(c, scale, out var position, out var rotation);
            var b = jitter.CreateRigidBody();
            b.Position = PhysicsSpace.ToJitter(position);
            b.Orientation = PhysicsSpace.ToJitter(rotation);
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            b.MotionType = MotionType.Static;
            b.Tag = c;
            ApplyMaterial(b, c.Friction, c.Bounciness);
            c.staticBody = b;
            c.proxy = shape;
        }
        else
        {
            Placement(c, owner, out var translation, out var rotation);
            c.proxy = NeedsPlacement(translation, rotation)
                ? new ColliderPlacedShape(c, shape, PhysicsSpace.ToJitter(translation), PhysicsSpace.ToJitterMatrix(rotation))
                : shape;
            owner.body!.AddShape(c.proxy, MassInertiaUpdateMode.Preserve);
            owner.colliders.Add(c);
            owner.massChanged = true;
            owner.materialChanged = true;
            owner.body.SetActivationState(true);
        }
        shapeOwners[c.proxy.ShapeId] = c;
        colliders.Add(c);
        ReservePairs();
        c.inWorld = true;
        c.geometryChanged = false;
        c.stamp = Stamp(c.Transform);
        WakeAround(c.proxy);
    }

    void DetachCollider(Collider c)
    {
        var proxy = c.proxy!;
        WakeAround(proxy);
        shapeOwners.Remove(proxy.ShapeId);
        if (c.staticBody != null)
        {
            jitter.Remove(c.staticBody);
            c.staticBody = null;
        }
        else if (c.owner?.body != null)
        {
            c.owner.body.RemoveShape(proxy, MassInertiaUpdateMode.Preserve);
            c.owner.colliders.Remove(c);
            c.owner.massChanged = true;
            c.owner.materialChanged = true;
            c.owner.body.SetActivationState(true);
        }
        colliders.Remove(c);
        c.inWorld = false;
        c.owner = null;
        c.proxy = c.baseShape = null;
    }

    /// <summary>Follows a collider's object: scale, placement on its body, or its static pose.</summary>
    void RefreshCollider(Collider c)
    {
        var scale = c.Transform.LossyScale;
        bool resized = false;
        if (scale != c.builtScale || c.geometryChanged)
        {
            if (!c.ResizeShape(c.baseShape!, scale))
            {
                var owner = c.owner;
                DetachCollider(c);
                AttachCollider(c, owner);
                return;
            }
            c.builtScale = scale;
            resized = true;
        }
        c.geometryChanged = false;
        if (c.staticBody != null)
        {
            var b = c.staticBody;
            ShapePose(c, scale, out var position, out var rotation);
            bool moved = !SamePosition(position, PhysicsSpace.ToEngine(b.Position)) || !SameRotation(rotation, PhysicsSpace.ToEngine(b.Orientation));
            if (moved || resized)
            {
                WakeAround(c.proxy!);
                b.Position = PhysicsSpace.ToJitter(position);
                b.Orientation = PhysicsSpace.ToJitter(rotation);
                WakeAround(c.proxy!);
            }
        }
        else if (c.owner?.body != null)
        {
            var owner = c.owner;
            Placement(c, owner, out var translation, out var rotation);
            if (c.proxy is ColliderPlacedShape placed)
            {
                var t = PhysicsSpace.ToJitter(translation);
                var m = PhysicsSpace.ToJitterMatrix(rotation);
                if (!placed.Translation.Equals(t)) { placed.Translation = t; resized = true; }
                if (!placed.Transformation.Equals(m)) { placed.Transformation = m; resized = true; }
            }
            else if (NeedsPlacement(translation, rotation))
            {
                // the shape moved off the body's origin: wrap it
                owner.body.RemoveShape(c.proxy!, MassInertiaUpdateMode.Preserve);
                shapeOwners.Remove(c.proxy!.ShapeId);
                c.proxy = new ColliderPlacedShape(c, c.baseShape!, PhysicsSpace.ToJitter(translation), PhysicsSpace.ToJitterMatrix(rotation));
                owner.body.AddShape(c.proxy, MassInertiaUpdateMode.Preserve);
                shapeOwners[c.proxy.ShapeId] = c;
                resized = true;
            }
            if (resized)
            {
                owner.massChanged = true;
                owner.body.SetActivationState(true);
            }
        }
        c.stamp = Stamp(c.Transform);
    }

    void ResolveJoints()
    {
        jointsChanged = false;
        for (int i = joints.Count - 1; i >= 0; i--)
        {
            var j = joints[i];
            if (j.removed || j.GameObject.IsGone)
            {
                j.TearDown();
                j.registered = false;
                joints.RemoveAt(i);
            }
        }
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            bool want = j.ShouldBeBuilt(out var own);
            var connected = j.ConnectedBody;
            if (j.IsBuilt && (!want || j.builtBody != own || j.builtConnected != connected)) j.TearDown();
            if (want && !j.IsBuilt)
            {
                j.builtBody = own;
                j.builtConnected = connected;
                try
                {
                    j.Build(jitter, own!, own!.body!, connected?.body ?? jitter.NullBody);
                    own.body!.SetActivationState(true);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException)
                {
                    j.builtBody = j.builtConnected = null;
                    Log.Error($"{j.GetType().Name} on '{j.Name}' cannot be made: {e.Message}");
                }
            }
        }
    }

    // ---- poses ----

    /// <summary>The world pose of a static collider's shape: its object's pose moved by the scaled centre.</summary>
    static void ShapePose(Collider c, Vector3 scale, out Vector3 position, out Quaternion rotation)
    {
        var t = c.Transform;
        var q = t.Rotation;
        position = t.Position + Vector3.Transform(c.Center * scale, q);
        rotation = q * c.ShapeRotation;
    }

    /// <summary>
    /// Where a collider's shape sits in its body's frame (the body object's position and rotation, its scale
    /// included), composed from the local poses between them so that a plain child offset stays exact.
    /// </summary>
    static void Placement(Collider c, Rigidbody owner, out Vector3 translation, out Quaternion rotation)
    {
        var bodyTransform = owner.Transform;
        var p = c.Center;
        var r = c.ShapeRotation;
        for (var t = c.Transform; ; t = t.Parent!)
        {
            p *= t.LocalScale;
            if (t == bodyTransform) break;
            p = Vector3.Transform(p, t.LocalRotation) + t.LocalPosition;
            r = t.LocalRotation * r;
        }
        translation = p;
        rotation = Quaternion.Normalize(r);
    }

    static bool NeedsPlacement(Vector3 translation, Quaternion rotation) =>
        translation.LengthSquared() > 1e-12f || !SameRotation(rotation, Quaternion.Identity);

    static bool SamePosition(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f;

    static bool SameRotation(Quaternion a, Quaternion b)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return MathF.Abs(a.X - b.X) <= 1e-6f && MathF.Abs(a.Y - b.Y) <= 1e-6f
            && MathF.Abs(a.Z - b.Z) <= 1e-6f && MathF.Abs(a.W - b.W) <= 1e-6f;
    }

    /// <summary>A fingerprint of a transform and its ancestors: it changes when any of them is written or reparented.</summary>
    internal static ulong Stamp(Transform t)
    {
        ulong h = 14695981039346656037UL;
        for (var x = t; x != null; x = x.Parent)
        {
            h = (h ^ (uint)x.Version) * 1099511628211UL;
            h = (h ^ (uint)RuntimeHelpers.GetHashCode(x)) * 1099511628211UL;
        }
        return h;
    }

    void RememberPose(Rigidbody rb)
    {
        var b = rb.body!;
        rb.writtenPosition = PhysicsSpace.ToEngine(b.Position);
        rb.writtenRotation = PhysicsSpace.ToEngine(b.Orientation);
        rb.stamp = Stamp(rb.Transform);
    }

    /// <summary>The body's object was moved by game code: put the body where the object now is.</summary>
    internal void TeleportFromTransform(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (!SamePosition(position, PhysicsSpace.ToEngine(b.Position))) b.Position = PhysicsSpace.ToJitter(position);
        if (!SameRotation(rotation, PhysicsSpace.ToEngine(b.Orientation))) b.Orientation = PhysicsSpace.ToJitter(rotation);
        rb.writtenPosition = position;
        rb.writtenRotation = rotation;
        rb.stamp = Stamp(t);
    }

    /// <summary>Game code's edits of transforms since the last step: teleports, moved static colliders, new scales.</summary>
    void PushTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (Stamp(rb.Transform) != rb.stamp) TeleportFromTransform(rb);
        }
        refreshColliders.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.geometryChanged || Stamp(c.Transform) != c.stamp) refreshColliders.Add(c);
        }
        for (int i = 0; i < refreshColliders.Count; i++)
        {
            var c = refreshColliders[i];
            if (!c.inWorld) continue;
            // a collider moved under another body (or out from under its own) changes hands
            if (FindOwner(c) != c.owner) Enqueue(c);
            else RefreshCollider(c);
        }
        refreshColliders.Clear();
        SyncStructure();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.massChanged) UpdateMass(rb);
            if (rb.materialChanged) UpdateMaterial(rb);
        }
    }

    static void UpdateMass(Rigidbody rb)
    {
        rb.massChanged = false;
        try
        {
            rb.body!.SetMassInertia(rb.Mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // shapes too thin for an inertia: fall back to a unit sphere's
            rb.body!.SetMassInertia(JSymmetricMatrix.Identity * (0.4f * rb.Mass), rb.Mass, false);
        }
    }

    static void UpdateMaterial(Rigidbody rb)
    {
        rb.materialChanged = false;
        float friction = 0f, bounciness = 0f;
        bool any = false;
        foreach (var c in rb.colliders)
        {
            if (c.IsTrigger) continue;
            friction = any ? MathF.Max(friction, c.Friction) : c.Friction;
            bounciness = any ? MathF.Max(bounciness, c.Bounciness) : c.Bounciness;
            any = true;
        }
        if (!any) friction = 0.6f;
        ApplyMaterial(rb.body!, friction, bounciness);
    }

    internal static void ApplyMaterial(JBody b, float friction, float bounciness)
    {
        b.Friction = friction;
        b.Restitution = bounciness;
    }

    /// <summary>Wakes sleeping bodies whose bounds touch a shape's, so they notice it come, go or move.</summary>
    void WakeAround(RigidBodyShape shape)
    {
        var box = shape.WorldBoundingBox;
        var grow = new JVector(0.05f);
        box.Min -= grow;
        box.Max += grow;
        candidates.Clear();
        var sink = new ProxySink(candidates);
        jitter.DynamicTree.Query(ref sink, in box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is RigidBodyShape s && s.RigidBody is { } b && b.MotionType != MotionType.Static && !b.IsActive)
                b.SetActivationState(true);
        }
        candidates.Clear();
    }

    void WakeAround(JBody body)
    {
        foreach (var shape in body.Shapes) WakeAround(shape);
    }

    // ---- the step ----

    void ISceneSystem.FixedStep(float dt, bool simulate) => Step(dt, simulate);

    void ISceneSystem.EndFrame() => SyncStructure();

    /// <summary>One physics step of <paramref name="dt"/> seconds; with the switch off only transforms are followed.</summary>
    internal void Step(float dt, bool simulate)
    {
        SyncStructure();
        PushTransforms();
        if (!simulate)
        {
            for (int i = 0; i < bodies.Count; i++) bodies[i].ClearPending();
            return;
        }
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].IsBuilt) joints[i].BeforeStep(dt);
        for (int i = 0; i < bodies.Count; i++) PrepareBody(bodies[i], dt);
        StepCount++;
        jitter.Step(dt, false);
        for (int i = 0; i < bodies.Count; i++) FinishBody(bodies[i]);
        CollectContacts();
        DeliverEvents();
    }

    static void PrepareBody(Rigidbody rb, float dt)
    {
        var b = rb.body!;
        rb.ApplyPending(b, dt);
        if (rb.IsKinematic && (rb.hasMoveTarget || rb.hasRotateTarget))
        {
            if (rb.hasMoveTarget)
                b.Velocity = PhysicsSpace.ToJitter((rb.moveTarget - PhysicsSpace.ToEngine(b.Position)) / dt);
            if (rb.hasRotateTarget)
            {
                var delta = Quaternion.Normalize(rb.rotateTarget * Quaternion.Inverse(PhysicsSpace.ToEngine(b.Orientation)));
                if (delta.W < 0f) delta = -delta;
                float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
                float angle = 2f * MathF.Atan2(s, delta.W);
                var axis = s > 1e-7f ? new Vector3(delta.X, delta.Y, delta.Z) / s : Vector3.UnitY;
                b.AngularVelocity = PhysicsSpace.ToJitter(axis * (angle / dt));
            }
            rb.hasMoveTarget = rb.hasRotateTarget = false;
            rb.drivenThisStep = true;
        }
        rb.velocityBeforeStep = PhysicsSpace.ToEngine(b.Velocity);
    }

    /// <summary>After the step: stop driven kinematic bodies and write every moved body's pose to its object.</summary>
    static void FinishBody(Rigidbody rb)
    {
        var b = rb.body!;
        if (rb.drivenThisStep)
        {
            rb.drivenThisStep = false;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        var position = PhysicsSpace.ToEngine(b.Position);
        var rotation = PhysicsSpace.ToEngine(b.Orientation);
        if (position == rb.writtenPosition && rotation == rb.writtenRotation) return;
        var t = rb.Transform;
        if (t.Parent == null)
        {
            t.LocalPosition = position;
            t.LocalRotation = rotation;
        }
        else
        {
            t.Position = position;
            t.Rotation = rotation;
        }
        rb.writtenPosition = position;
        rb.writtenRotation = rotation;
        rb.stamp = Stamp(t);
        // the colliders below moved with the body; that is no edit of theirs
        var list = rb.colliders;
        for (int i = 0; i < list.Count; i++) list[i].stamp = Stamp(list[i].Transform);
    }

    // ---- Jitter2 filters ----

    /// <summary>Pairs on layers that do not collide, or on one body, are never tested.</summary>
    sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            var ca = a.Owner;
            var cb = b.Owner;
            if (ca.owner != null && ca.owner == cb.owner) return false;
            return world.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);
        }
    }

    /// <summary>A contact with a trigger is recorded as an overlap and dropped, so the trigger pushes nothing.</summary>
    sealed class TriggerFilter(PhysicsWorld world) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration)
        {
            if (shapeA is not IColliderShape a || shapeB is not IColliderShape b) return true;
            if (!a.Owner.IsTrigger && !b.Owner.IsTrigger) return true;
            world.SeeTrigger(a.Owner, b.Owner);
            return false;
        }
    }
}
