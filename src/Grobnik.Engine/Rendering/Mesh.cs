using System.Numerics;

namespace Grobnik.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and colours, split into submeshes
/// (one material each). Front faces wind clockwise seen from the front, so a face's normal is
/// Cross(b - a, c - a). Every change bumps <see cref="Version"/>, which tells the host to upload the mesh
/// again; the setters copy into buffers that only grow, so a mesh rebuilt every frame allocates nothing
/// once it has reached its largest size.
/// </summary>
public sealed class Mesh
{
    Vector3[] vertices = [];
    Vector3[] normals = [];
    Vector2[] uv = [];
    Color32[] colors = [];
    int vertexCount;
    bool hasNormals, hasUv, hasColors;
    readonly List<int[]> indexBuffers = new() { Array.Empty<int>() };
    readonly List<int> indexCounts = new() { 0 };

    public string Name { get; set; }
    /// <summary>Grows on every change of the mesh's data.</summary>
    public int Version { get; private set; }
    /// <summary>A hint that the mesh changes often; the host keeps room to grow in its buffers.</summary>
    public bool IsDynamic { get; set; }
    /// <summary>Shared meshes (the cached built-in ones) refuse changes.</summary>
    public bool IsReadOnly { get; private set; }
    public Bounds Bounds { get; private set; }

    public Mesh(string name = "") => Name = name;

    public int VertexCount => vertexCount;
    public ReadOnlySpan<Vector3> Vertices => vertices.AsSpan(0, vertexCount);
    /// <summary>Empty when the mesh has no normals.</summary>
    public ReadOnlySpan<Vector3> Normals => hasNormals ? normals.AsSpan(0, vertexCount) : default;
    public ReadOnlySpan<Vector2> Uv => hasUv ? uv.AsSpan(0, vertexCount) : default;
    public ReadOnlySpan<Color32> Colors => hasColors ? colors.AsSpan(0, vertexCount) : default;
    public bool HasNormals => hasNormals;
    public bool HasUv => hasUv;
    public bool HasColors => hasColors;

    public int SubMeshCount => indexCounts.Count;

    /// <summary>The vertex indices of one submesh, three per triangle.</summary>
    public ReadOnlySpan<int> GetTriangles(int submesh = 0) => indexBuffers[submesh].AsSpan(0, indexCounts[submesh]);

    public int TriangleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < indexCounts.Count; i++) n += indexCounts[i];
            return n / 3;
        }
    }

    /// <summary>
    /// Sets the positions. A change of the vertex count drops the other channels and every triangle,
    /// which must then be set again.
    /// </summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        CheckWritable();
        if (positions.Length != vertexCount)
        {
            hasNormals = hasUv = hasColors = false;
            for (int i = 0; i < indexCounts.Count; i++) indexCounts[i] = 0;
        }
        Grow(ref vertices, positions.Length);
        positions.CopyTo(vertices);
        vertexCount = positions.Length;
        RecalculateBounds();
        Version++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> values) { SetChannel(ref normals, values, nameof(values)); hasNormals = values.Length > 0; }
    public void SetUv(ReadOnlySpan<Vector2> values) { SetChannel(ref uv, values, nameof(values)); hasUv = values.Length > 0; }
    public void SetColors(ReadOnlySpan<Color32> values) { SetChannel(ref colors, values, nameof(values)); hasColors = values.Length > 0; }

    /// <summary>Gives every vertex the same colour.</summary>
    public void SetColors(Color32 color)
    {
        CheckWritable();
        Grow(ref colors, vertexCount);
        colors.AsSpan(0, vertexCount).Fill(color);
        hasColors = vertexCount > 0;
        Version++;
    }

    void SetChannel<T>(ref T[] buffer, ReadOnlySpan<T> values, string what)
    {
        CheckWritable();
        if (values.Length != 0 && values.Length != vertexCount)
            throw new ArgumentException($"mesh '{Name}': {values.Length} values for {vertexCount} vertices", what);
        Grow(ref buffer, values.Length);
        values.CopyTo(buffer);
        Version++;
    }

    /// <summary>Sets one submesh's triangles; the submesh count grows to hold it.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices, int submesh = 0)
    {
        CheckWritable();
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{Name}': {indices.Length} indices is not a whole number of triangles", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertexCount)
                throw new ArgumentOutOfRangeException(nameof(indices), $"mesh '{Name}': index {i} outside {vertexCount} vertices");
        if (submesh < 0) throw new ArgumentOutOfRangeException(nameof(submesh));
        while (indexCounts.Count <= submesh)
        {
            indexBuffers.Add(Array.Empty<int>());
            indexCounts.Add(0);
        }
        var buffer = indexBuffers[submesh];
        Grow(ref buffer, indices.Length);
        indices.CopyTo(buffer);
        indexBuffers[submesh] = buffer;
        indexCounts[submesh] = indices.Length;
        Version++;
    }

    /// <summary>Sets the number of submeshes; dropped ones lose their triangles, new ones start empty.</summary>
    public void SetSubMeshCount(int count)
    {
        CheckWritable();
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count));
        while (indexCounts.Count < count) { indexBuffers.Add(Array.Empty<int>()); indexCounts.Add(0); }
        if (indexCounts.Count > count)
        {
            indexBuffers.RemoveRange(count, indexBuffers.Count - count);
            indexCounts.RemoveRange(count, indexCounts.Count - count);
        }
        Version++;
    }

    /// <summary>Empties the mesh but keeps its buffers for reuse.</summary>
    public void Clear()
    {
        CheckWritable();
        vertexCount = 0;
        hasNormals = hasUv = hasColors = false;
        for (int i = 0; i < indexCounts.Count; i++) indexCounts[i] = 0;
        Bounds = default;
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        CheckWritable();
        Grow(ref normals, vertexCount);
        var n = normals.AsSpan(0, vertexCount);
        n.Clear();
        for (int s = 0; s < indexCounts.Count; s++)
        {
            var tris = GetTriangles(s);
            for (int t = 0; t < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        hasNormals = vertexCount > 0;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertexCount == 0) { Bounds = default; return; }
        var min = vertices[0];
        var max = min;
        for (int i = 1; i < vertexCount; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        Bounds = new Bounds(min, max);
    }

    /// <summary>Tells the host the data changed after edits it could not see.</summary>
    public void MarkChanged() => Version++;

    internal void MakeReadOnly() => IsReadOnly = true;

    void CheckWritable()
    {
        if (IsReadOnly) throw new InvalidOperationException($"mesh '{Name}' is shared and cannot be changed; build a mesh of your own");
    }

    static void Grow<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length >= needed) return;
        Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
    }

    // ---- built-in meshes ----

    static readonly System.Collections.Concurrent.ConcurrentDictionary<BuiltinMesh, Mesh> shared = new();

    /// <summary>The shared, read-only mesh of a built-in description, made once.</summary>
    public static Mesh Builtin(BuiltinMesh description) => shared.GetOrAdd(description, static d =>
    {
        var m = d.Build();
        m.MakeReadOnly();
        return m;
    });
}
