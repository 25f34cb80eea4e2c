using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The small vocabulary the room pieces and items are modelled in: rounded boxes, cylinders and balls with
/// a soft painted material, and static colliders. Positions are the centre of each part in its parent's space.
/// </summary>
internal static class Parts
{
    /// <summary>
    /// Segments round a box's edge: at the run camera's distance a rounded edge is a few pixels wide and a
    /// third segment no longer shows, while it costs a fifth of a busy room's frame in triangles.
    /// </summary>
    public const int CornerSegments = 2;

    /// <summary>A soft painted surface.</summary>
    public static Material Paint(Color color, string name = "paint") => new(color, name) { Rim = 0.3f };

    /// <summary>A surface that glows a little on its own (screens, bulbs, gems, glass).</summary>
    public static Material Glow(Color color, float glow, string name = "glow") =>
        new(color, name) { Rim = 0.45f, Emission = (color * glow) with { A = 1f } };

    public static Material Glass(Color color) => new(color, "glass") { Transparent = true, Rim = 0.6f };

    /// <summary>A number in [0, 1] from two integers, the same on every machine: variety without the scene's random draws.</summary>
    public static float Hash(int a, int b)
    {
        uint h = (uint)(a * 374761393 + b * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>Mixes a colour towards white (positive) or black (negative).</summary>
    public static Color Shade(Color c, float amount) =>
        amount >= 0 ? Color.Lerp(c, Color.White, amount) with { A = c.A } : Color.Lerp(c, Color.Black, -amount) with { A = c.A };

    public static SceneObject Shape(SceneObject parent, string name, BuiltinMesh shape, Material material, Vector3 center,
        Vector3 euler = default, Vector3? scale = null)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = center;
        if (euler != default) o.Transform.LocalEulerAngles = euler;
        if (scale is { } s) o.Transform.LocalScale = s;
        o.AddComponent<MeshRenderer>().Set(shape, material);
        return o;
    }

    /// <summary>A box with rounded edges (sharp when <paramref name="radius"/> is 0).</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 size, Color color, Vector3 center,
        float radius = 0.04f, Vector3 euler = default) =>
        Box(parent, name, size, Paint(color), center, radius, euler);

    public static SceneObject Box(SceneObject parent, string name, Vector3 size, Material material, Vector3 center,
        float radius = 0.04f, Vector3 euler = default)
    {
        size = Vector3.Max(size, new Vector3(0.005f));
        float r = MathF.Min(radius, 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        var shape = r > 0.002f ? BuiltinMesh.RoundedBox(size, r, CornerSegments) : BuiltinMesh.Box(size);
        return Shape(parent, name, shape, material, center, euler);
    }

    /// <summary>A cylinder standing along y, or turned by <paramref name="euler"/>.</summary>
    public static SceneObject Cylinder(SceneObject parent, string name, float radius, float height, Color color, Vector3 center,
        Vector3 euler = default, int segments = 24) =>
        Shape(parent, name, BuiltinMesh.Cylinder(radius, height, segments), Paint(color), center, euler);

    public static SceneObject Ball(SceneObject parent, string name, float radius, Color color, Vector3 center, Vector3? scale = null,
        Vector3 euler = default) =>
        Shape(parent, name, BuiltinMesh.Sphere(radius, 20), Paint(color), center, euler, scale);

    public static SceneObject Capsule(SceneObject parent, string name, float radius, float height, Color color, Vector3 center,
        Vector3 euler = default) =>
        Shape(parent, name, BuiltinMesh.Capsule(radius, height, 16), Paint(color), center, euler);

    /// <summary>A static solid box on its own child object.</summary>
    public static BoxCollider SolidBox(SceneObject parent, Vector3 size, Vector3 center, Vector3 euler = default)
    {
        var o = parent.Scene.CreateObject("Collider", parent.Transform);
        o.Transform.LocalPosition = center;
        if (euler != default) o.Transform.LocalEulerAngles = euler;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>How far a walk-on piece's solid reaches below the floor, so that nothing slips under its edge.</summary>
    const float WalkOnDepth = 0.1f;

    /// <summary>
    /// A static solid box on the object itself (where its items hear the contacts) whose top lies
    /// <paramref name="top"/> above the object: low enough to walk onto without a hop.
    /// </summary>
    public static BoxCollider WalkOnBox(SceneObject obj, float width, float depth, float top)
    {
        var box = obj.GetComponent<BoxCollider>() ?? obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, top + WalkOnDepth, depth);
        box.Center = new Vector3(0, (top - WalkOnDepth) / 2f, 0);
        return box;
    }

    /// <summary>A static solid upright eight-sided prism, for round things.</summary>
    public static MeshCollider SolidCylinder(SceneObject parent, float radius, float height, Vector3 center)
    {
        var o = parent.Scene.CreateObject("Collider", parent.Transform);
        o.Transform.LocalPosition = center;
        // on the stack: rooms are built on several threads at once (the slack's replays)
        Span<Vector3> prism = stackalloc Vector3[16];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float x = MathF.Sin(a) * radius, z = MathF.Cos(a) * radius;
            prism[i] = new Vector3(x, -height / 2f, z);
            prism[i + 8] = new Vector3(x, height / 2f, z);
        }
        var hull = o.AddComponent<MeshCollider>();
        hull.SetVertices(prism);
        return hull;
    }
}

/// <summary>Merges many small shapes of different colours into one vertex-coloured mesh (books on a shelf).</summary>
internal sealed class MeshCombiner
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color32> colors = new();
    readonly List<int> indices = new();

    public bool IsEmpty => positions.Count == 0;

    /// <summary>Adds a shape moved to <paramref name="center"/> and turned about y by <paramref name="yaw"/> degrees.</summary>
    public void Add(BuiltinMesh shape, Vector3 center, Color color, float yaw = 0f, float roll = 0f)
    {
        var m = Mesh.Builtin(shape);
        var turn = Matrix4x4.CreateRotationZ(roll * MathF.PI / 180f) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
        var place = turn * Matrix4x4.CreateTranslation(center);
        int first = positions.Count;
        var c = color.ToColor32();
        var vs = m.Vertices;
        var ns = m.Normals;
        var us = m.Uv;
        for (int i = 0; i < vs.Length; i++)
        {
            positions.Add(Vector3.Transform(vs[i], place));
            normals.Add(ns.Length > 0 ? Vector3.TransformNormal(ns[i], turn) : Vector3.UnitY);
            uvs.Add(us.Length > 0 ? us[i] : Vector2.Zero);
            colors.Add(c);
        }
        foreach (int i in m.GetTriangles(0)) indices.Add(first + i);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
        mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
        mesh.SetUv(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));
        mesh.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));
        mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
        return mesh;
    }

    /// <summary>Puts the merged mesh on a new child with a material that shows the vertex colours.</summary>
    public SceneObject AddTo(SceneObject parent, string name)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.AddComponent<MeshRenderer>().Set(ToMesh(name), new Material(Color.White, "vertexColor") { VertexColors = true, Rim = 0.3f });
        return o;
    }
}
