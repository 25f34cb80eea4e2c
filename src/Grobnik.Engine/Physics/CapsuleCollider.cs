using System.Numerics;
using Jitter2.Collision.Shapes;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Physics;

/// <summary>
/// A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) around
/// <see cref="Collider.Center"/>, lying along the object's x (0), y (1, the default) or z (2) axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    [Setting]
    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(MathF.Abs(value), BoxCollider.MinExtent); OnShapeChanged(); }
    }

    [Setting]
    public float Height
    {
        get => height;
        set { height = MathF.Abs(value); OnShapeChanged(); }
    }

    /// <summary>The axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    [Setting]
    public int Direction
    {
        get => direction;
        set { direction = Math.Clamp(value, 0, 2); OnShapeChanged(); }
    }

    internal override Quaternion ShapeRotation => direction switch
    {
        // the capsule's own axis is y: turn it onto x or z
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    (float radius, float length) Scaled(Vector3 scale)
    {
        var s = Abs(scale);
        float along = direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float across = direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = MathF.Max(radius * across, BoxCollider.MinExtent);
        float length = MathF.Max(height * along - 2f * r, 0f);
        return (r, length);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return new ColliderCapsuleShape(this, r, length);
    }

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        var capsule = (CapsuleShape)shape;
        capsule.Radius = r;
        capsule.Length = length;
        return true;
    }
}
