using System.Numerics;
using Grobnik.Engine.Scene;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Grobnik.Engine.Physics;

/// <summary>
/// The base of every collider. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or
/// above it; without one it is static. It collides on its object's render layer. A trigger reports overlaps
/// through OnTriggerEnter/Stay/Exit and pushes nothing.
/// </summary>
public abstract class Collider : Component
{
    [Setting]
    public bool IsTrigger;

    Vector3 center;
    float friction = 0.6f;
    float bounciness;

    /// <summary>The shape's centre in the object's own space (scaled with the object).</summary>
    [Setting]
    public Vector3 Center
    {
        get => center;
        set { center = value; MarkGeometryChanged(); }
    }

    /// <summary>Friction coefficient, 0 or more; a contact uses the larger of its two sides.</summary>
    [Setting]
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0f, value); MarkMaterialChanged(); }
    }

    /// <summary>Bounciness from 0 (none) to 1; a contact uses the larger of its two sides.</summary>
    [Setting]
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0f, 1f); MarkMaterialChanged(); }
    }

    /// <summary>The body this collider is part of while it is in the world; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => inWorld ? owner : null;

    /// <summary>True while the collider takes part in the simulation and in queries.</summary>
    public bool IsInWorld => inWorld;

    public int Layer => GameObject.Layer;

    // ---- world bookkeeping ----

    internal PhysicsWorld? world;
    internal int id;
    internal bool queued;
    internal bool inWorld;
    internal Rigidbody? owner;
    /// <summary>The static body of a collider without a Rigidbody.</summary>
    internal JBody? staticBody;
    /// <summary>The shape in the collider's own frame, centred on its centre.</summary>
    internal RigidBodyShape? baseShape;
    /// <summary>What the body carries: <see cref="baseShape"/> or a placed wrapper around it.</summary>
    internal RigidBodyShape? proxy;
    internal ulong stamp;
    internal bool geometryChanged;
    internal Vector3 builtScale;

    internal bool ShouldBeInWorld => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    internal JBody? JitterBody => owner != null ? owner.body : staticBody;

    void MarkGeometryChanged()
    {
        geometryChanged = true;
        world?.Enqueue(this);
    }

    void MarkMaterialChanged()
    {
        if (!inWorld) return;
        if (owner != null) owner.materialChanged = true;
        else if (staticBody != null) PhysicsWorld.ApplyMaterial(staticBody, friction, bounciness);
    }

    /// <summary>Subclasses call this when their size changes.</summary>
    protected void OnShapeChanged() => MarkGeometryChanged();

    /// <summary>Builds the shape at that world scale, centred on the collider's centre.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Resizes a shape made by <see cref="CreateShape"/> in place; false when it has to be rebuilt.</summary>
    internal abstract bool ResizeShape(RigidBodyShape shape, Vector3 scale);

    /// <summary>The shape's own turn inside the collider's frame (a capsule lying along x or z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    protected internal sealed override void OnEnable() => PhysicsWorld.For(Scene).Enqueue(this);
    protected internal sealed override void OnDisable() => world?.Enqueue(this);
    protected internal sealed override void OnDestroy() => world?.Enqueue(this);

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
