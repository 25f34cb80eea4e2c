using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Grobnik.Engine.Physics;

/// <summary>
/// The convex hull of a set of points in the object's own space (a mesh's vertices), offset by
/// <see cref="Collider.Center"/>. Only convex hulls collide: concave meshes take their hull.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = DefaultVertices;

    static readonly Vector3[] DefaultVertices =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    /// <summary>The points whose hull is the shape; at least four that span a volume.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    public void SetVertices(ReadOnlySpan<Vector3> points)
    {
        if (points.Length < 4) throw new ArgumentException("a convex mesh needs at least four points", nameof(points));
        vertices = points.ToArray();
        OnShapeChanged();
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // a hull squashed flat has no volume: keep every axis a little open
        scale = new Vector3(Open(scale.X), Open(scale.Y), Open(scale.Z));
        var scaled = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) scaled[i] = PhysicsSpace.ToJitter(vertices[i] * scale);
        var hull = new ColliderHullShape(this, scaled);
        // the hull is kept where its points are, not moved onto its centre of mass
        hull.Shift = JVector.Zero;
        return hull;
    }

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale) => false;

    static float Open(float s) => MathF.Abs(s) < 1e-3f ? (s < 0f ? -1e-3f : 1e-3f) : s;
}
