/*
 * Builds the ready-made shapes and checks their geometry: size, centring, unit normals, and
 * triangles that wind the same way as their normals. A table pairs each description with its
 * expected bounds and says whether the shape is convex about the origin, which allows a stricter
 * test. Plane and torus, which can't take that test, get their own. The last test covers sharing:
 * equal descriptions give one read-only mesh, while a direct build gives a writable one.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;

namespace Grobnik.Engine.Tests.Rendering;

public class BuiltinMeshTests
{
    // description, expected size of its bounds, whether its surface is convex about the origin
    public static TheoryData<string, BuiltinMesh, Vector3, bool> Shapes => new()
    {
        { "box", BuiltinMesh.Box(2, 1, 3), new Vector3(2, 1, 3), true },
        { "rounded box", BuiltinMesh.RoundedBox(new Vector3(2, 1, 3), 0.3f), new Vector3(2, 1, 3), true },
        { "rounded box, radius too big", BuiltinMesh.RoundedBox(new Vector3(1, 1, 1), 2f), new Vector3(1, 1, 1), true },
        { "sphere", BuiltinMesh.Sphere(0.75f), new Vector3(1.5f), true },
        { "capsule", BuiltinMesh.Capsule(0.5f, 2f), new Vector3(1, 2, 1), true },
        { "cylinder", BuiltinMesh.Cylinder(0.5f, 3f), new Vector3(1, 3, 1), true },
        { "cone", BuiltinMesh.Cone(1f, 2f), new Vector3(2, 2, 2), true },
        { "plane", BuiltinMesh.Plane(4, 6, 3), new Vector3(4, 0, 6), false },
        { "torus", BuiltinMesh.Torus(1f, 0.25f), new Vector3(2.5f, 0.5f, 2.5f), false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_their_size_and_outward_faces(string name, BuiltinMesh shape, Vector3 size, bool convex)
    {
        var mesh = shape.Build();
        Assert.True(mesh.TriangleCount > 0, name);
        Assert.True(mesh.HasNormals && mesh.HasUv, name);
        var b = mesh.Bounds;
        // Rounding may not change the outer size: the box of side 1 asked for a radius of 2 still
        // has to measure 1.
        Assert.True(Vector3.Distance(b.Size, size) < 0.02f, $"{name}: size {b.Size}, expected {size}");
        Assert.True(b.Center.Length() < 0.02f, $"{name}: centre {b.Center}");

        var v = mesh.Vertices;
        var n = mesh.Normals;
        foreach (var normal in n) Assert.InRange(normal.Length(), 0.99f, 1.01f);
        var tris = mesh.GetTriangles();
        for (int t = 0; t < tris.Length; t += 3)
        {
            var (a, c, d) = (v[tris[t]], v[tris[t + 1]], v[tris[t + 2]]);
            // This product points to the side from which the corners run clockwise: (0,0,0),
            // (0,0,1), (1,0,1) give +y. The strict comparison below also refuses triangles without
            // area.
            var face = Vector3.Cross(c - a, d - a);
            var vertexNormals = n[tris[t]] + n[tris[t + 1]] + n[tris[t + 2]];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0, $"{name}: triangle {t / 3} winds against its normals");
            // Seen from an origin inside a convex shape, outward faces look away from it. A plane
            // through the origin would give 0, and the inner side of a torus looks towards it.
            if (convex)
                Assert.True(Vector3.Dot(face, (a + c + d) / 3) > 0, $"{name}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Plane_faces_up_and_torus_faces_away_from_its_ring()
    {
        var plane = BuiltinMesh.Plane().Build();
        foreach (var normal in plane.Normals) Assert.Equal(Vector3.UnitY, normal);

        var torus = BuiltinMesh.Torus(1f, 0.25f).Build();
        var v = torus.Vertices;
        var n = torus.Normals;
        for (int i = 0; i < v.Length; i++)
        {
            // The nearest point on the tube's centre circle; normalising finds it only because
            // that circle has radius 1. An outward unit normal then gives about 0.25, the tube's
            // radius.
            var ring = Vector3.Normalize(v[i] with { Y = 0 });
            Assert.True(Vector3.Dot(n[i], v[i] - ring) > 0.2f, $"vertex {i} points into the tube");
        }
    }

    [Fact]
    public void Builtin_meshes_are_shared_per_description_and_refuse_changes()
    {
        var a = Mesh.Builtin(BuiltinMesh.Sphere(0.5f));
        Assert.Same(a, Mesh.Builtin(BuiltinMesh.Sphere(0.5f)));
        Assert.NotSame(a, Mesh.Builtin(BuiltinMesh.Sphere(0.6f)));
        Assert.True(a.IsReadOnly);
        Assert.Throws<InvalidOperationException>(() => a.SetVertices(new Vector3[3]));
        Assert.Throws<InvalidOperationException>(() => a.RecalculateNormals());
        Assert.False(BuiltinMesh.Sphere(0.5f).Build().IsReadOnly);
    }
}
