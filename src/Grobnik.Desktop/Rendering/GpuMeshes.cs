using System.Numerics;
using Raylib_cs;
using EngineMesh = Grobnik.Engine.Rendering.Mesh;

namespace Grobnik.Desktop.Rendering;

/// <summary>
/// The GPU copies of engine meshes, one raylib mesh per submesh. A mesh whose version changed is written
/// again into its buffers, which are made with room to grow for dynamic meshes; copies not drawn for a
/// while are freed.
/// </summary>
sealed unsafe class GpuMeshes : IDisposable
{
    const int MaxVertices = ushort.MaxValue;
    const int EvictAfterFrames = 300;

    sealed class Entry
    {
        public Mesh[] Parts = Array.Empty<Mesh>();
        public int[] VertexCapacity = Array.Empty<int>();
        public int[] IndexCapacity = Array.Empty<int>();
        public int Version = -1;
        public int LastUsed;
    }

    readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    const int SpareKept = 64;
    // entries freed, kept with their arrays for meshes drawn again later (culled a while, or shown anew)
    readonly Stack<Entry> spare = new(SpareKept);
    int frame;
    bool warnedTooBig;

    public int Count => entries.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        // a dictionary may lose entries while it is enumerated, so no list of the old ones is made
        foreach (var (mesh, e) in entries)
        {
            if (frame - e.LastUsed <= EvictAfterFrames) continue;
            Free(e);
            entries.Remove(mesh);
            e.Version = -1;
            if (spare.Count < SpareKept) spare.Push(e);
        }
    }

    /// <summary>Keeps the copy of a mesh that is not drawn this frame but will be again (one in a cached picture).</summary>
    public void Keep(EngineMesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e)) e.LastUsed = frame;
    }

    /// <summary>The raylib mesh of one submesh, uploaded if needed; false when it has nothing to draw.</summary>
    public bool TryGet(EngineMesh mesh, int submesh, out Mesh part)
    {
        part = default;
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = spare.Count > 0 ? spare.Pop() : new Entry();
            entries[mesh] = e;
        }
        e.LastUsed = frame;
        if (e.Version != mesh.Version)
        {
            if (!Upload(mesh, e)) { e.Version = mesh.Version; e.Parts = Array.Empty<Mesh>(); }
        }
        if ((uint)submesh >= (uint)e.Parts.Length) return false;
        part = e.Parts[submesh];
        return part.TriangleCount > 0 && part.VaoId != 0;
    }

    bool Upload(EngineMesh mesh, Entry e)
    {
        int n = mesh.VertexCount;
        if (n > MaxVertices)
        {
            if (!warnedTooBig) Grobnik.Engine.Log.Warn($"mesh '{mesh.Name}' has {n} vertices; at most {MaxVertices} are drawn");
            warnedTooBig = true;
            return false;
        }
        int parts = mesh.SubMeshCount;
        if (e.Parts.Length != parts)
        {
            Free(e);
            e.Parts = new Mesh[parts];
            e.VertexCapacity = new int[parts];
            e.IndexCapacity = new int[parts];
        }
        for (int s = 0; s < parts; s++)
        {
            var tris = mesh.GetTriangles(s);
            ref var p = ref e.Parts[s];
            bool fits = p.VaoId != 0 && e.VertexCapacity[s] >= n && e.IndexCapacity[s] >= tris.Length;
            if (!fits)
            {
                if (p.VaoId != 0) Raylib.UnloadMesh(p);
                int vcap = mesh.IsDynamic ? Grow(n) : Math.Max(n, 1);
                int icap = mesh.IsDynamic ? Grow(tris.Length) : Math.Max(tris.Length, 3);
                vcap = Math.Min(vcap, MaxVertices);
                p = Allocate(vcap, icap);
                e.VertexCapacity[s] = vcap;
                e.IndexCapacity[s] = icap;
                Fill(mesh, tris, ref p);
                p.VertexCount = vcap;
                p.TriangleCount = icap / 3;
                Raylib.UploadMesh(ref p, mesh.IsDynamic);
            }
            else
            {
                Fill(mesh, tris, ref p);
                Raylib.UpdateMeshBuffer(p, 0, p.Vertices, n * 12, 0);
                Raylib.UpdateMeshBuffer(p, 1, p.TexCoords, n * 8, 0);
                Raylib.UpdateMeshBuffer(p, 2, p.Normals, n * 12, 0);
                Raylib.UpdateMeshBuffer(p, 3, p.Colors, n * 4, 0);
                Rlgl.UpdateVertexBufferElements(p.VboId[6], p.Indices, tris.Length * 2, 0);
            }
            p.VertexCount = n;
            p.TriangleCount = tris.Length / 3;
        }
        e.Version = mesh.Version;
        return true;
    }

    static int Grow(int n)
    {
        int c = 16;
        while (c < n) c *= 2;
        return c;
    }

    static Mesh Allocate(int vertices, int indices)
    {
        var m = new Mesh
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 12)),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 8)),
            Normals = (float*)Raylib.MemAlloc((uint)(vertices * 12)),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices * 2)),
        };
        return m;
    }

    // Every GPU mesh has all four channels, so the shader never reads a missing one.
    static void Fill(EngineMesh mesh, ReadOnlySpan<int> tris, ref Mesh p)
    {
        int n = mesh.VertexCount;
        mesh.Vertices.CopyTo(new Span<Vector3>(p.Vertices, n));
        var uv = new Span<Vector2>(p.TexCoords, n);
        if (mesh.HasUv) mesh.Uv.CopyTo(uv); else uv.Clear();
        var normals = new Span<Vector3>(p.Normals, n);
        if (mesh.HasNormals) mesh.Normals.CopyTo(normals); else normals.Fill(Vector3.UnitY);
        var colors = new Span<Grobnik.Engine.Rendering.Color32>(p.Colors, n);
        if (mesh.HasColors) mesh.Colors.CopyTo(colors); else colors.Fill(new Grobnik.Engine.Rendering.Color32(255, 255, 255));
        var idx = new Span<ushort>(p.Indices, tris.Length);
        for (int i = 0; i < tris.Length; i++) idx[i] = (ushort)tris[i];
    }

    // the GPU copies go; the arrays stay for the entry's next mesh
    static void Free(Entry e)
    {
        for (int i = 0; i < e.Parts.Length; i++)
        {
            if (e.Parts[i].VaoId != 0) Raylib.UnloadMesh(e.Parts[i]);
            e.Parts[i] = default;
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Free(e);
        entries.Clear();
    }
}
