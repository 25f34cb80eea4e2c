/*
 * Turns a small value describing a shape into triangle geometry. The static factories fill in the
 * fields a kind needs; Build raises segment counts that are too low, passes the fields to a fresh
 * MeshBuilder and converts its lists into a Mesh. In the builder each shape adds vertices first,
 * then joins them by index through Grid, Quad or Triangle. Triangle reads the stored positions and
 * normals to choose the winding, so shape code must supply outward normals but may list a
 * triangle's corners in either direction.
 */
using System.Numerics;

namespace Grobnik.Engine.Rendering;

/// <summary>
/// Box is the zero value, so a default BuiltinMesh is a box of size zero, which builds vertices but
/// no triangles. A new kind needs its own case in Build, which throws for a value it does not know.
/// </summary>
public enum MeshKind { Box, RoundedBox, Sphere, Capsule, Cylinder, Cone, Plane, Torus }

/// <summary>
/// The description of a built-in mesh: its kind and size. Every shape is centred on the origin with y up;
/// capsules, cylinders and cones stand along y, the plane lies in xz facing +y, the torus rings about y.
/// Make one with the static factories; <see cref="Mesh.Builtin"/> gives the shared mesh of a description.
/// </summary>
public readonly record struct BuiltinMesh
{
    public MeshKind Kind { get; init; }
    /// <summary>Box, rounded box: the full size; plane: x width and z depth.</summary>
    public Vector3 Size { get; init; }
    /// <summary>Sphere, capsule, cylinder, cone: the radius; torus: from the centre to the tube's middle.</summary>
    public float Radius { get; init; }
    /// <summary>Capsule (caps included), cylinder, cone: the height along y.</summary>
    public float Height { get; init; }
    /// <summary>Rounded box: the corner radius; torus: the tube's radius.</summary>
    public float Radius2 { get; init; }
    /// <summary>Segments around (or per rounded corner, or per plane side).</summary>
    public int Segments { get; init; }
    /// <summary>Torus: segments around the tube.</summary>
    public int Segments2 { get; init; }

    public static BuiltinMesh Box(Vector3 size) => new() { Kind = MeshKind.Box, Size = size };
    public static BuiltinMesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));
    public static BuiltinMesh RoundedBox(Vector3 size, float cornerRadius, int cornerSegments = 2)
        => new() { Kind = MeshKind.RoundedBox, Size = size, Radius2 = cornerRadius, Segments = cornerSegments };
    /// <summary>
    /// Segment counts are stored as given and only raised in Build, so Sphere(0.5f, 1) and
    /// Sphere(0.5f, 3) compare as different descriptions although they build the same geometry.
    /// </summary>
    public static BuiltinMesh Sphere(float radius = 0.5f, int segments = 16)
        => new() { Kind = MeshKind.Sphere, Radius = radius, Segments = segments };
    public static BuiltinMesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16)
        => new() { Kind = MeshKind.Capsule, Radius = radius, Height = height, Segments = segments };
    public static BuiltinMesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16)
        => new() { Kind = MeshKind.Cylinder, Radius = radius, Height = height, Segments = segments };
    public static BuiltinMesh Cone(float radius = 0.5f, float height = 1f, int segments = 16)
        => new() { Kind = MeshKind.Cone, Radius = radius, Height = height, Segments = segments };
    public static BuiltinMesh Plane(float width = 1f, float depth = 1f, int subdivisions = 1)
        => new() { Kind = MeshKind.Plane, Size = new Vector3(width, 0, depth), Segments = subdivisions };
    public static BuiltinMesh Torus(float radius = 0.5f, float tubeRadius = 0.15f, int segments = 20, int tubeSegments = 8)
        => new() { Kind = MeshKind.Torus, Radius = radius, Radius2 = tubeRadius, Segments = segments, Segments2 = tubeSegments };

    /// <summary>Makes a fresh mesh of this description.</summary>
    public Mesh Build()
    {
        var b = new MeshBuilder();
        // The lower limits keep the builder's divisions by a segment count away from zero: a ring
        // needs three segments to enclose an area, a plane side or rounded corner at least one.
        switch (Kind)
        {
            case MeshKind.Box: b.Box(Size); break;
            case MeshKind.RoundedBox: b.RoundedBox(Size, Radius2, Math.Max(1, Segments)); break;
            case MeshKind.Sphere: b.Sphere(Radius, Math.Max(3, Segments)); break;
            case MeshKind.Capsule: b.Capsule(Radius, Height, Math.Max(3, Segments)); break;
            case MeshKind.Cylinder: b.Cylinder(Radius, Height, Math.Max(3, Segments)); break;
            case MeshKind.Cone: b.Cone(Radius, Height, Math.Max(3, Segments)); break;
            case MeshKind.Plane: b.Plane(Size.X, Size.Z, Math.Max(1, Segments)); break;
            case MeshKind.Torus: b.Torus(Radius, Radius2, Math.Max(3, Segments), Math.Max(3, Segments2)); break;
            default: throw new ArgumentOutOfRangeException(nameof(Kind), Kind, null);
        }
        return b.ToMesh(Kind.ToString());
    }
}

