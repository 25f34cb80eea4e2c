using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Rendering;

/// <summary>
/// The meshes of objects marked static, merged into one mesh per render layer and kind of surface, in world
/// space, with each material's colour and texture placement moved into the vertices. Looked over once a frame:
/// a renderer joins when first seen, one that moves, changes or goes is taken out (its batch is made again
/// without it) and comes back once it has stood still for a frame; one that keeps moving is drawn on its own
/// for good.
/// Transparent surfaces, colours beyond white and meshes too big for one draw stay out.
/// </summary>
public sealed class StaticBatches
{
    /// <summary>Vertices of one merged mesh at most (16-bit indices on the GPU).</summary>
    public const int MaxVertices = ushort.MaxValue;
    /// <summary>Times a renderer may leave its batch before it stays out for good.</summary>
    const int MaxRejoins = 2;
    const int SweepFrames = 600;

    /// <summary>One merged mesh to draw with its material on its layer.</summary>
    public sealed class Batch
    {
        public readonly Mesh Mesh = new("static batch");
        public required Material Material { get; init; }
        public int Layer { get; init; }
        public int Members { get; internal set; }
    }

    // what a surface is drawn with once its colour and texture placement are in the vertices
    readonly record struct SurfaceKey(int Layer, Texture? Texture, string? TexturePath, bool Unlit, float Rim, bool DoubleSided, Color Emission)
    {
        public static SurfaceKey Of(int layer, Material m) => new(layer, m.Texture, m.Texture == null ? m.TexturePath : null, m.Unlit, m.Rim, m.DoubleSided, m.Emission);
    }

    // everything of a material that the merged vertices depend on
    readonly record struct MaterialState(Material Material, Color Color, Texture? Texture, string? TexturePath, Vector2 Offset, Vector2 Scale,
        bool VertexColors, bool Transparent, bool Unlit, bool DoubleSided, float Rim, Color Emission)
    {
        public static MaterialState Of(Material m) => new(m, m.Color, m.Texture, m.TexturePath, m.TextureOffset, m.TextureScale,
            m.VertexColors, m.Transparent, m.Unlit, m.DoubleSided, m.Rim, m.Emission);
    }

    sealed class Member
    {
        public required MeshRenderer Renderer;
        public required Mesh Mesh;
        public int MeshVersion;
        public int Layer;
        public Matrix4x4 World;
        public MaterialState[] Materials = [];
        public int Seen;
    }

    sealed class Group
    {
        public required SurfaceKey Key;
        public readonly List<Member> Members = new();
        public readonly List<Batch> Batches = new();
        public bool Dirty;
    }

    sealed class Candidate
    {
        public Matrix4x4 World;
        public int Seen;
    }

    readonly Dictionary<MeshRenderer, Member> members = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<MeshRenderer, Candidate> candidates = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<MeshRenderer> outcasts = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<MeshRenderer, int> leaves = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SurfaceKey, Group> groups = new();
    readonly List<Batch> batches = new();
    readonly List<MeshRenderer> gone = new();
    // kept from one making of a batch to the next, so that they grow once
    readonly List<(Member member, int submesh, float top, int order)> parts = new();
    readonly MeshBuilder builder = new();
    readonly List<SurfaceKey> empty = new();
    SceneGraph? scene;
    int frame;
    bool changed;

    /// <summary>The merged meshes to draw this frame.</summary>
    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>Counts the changes of <see cref="Batches"/>: a new number whenever a batch is made again, comes or goes.</summary>
    public int Version { get; private set; }

    /// <summary>The scene the batches are of: the one last looked over.</summary>
    public SceneGraph? Scene => scene;

    /// <summary>Whether a renderer is drawn as part of a batch (and not on its own).</summary>
    public bool Covers(MeshRenderer renderer) => members.ContainsKey(renderer);

