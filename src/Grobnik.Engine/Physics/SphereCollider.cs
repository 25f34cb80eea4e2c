/*
 * Supplies the sphere shape of a collider, sizing it by one scaling rule both when it is created
 * and when it is resized in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; it grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    [Setting]
    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(MathF.Abs(value), BoxCollider.MinExtent); OnShapeChanged(); }
    }

    float Scaled(Vector3 scale)
    {
        var s = Abs(scale);
        // The floor applies again because scale can shrink the radius: 0.5 at scale (1, 2, 3)
        // gives 0.5 × 3 = 1.5, while zero scale gives MinExtent.
        return MathF.Max(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), BoxCollider.MinExtent);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new ColliderSphereShape(this, Scaled(scale));

    /// <summary>
    /// Expects a sphere shape, as CreateShape makes; the cast throws on another kind.
    /// </summary>
    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        ((SphereShape)shape).Radius = Scaled(scale);
        return true;
    }
}
