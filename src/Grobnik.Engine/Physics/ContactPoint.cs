using System.Numerics;

namespace Grobnik.Engine.Physics;

/// <summary>One point of a contact, seen from the side that receives the callback.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    /// <summary>Where the two touch, in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }
    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }
}
