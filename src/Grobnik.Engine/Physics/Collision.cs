using System.Numerics;

namespace Grobnik.Engine.Physics;

/// <summary>What a contact callback is told about the other side.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public Vector3 RelativeVelocity { get; internal set; }
}
