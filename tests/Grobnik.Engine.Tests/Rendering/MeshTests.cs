/*
 * Checks the rules a mesh keeps while its data is set: channels must match the vertex count,
 * triangle indices must lie inside it, and each submesh holds its own list. Vertices come first,
 * because a new count invalidates what was set against the old one. Most tests start from the same
 * flat quad; the others cover reuse of storage and the transforming of bounds.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;

namespace Grobnik.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Four corners at y = 0, clockwise seen from above, with neither normals nor colours.
    /// </summary>
    static Mesh Quad()
    {
        var m = new Mesh("quad");
        m.SetVertices(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, 0) });
        m.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        return m;
    }

    [Fact]
    public void Clockwise_triangles_seen_from_above_get_upward_normals()
    {
        var m = Quad();
        m.RecalculateNormals();
        foreach (var n in m.Normals) Assert.Equal(Vector3.UnitY, n);
    }

    [Fact]
    public void Changing_the_vertex_count_drops_the_other_channels_and_the_triangles()
    {
        var m = Quad();
        m.SetColors(new Color32(255, 0, 0));
        m.RecalculateNormals();
        int version = m.Version;

        m.SetVertices(new[] { new Vector3(1, 2, 3), new Vector3(1, 2, 3), new Vector3(1, 2, 3), new Vector3(1, 2, 3) });
        Assert.True(m.HasColors && m.HasNormals, "same count keeps the channels");
        Assert.Equal(2, m.TriangleCount);
        Assert.True(m.Version > version);
        Assert.Equal(new Bounds(new Vector3(1, 2, 3), new Vector3(1, 2, 3)), m.Bounds);

        // Down from four vertices to three: the old triangles use index 3, which no longer exists,
        // so they can't stay.
        m.SetVertices(new Vector3[3]);
        Assert.False(m.HasColors || m.HasNormals || m.HasUv);
        Assert.Equal(0, m.TriangleCount);
    }

    [Fact]
    public void Bad_channels_and_indices_are_refused()
    {
        var m = Quad();
        Assert.Throws<ArgumentException>(() => m.SetNormals(new Vector3[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetTriangles(new[] { 0, 1, 4 }));
        Assert.Throws<ArgumentException>(() => m.SetTriangles(new[] { 0, 1 }));
        // A refused call must leave the old triangles whole, so the input has to be checked before
        // anything is replaced.
        Assert.Equal(2, m.TriangleCount);
    }

    [Fact]
    public void Submeshes_keep_their_own_triangles()
    {
        var m = Quad();
        m.SetTriangles(new[] { 0, 2, 3 }, 1);
        Assert.Equal(2, m.SubMeshCount);
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, m.GetTriangles(0).ToArray());
        Assert.Equal(new[] { 0, 2, 3 }, m.GetTriangles(1).ToArray());
        Assert.Equal(3, m.TriangleCount);
        m.SetSubMeshCount(1);
        Assert.Equal(2, m.TriangleCount);
    }

    [Fact]
    public void Rebuilding_a_mesh_of_the_same_size_every_frame_allocates_nothing()
    {
        var m = new Mesh { IsDynamic = true };
        var verts = new Vector3[64];
        var colors = new Color32[64];
        var tris = new int[62 * 3];
        // A fan around vertex 0: 62 triangles use the 64 vertices, the last being 0, 62, 63.
        for (int i = 0; i < 62; i++) { tris[i * 3] = 0; tris[i * 3 + 1] = i + 1; tris[i * 3 + 2] = i + 2; }
        void Frame(int k)
        {
            for (int i = 0; i < verts.Length; i++) verts[i] = new Vector3(i, k, 0);
            m.Clear();
            m.SetVertices(verts);
            m.SetColors(colors);
            m.SetTriangles(tris);
            m.RecalculateNormals();
        }
        // The first round may allocate the buffers. Clear in later rounds must keep them, or
        // refilling would allocate again.
        Frame(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 1; k < 20; k++) Frame(k);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Bounds_follow_a_turn_and_a_move()
    {
        var b = new Bounds(new Vector3(-1, -0.5f, -2), new Vector3(1, 0.5f, 2));
        // With row vectors the left matrix applies first: the quarter turn swaps the half sizes 1
        // and 2 of x and z, then the move shifts x to 8..12.
        var m = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        var t = b.Transformed(m);
        Assert.True(Vector3.Distance(t.Min, new Vector3(8, -0.5f, -1)) < 1e-4f, t.ToString());
        Assert.True(Vector3.Distance(t.Max, new Vector3(12, 0.5f, 1)) < 1e-4f, t.ToString());
    }
}