    /// <summary>Looks the scene over and makes again the batches whose members changed.</summary>
    public void Update(SceneGraph scene)
    {
        if (!ReferenceEquals(scene, this.scene)) Reset(scene);
        frame++;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], false);

        foreach (var (r, m) in members) if (m.Seen != frame) gone.Add(r);
        foreach (var r in gone) Leave(members[r], moved: false);
        gone.Clear();
        foreach (var (r, c) in candidates) if (c.Seen != frame) gone.Add(r);
        foreach (var r in gone) candidates.Remove(r);
        gone.Clear();
        if (frame % SweepFrames == 0) Sweep();
        if (!changed) return;
        changed = false;
        Version++;
        foreach (var g in groups.Values) if (g.Dirty) Rebuild(g);
        batches.Clear();
        foreach (var g in groups.Values)
        {
            if (g.Members.Count == 0) empty.Add(g.Key);
            else batches.AddRange(g.Batches);
        }
        foreach (var key in empty) groups.Remove(key);
        empty.Clear();
    }

    void Reset(SceneGraph next)
    {
        scene = next;
        Version++;
        members.Clear();
        candidates.Clear();
        outcasts.Clear();
        leaves.Clear();
        groups.Clear();
        batches.Clear();
    }

    void Walk(Transform t, bool isStatic)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        isStatic |= obj.IsStatic;
        if (isStatic)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is MeshRenderer { IsActiveAndEnabled: true } r) Look(r);
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), isStatic);
    }

    void Look(MeshRenderer r)
    {
        if (members.TryGetValue(r, out var m))
        {
            m.Seen = frame;
            if (!Same(m, r)) Leave(m, moved: true);
            return;
        }
        if (outcasts.Contains(r)) return;
        var world = r.Transform.LocalToWorldMatrix;
        if (!candidates.TryGetValue(r, out var c))
        {
            if (!Fits(r)) { outcasts.Add(r); return; }
            Join(r, new Candidate { World = world, Seen = frame });
            return;
        }
        bool still = c.Seen == frame - 1 && c.World == world;
        c.World = world;
        c.Seen = frame;
        if (still && Fits(r)) Join(r, c);
    }

    static bool Fits(MeshRenderer r)
    {
        if (r.Mesh is not { VertexCount: > 0 and <= MaxVertices } mesh || r.Materials.Count == 0) return false;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var m = r.GetMaterial(s);
            if (m == null || m.Transparent) return false;
            var c = m.Color;
            if (c.R > 1 || c.G > 1 || c.B > 1 || c.R < 0 || c.G < 0 || c.B < 0) return false;
        }
        return true;
    }

    static bool Same(Member m, MeshRenderer r)
    {
        if (!ReferenceEquals(r.Mesh, m.Mesh) || m.Mesh.Version != m.MeshVersion || r.GameObject.Layer != m.Layer) return false;
        if (r.Transform.LocalToWorldMatrix != m.World) return false;
        for (int s = 0; s < m.Materials.Length; s++)
        {
            var material = r.GetMaterial(s);
            if (material == null || MaterialState.Of(material) != m.Materials[s]) return false;
        }
        return true;
    }

    void Join(MeshRenderer r, Candidate c)
    {
        candidates.Remove(r);
        var mesh = r.Mesh!;
        var m = new Member { Renderer = r, Mesh = mesh, MeshVersion = mesh.Version, Layer = r.GameObject.Layer, World = c.World, Seen = frame };
        m.Materials = new MaterialState[mesh.SubMeshCount];
        for (int s = 0; s < mesh.SubMeshCount; s++) m.Materials[s] = MaterialState.Of(r.GetMaterial(s)!);
        members[r] = m;
        for (int s = 0; s < m.Materials.Length; s++)
        {
            var key = SurfaceKey.Of(m.Layer, m.Materials[s].Material);
            if (!groups.TryGetValue(key, out var g)) groups[key] = g = new Group { Key = key };
            if (!g.Members.Contains(m)) g.Members.Add(m);
            g.Dirty = true;
        }
        changed = true;
    }

    void Leave(Member m, bool moved)
    {
        var r = m.Renderer;
        members.Remove(r);
        foreach (var g in groups.Values)
            if (g.Members.Remove(m)) g.Dirty = true;
        changed = true;
        if (r.IsDestroyed || r.GameObject.IsGone) return;
        // one that comes and goes or moves again and again would have its batch made every time
        leaves.TryGetValue(r, out int left);
        leaves[r] = ++left;
        if (left > MaxRejoins) outcasts.Add(r);
        else if (moved) candidates[r] = new Candidate { World = r.Transform.LocalToWorldMatrix, Seen = frame };
    }

    /// <summary>Forgets the renderers that are gone.</summary>
    void Sweep()
    {
        foreach (var r in outcasts) if (r.IsDestroyed || r.GameObject.IsGone) gone.Add(r);
        foreach (var r in leaves.Keys) if (r.IsDestroyed || r.GameObject.IsGone) gone.Add(r);
        foreach (var r in gone) { outcasts.Remove(r); leaves.Remove(r); }
        gone.Clear();
    }

    // ---- merging ----

    void Rebuild(Group g)
    {
        g.Dirty = false;
        g.Batches.Clear();
        Batch? batch = null;
        int vertices = 0;
        parts.Clear();
        foreach (var m in g.Members)
            for (int s = 0; s < m.Materials.Length; s++)
                if (SurfaceKey.Of(m.Layer, m.Materials[s].Material) == g.Key)
                    parts.Add((m, s, m.Mesh.Bounds.Transformed(m.World).Max.Y, parts.Count));
        // views look down on the scenery: the tallest parts first, so that the depth test spares the
        // shading of what they cover (the floor last)
        parts.Sort(static (a, b) => a.top != b.top ? b.top.CompareTo(a.top) : a.order.CompareTo(b.order));
        builder.Clear();
        foreach (var (m, s, _, _) in parts)
        {
            int n = m.Mesh.VertexCount;
            if (batch != null && vertices + n > MaxVertices)
            {
                builder.WriteTo(batch.Mesh);
                batch = null;
            }
            if (batch == null)
            {
                batch = NewBatch(g.Key);
                g.Batches.Add(batch);
                builder.Clear();
                vertices = 0;
            }
            builder.Add(m.Mesh, s, m.World, m.Materials[s]);
            batch.Members++;
            vertices += n;
        }
        if (batch != null) builder.WriteTo(batch.Mesh);
        parts.Clear();
    }

    static Batch NewBatch(SurfaceKey key) => new()
    {
        Layer = key.Layer,
        Material = new Material("static batch")
        {
            VertexColors = true, Texture = key.Texture, TexturePath = key.TexturePath, Unlit = key.Unlit, Rim = key.Rim,
            DoubleSided = key.DoubleSided, Emission = key.Emission,
        },
    };

    /// <summary>Collects the moved and painted vertices of the parts of one batch.</summary>
    sealed class MeshBuilder
    {
        readonly List<Vector3> positions = new();
        readonly List<Vector3> normals = new();
        readonly List<Vector2> uv = new();
        readonly List<Color32> colors = new();
        readonly List<int> indices = new();

        public void Clear()
        {
            positions.Clear();
            normals.Clear();
            uv.Clear();
            colors.Clear();
            indices.Clear();
        }

        public void Add(Mesh mesh, int submesh, in Matrix4x4 world, in MaterialState material)
        {
            int first = positions.Count;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var vs = mesh.Vertices;
            var ns = mesh.Normals;
            var us = mesh.Uv;
            var cs = mesh.Colors;
            var tint = material.Color with { A = 1 };
            var plain = tint.ToColor32();
            for (int i = 0; i < vs.Length; i++)
            {
                positions.Add(Vector3.Transform(vs[i], world));
                var n = ns.Length > 0 ? Vector3.TransformNormal(ns[i], normalMatrix) : Vector3.UnitY;
                normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
                var t = us.Length > 0 ? us[i] : Vector2.Zero;
                uv.Add(t * material.Scale + material.Offset);
                colors.Add(material.VertexColors && cs.Length > 0 ? (tint * cs[i].ToColor()).ToColor32() : plain);
            }
            foreach (int i in mesh.GetTriangles(submesh)) indices.Add(first + i);
        }

        public void WriteTo(Mesh mesh)
        {
            mesh.Clear();
            mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
            mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
            mesh.SetUv(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uv));
            mesh.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));
            mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
        }
    }
}
