/*
 * Ties each Jitter2 shape to the collider it was made for, so code handed only a shape can reach
 * that collider by casting to the interface. The owner is fixed at construction, so another
 * collider needs a new shape.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Grobnik.Engine.Physics;

/// <summary>A Jitter2 shape that knows the collider it stands for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>
/// Expects points already scaled, as MeshCollider.CreateShape passes them; that method then zeroes
/// Shift so the hull stays where its points are.
/// </summary>
internal sealed class ColliderHullShape(Collider owner, ReadOnlySpan<JVector> vertices) : PointCloudShape(vertices), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A shape placed away from its body's origin or turned against it.</summary>
internal sealed class ColliderPlacedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    /// <summary>
    /// The wrapper needs its own owner: a cast on it does not look inside the wrapped shape.
    /// </summary>
    public Collider Owner { get; } = owner;
}