/// <summary>Collects vertices and triangles; triangles are turned to face along their vertices' normals.</summary>
sealed class MeshBuilder
{
    /// <summary>
    /// These three lists run in step: entry i of each belongs to vertex i. The index list refers to
    /// them in groups of three.
    /// </summary>
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();

    /// <summary>
    /// Returns the new vertex's index. Vertices must be added before a triangle names them, because
    /// Triangle looks up their positions and normals at once.
    /// </summary>
    public int Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>A triangle wound so that its face normal agrees with its vertices' normals; slivers are dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        // The cross product's length is twice the triangle's area, so the limit drops those with a
        // cross product shorter than 1e-7. This removes the collapsed triangles at a sphere's
        // poles, but the limit does not scale with the mesh: a right triangle with legs of 0.0001
        // goes too, while legs of 0.001 stay.
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        var n = normals[a] + normals[b] + normals[c];
        // Swapping two corners reverses the winding, which turns the face normal round to the side
        // the vertex normals point to.
        if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>
    /// The corners must follow the outline, in either direction, since the split runs along the
    /// diagonal from a to c; a crossed order would give overlapping triangles.
    /// </summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Quads between a grid of rows x cols vertices laid out row after row from <paramref name="first"/>.</summary>
    public void Grid(int first, int rows, int cols)
    {
        // With first 0, 3 rows and 4 columns, the first quad is 0, 1, 5, 4 and the last 6, 7, 11,
        // 10. Nothing wraps round, so closed shapes repeat their first column at the end.
        for (int i = 0; i < rows - 1; i++)
            for (int j = 0; j < cols - 1; j++)
            {
                int a = first + i * cols + j;
                Quad(a, a + 1, a + cols + 1, a + cols);
            }
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh(name);
        // The spans look straight into the lists' storage, so nothing may be added to a list while
        // its span is in use.
        m.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
        m.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
        m.SetUv(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));
        m.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
        return m;
    }

    // The six faces of a box: normal, then the two in-face axes.
    static readonly (Vector3 n, Vector3 u, Vector3 v)[] faces =
    {
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    };

    public void Box(Vector3 size)
    {
        // Corners are not shared between faces: each face adds four of its own, 24 in all, so that
        // each keeps a flat normal and the edges stay sharp.
        var h = size * 0.5f;
        foreach (var (n, u, v) in faces)
        {
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            // Texture v runs downwards, so the lower corners (minus dv) get 1 and the upper ones
            // 0.
            int a = Add(c - du - dv, n, new Vector2(0, 1));
            int b = Add(c + du - dv, n, new Vector2(1, 1));
            int d = Add(c + du + dv, n, new Vector2(1, 0));
            int e = Add(c - du + dv, n, new Vector2(0, 0));
            Quad(a, b, d, e);
        }
    }

    /// <summary>Each face is a grid whose points are pushed onto rounded edges around an inner box.</summary>
    public void RoundedBox(Vector3 size, float radius, int segments)
    {
        var h = size * 0.5f;
        // A corner cannot be rounder than half the shortest side. With almost no radius the plain
        // box is used, since the normalisation below would have a vector near zero to work on.
        float r = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        if (r <= 1e-5f) { Box(size); return; }
        var inner = h - new Vector3(r);
        foreach (var (n, u, v) in faces)
        {
            // The dot product picks the half size along the face's axis; the absolute value is
            // needed because some axes in the table are negative.
            float hu = MathF.Abs(Vector3.Dot(u, h)), hv = MathF.Abs(Vector3.Dot(v, h));
            var us = Coords(hu, r, segments);
            var vs = Coords(hv, r, segments);
            int first = positions.Count;
            for (int i = 0; i < vs.Length; i++)
                for (int j = 0; j < us.Length; j++)
                {
                    var p = n * h + u * us[j] + v * vs[i];
                    // Clamping to the inner box finds the nearest core point, and the vertex sits
                    // r away from it. On the flat part that direction is the face normal. At a
                    // face's border the offset is r along both axes, which gives 45 degrees, so
                    // the neighbouring face ends at the same position with the same normal and no
                    // gap or crease shows.
                    var core = Vector3.Clamp(p, -inner, inner);
                    var dir = Vector3.Normalize(p - core);
                    Add(core + dir * r, dir, new Vector2((us[j] + hu) / (2 * hu), 1 - (vs[i] + hv) / (2 * hv)));
                }
            Grid(first, vs.Length, us.Length);
        }
    }

    // Along one side of a face: the rounded part at each end, the flat part between.
    static float[] Coords(float half, float r, int segments)
    {
        // For half 0.5, r 0.1 and 2 segments this gives -0.5, -0.45, -0.4, 0.4, 0.45, 0.5. When
        // the rounding takes up the whole side, the flat part has no length and its second end is
        // left out to avoid a doubled point.
        var list = new List<float>();
        float flat = half - r;
        for (int k = segments; k >= 1; k--) list.Add(-flat - r * k / segments);
        list.Add(-flat);
        if (flat > 1e-5f) list.Add(flat);
        for (int k = 1; k <= segments; k++) list.Add(flat + r * k / segments);
        return list.ToArray();
    }

    public void Sphere(float radius, int segments)
    {
        // Half as many stacks as segments, as phi covers half a turn and theta a full one: 16
        // segments give 8 stacks, so 9 rows of 17 vertices.
        int stacks = Math.Max(2, segments / 2);
        int first = positions.Count;
        for (int i = 0; i <= stacks; i++)
        {
            float phi = MathF.PI * i / stacks;
            // The last column repeats the first one's position with u = 1, so the texture does not
            // run backwards across the seam.
            for (int j = 0; j <= segments; j++)
            {
                float theta = 2 * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                Add(n * radius, n, new Vector2(j / (float)segments, i / (float)stacks));
            }
        }
        Grid(first, stacks + 1, segments + 1);
    }

    public void Capsule(float radius, float height, int segments)
    {
        // The straight part is what the two caps leave over: height 2 and radius 0.5 give half =
        // 0.5. A height below twice the radius gives 0, and the shape becomes a full sphere taller
        // than asked.
        float half = MathF.Max(0, height * 0.5f - radius);
        int capStacks = Math.Max(1, segments / 4);
        int first = positions.Count;
        int rows = 0;
        float total = 2 * half + MathF.PI * radius;
        for (int cap = 0; cap < 2; cap++)
        {
            for (int i = 0; i <= capStacks; i++)
            {
                // The upper cap runs from the pole to the equator, the lower one from the equator
                // to the other pole. The equator thus has two rows, at +half and -half, and the
                // quads between them form the straight side.
                float phi = cap == 0 ? MathF.PI * 0.5f * i / capStacks : MathF.PI * 0.5f * (1 + i / (float)capStacks);
                float y = cap == 0 ? half : -half;
                for (int j = 0; j <= segments; j++)
                {
                    float theta = 2 * MathF.PI * j / segments;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                    var p = n * radius + new Vector3(0, y, 0);
                    // Texture v follows the length along the outline, so the caps are not
                    // stretched against the side. With the default sizes the total is about 2.57
                    // and the side spans v from 0.31 to 0.69.
                    float arc = cap == 0 ? phi * radius : phi * radius + 2 * half;
                    Add(p, n, new Vector2(j / (float)segments, arc / total));
                }
                rows++;
            }
        }
        Grid(first, rows, segments + 1);
    }

    public void Cylinder(float radius, float height, int segments)
    {
        float half = height * 0.5f;
        int first = positions.Count;
        for (int i = 0; i < 2; i++)
            for (int j = 0; j <= segments; j++)
            {
                float theta = 2 * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
                Add(n * radius + new Vector3(0, i == 0 ? half : -half, 0), n, new Vector2(j / (float)segments, i));
            }
        Grid(first, 2, segments + 1);
        // The caps add their own rim vertices with vertical normals; sharing the side's would
        // shade the edge as if it were round.
        Disc(half, radius, segments, Vector3.UnitY);
        Disc(-half, radius, segments, -Vector3.UnitY);
    }

    void Disc(float y, float radius, int segments, Vector3 n)
    {
        int centre = Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int ring = positions.Count;
        for (int j = 0; j < segments; j++)
        {
            float theta = 2 * MathF.PI * j / segments;
            float s = MathF.Sin(theta), c = MathF.Cos(theta);
            Add(new Vector3(s * radius, y, c * radius), n, new Vector2(0.5f + 0.5f * s, 0.5f - 0.5f * c));
        }
        // The ring has no repeated vertex, as the flat texture mapping has no seam, so the modulo
        // joins the last segment to the first.
        for (int j = 0; j < segments; j++) Triangle(centre, ring + j, ring + (j + 1) % segments);
    }

    public void Cone(float radius, float height, int segments)
    {
        float half = height * 0.5f;
        // The side's normal rises by radius / height for each unit outwards: 0.5 for the default
        // cone. The lower limit on height avoids a division by zero.
        float slope = radius / MathF.Max(height, 1e-6f);
        for (int j = 0; j < segments; j++)
        {
            float t0 = 2 * MathF.PI * j / segments, t1 = 2 * MathF.PI * (j + 1) / segments, tm = (t0 + t1) * 0.5f;
            var n0 = Vector3.Normalize(new Vector3(MathF.Sin(t0), slope, MathF.Cos(t0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Sin(t1), slope, MathF.Cos(t1)));
            var nm = Vector3.Normalize(new Vector3(MathF.Sin(tm), slope, MathF.Cos(tm)));
            int a = Add(new Vector3(MathF.Sin(t0) * radius, -half, MathF.Cos(t0) * radius), n0, new Vector2(j / (float)segments, 1));
            int b = Add(new Vector3(MathF.Sin(t1) * radius, -half, MathF.Cos(t1) * radius), n1, new Vector2((j + 1) / (float)segments, 1));
            // Each segment gets an apex vertex of its own, with the normal of the segment's
            // middle, because no single normal at the tip would suit the whole side.
            int apex = Add(new Vector3(0, half, 0), nm, new Vector2((j + 0.5f) / segments, 0));
            Triangle(a, b, apex);
        }
        Disc(-half, radius, segments, -Vector3.UnitY);
    }

    public void Plane(float width, float depth, int subdivisions)
    {
        int first = positions.Count;
        int n = subdivisions + 1;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                // Row 0 lies at +z with v = 0, and z falls as v grows.
                float u = j / (float)subdivisions, v = i / (float)subdivisions;
                Add(new Vector3((u - 0.5f) * width, 0, (0.5f - v) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        Grid(first, n, n);
    }

    public void Torus(float radius, float tube, int segments, int tubeSegments)
    {
        int first = positions.Count;
        // Both loops include their end point, repeating the first ring and the first tube vertex
        // so that u and v each reach 1 at their seam.
        for (int i = 0; i <= segments; i++)
        {
            float theta = 2 * MathF.PI * i / segments;
            var dir = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
            for (int j = 0; j <= tubeSegments; j++)
            {
                float phi = 2 * MathF.PI * j / tubeSegments;
                // The normal turns from straight outwards (phi 0) through up (a quarter turn) to
                // inwards at the hole.
                var n = dir * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                Add(dir * radius + n * tube, n, new Vector2(i / (float)segments, j / (float)tubeSegments));
            }
        }
        Grid(first, segments + 1, tubeSegments + 1);
    }
}
