/*
 * Stores a box's size with each side kept positive, and multiplies it by the object's scale
 * whenever a Jitter shape is built or resized in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, in the object's own axes.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    [Setting]
    public Vector3 Size
    {
        get => size;
        // Mirrored or flat input stays usable: (-2, 0, 1) is stored as (2, 0.0001, 1).
        set { size = Vector3.Max(Vector3.Abs(value), new Vector3(MinExtent)); OnShapeChanged(); }
    }

    internal const float MinExtent = 1e-4f;

    /// <summary>
    /// The minimum applies again after scaling, since a zero scale would flatten even a valid size.
    /// </summary>
    Jitter2.LinearMath.JVector Scaled(Vector3 scale) =>
        PhysicsSpace.ToJitter(Vector3.Max(size * Abs(scale), new Vector3(MinExtent)));

    internal override RigidBodyShape CreateShape(Vector3 scale) => new ColliderBoxShape(this, Scaled(scale));

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        ((BoxShape)shape).Size = Scaled(scale);
        return true;
    }
}
