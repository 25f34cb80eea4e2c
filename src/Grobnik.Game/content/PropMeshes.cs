using System.Numerics;
using System.Runtime.InteropServices;
using Grobnik.Engine.Rendering;

namespace Grobnik.Game;

/// <summary>A piece of a breakable: its mesh centred on the piece, where the piece sits, and the box that collides for it.</summary>
internal readonly record struct PropPiece(Mesh Mesh, Vector3 Center, Vector3 BoxSize);

/// <summary>The profile of a turned vase: heights and radii from the foot up, and its painted bands.</summary>
internal sealed record VaseShape(string Name, (float y, float r)[] Profile, Color Body, Color Band, (float from, float to)[] Bands)
{
    public float Height => Profile[^1].y;

    public float MaxRadius => Profile.Max(p => p.r);

    public Color ColorAt(float y)
    {
        foreach (var (from, to) in Bands)
            if (y >= from && y <= to) return Band;
        return Body;
    }
}

/// <summary>
/// Meshes of the props made in code: the pane and its shards, turned vases and their pieces, the paper plane
/// and the television's screen. Triangles are wound so that their normal points the way asked.
/// </summary>
internal static class PropMeshes
{
    /// <summary>The glass pane, inside its edge: x from -0.48 to 0.48, y from 0.02 to 0.98 of a unit window.</summary>
    public const float PaneHalfWidth = 0.48f, PaneBottom = 0.02f, PaneTop = 0.98f, PaneThickness = 0.05f;
    /// <summary>How thick the wall of a vase is.</summary>
    public const float VaseWall = 0.025f;

    sealed class Builder(string name)
    {
        readonly List<Vector3> positions = new();
        readonly List<Vector3> normals = new();
        readonly List<Color32> colors = new();
        readonly List<int> indices = new();

        public int Vertex(Vector3 p, Vector3 n, Color c)
        {
            positions.Add(p);
            normals.Add(n);
            colors.Add(c.ToColor32());
            return positions.Count - 1;
        }

        /// <summary>A triangle whose face points along <paramref name="facing"/>.</summary>
        public void Triangle(int a, int b, int c, Vector3 facing)
        {
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(n, facing) < 0) (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        /// <summary>A flat-shaded polygon (convex, in order) facing <paramref name="normal"/>.</summary>
        public void Flat(ReadOnlySpan<Vector3> polygon, Vector3 normal, Color color)
        {
            int first = positions.Count;
            foreach (var p in polygon) Vertex(p, normal, color);
            for (int i = 1; i + 1 < polygon.Length; i++) Triangle(first, first + i, first + i + 1, normal);
        }

        public void Move(Vector3 offset)
        {
            var span = CollectionsMarshal.AsSpan(positions);
            for (int i = 0; i < span.Length; i++) span[i] += offset;
        }

        public (Vector3 min, Vector3 max) Bounds()
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return (min, max);
        }

        public Mesh ToMesh()
        {
            var mesh = new Mesh(name);
            mesh.SetVertices(CollectionsMarshal.AsSpan(positions));
            mesh.SetNormals(CollectionsMarshal.AsSpan(normals));
            mesh.SetUv(new Vector2[positions.Count]);
            mesh.SetColors(CollectionsMarshal.AsSpan(colors));
            mesh.SetTriangles(CollectionsMarshal.AsSpan(indices));
            return mesh;
        }
    }

    // ---- glass ----

    /// <summary>
    /// The shards of a unit pane: six cracks run out from a point a little off the middle, and a ring cuts each
    /// wedge in two, so the pieces are small triangles round the point and larger ones outside.
    /// </summary>
    public static PropPiece[] GlassShards()
    {
        var crack = new Vector2(0.07f, 0.56f);
        float[] rays = [20f, 80f, 145f, 205f, 262f, 325f];
        const float ring = 0.42f;
        var rect = (min: new Vector2(-PaneHalfWidth, PaneBottom), max: new Vector2(PaneHalfWidth, PaneTop));
        Vector2[] corners = [rect.max, new(rect.min.X, rect.max.Y), rect.min, new(rect.max.X, rect.min.Y)];
        var pieces = new List<PropPiece>();
        for (int k = 0; k < rays.Length; k++)
        {
            float a0 = rays[k], a1 = rays[(k + 1) % rays.Length];
            if (a1 < a0) a1 += 360f;
            var p0 = ToEdge(crack, a0, rect);
            var p1 = ToEdge(crack, a1, rect);
            var q0 = Vector2.Lerp(crack, p0, ring);
            var q1 = Vector2.Lerp(crack, p1, ring);
            pieces.Add(Shard($"glass shard {pieces.Count}", [crack, q0, q1]));
            var outer = new List<Vector2> { q0, p0 };
            // the pane's corners inside this wedge, in turning order
            foreach (var c in corners.OrderBy(c => Unwrap(AngleOf(c - crack), a0)))
            {
                float a = Unwrap(AngleOf(c - crack), a0);
                if (a > a0 && a < a1) outer.Add(c);
            }
            outer.Add(p1);
            outer.Add(q1);
            pieces.Add(Shard($"glass shard {pieces.Count}", outer.ToArray()));
        }
        return pieces.ToArray();
    }

    static float AngleOf(Vector2 d) => MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;

    static float Unwrap(float angle, float from)
    {
        while (angle < from) angle += 360f;
        while (angle >= from + 360f) angle -= 360f;
        return angle;
    }

    static Vector2 ToEdge(Vector2 from, float degrees, (Vector2 min, Vector2 max) rect)
    {
        float r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (rect.max.X - from.X) / d.X);
        if (d.X < -1e-6f) t = MathF.Min(t, (rect.min.X - from.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (rect.max.Y - from.Y) / d.Y);
        if (d.Y < -1e-6f) t = MathF.Min(t, (rect.min.Y - from.Y) / d.Y);
        return from + d * t;
    }

    /// <summary>A flat shard: the polygon pulled in a little (the cracks show), extruded through the pane's thickness.</summary>
    static PropPiece Shard(string name, Vector2[] polygon)
    {
        var centre = Vector2.Zero;
        foreach (var p in polygon) centre += p;
        centre /= polygon.Length;
        var b = new Builder(name);
        var edge = new Color(1f, 1f, 1f, 1f);
        float h = PaneThickness / 2f;
        var front = new Vector3[polygon.Length];
        var back = new Vector3[polygon.Length];
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = centre + (polygon[i] - centre) * 0.95f;
            front[i] = new Vector3(p.X, p.Y, -h);
            back[i] = new Vector3(p.X, p.Y, h);
        }
        b.Flat(front, -Vector3.UnitZ, edge);
        b.Flat(back, Vector3.UnitZ, edge);
        for (int i = 0; i < polygon.Length; i++)
        {
            int j = (i + 1) % polygon.Length;
            var mid = (front[i] + front[j]) / 2f;
            var outward = Vector3.Normalize(new Vector3(mid.X - centre.X, mid.Y - centre.Y, 0f));
            b.Flat([front[i], front[j], back[j], back[i]], outward, edge);
        }
        var c3 = new Vector3(centre, 0f);
        b.Move(-c3);
        var (min, max) = b.Bounds();
        var size = Vector3.Max((max - min) * new Vector3(0.8f, 0.8f, 1f), new Vector3(0.04f));
        return new PropPiece(b.ToMesh(), c3, size);
    }

    // ---- vases ----

    const int VaseSegments = 20;

    /// <summary>A turned vase with its opening (dark inside) and a foot.</summary>
    public static Mesh Vase(VaseShape shape)
    {
        var b = new Builder("vase " + shape.Name);
        var prof = shape.Profile;
        Surface(b, shape, 0, prof.Length - 1, 0f, 360f, VaseSegments, inner: false);
        // the mouth: a rim down into the dark inside
        var (topY, topR) = prof[^1];
        var dark = Parts.Shade(shape.Body, -0.6f);
        var rimIn = new List<(float, float)> { (topY, topR), (topY, topR - VaseWall), (topY - 0.12f, topR - VaseWall * 1.5f) };
        Ring(b, rimIn[0], rimIn[1], shape.ColorAt(topY), Vector3.UnitY);
        Ring(b, rimIn[1], rimIn[2], dark, Vector3.Zero);
        Disc(b, topY - 0.12f, topR - VaseWall * 1.5f, dark, Vector3.UnitY);
        Disc(b, 0f, prof[0].r, Parts.Shade(shape.Body, -0.25f), -Vector3.UnitY);
        return b.ToMesh();
    }

    /// <summary>
    /// The pieces of a broken vase: four around by two up of the wall, with its inside, and the foot on its own.
    /// Their centres and boxes are in the vase's own frame.
    /// </summary>
    public static PropPiece[] VasePieces(VaseShape shape)
    {
        var prof = shape.Profile;
        int split = prof.Length / 2;
        var pieces = new List<PropPiece>();
        for (int band = 0; band < 2; band++)
        {
            int i0 = band == 0 ? 0 : split, i1 = band == 0 ? split : prof.Length - 1;
            for (int q = 0; q < 4; q++)
            {
                // the cracks wander: the upper band is turned against the lower
                float a0 = q * 90f + band * 35f, a1 = a0 + 90f;
                var b = new Builder($"vase {shape.Name} piece {pieces.Count}");
                Surface(b, shape, i0, i1, a0, a1, VaseSegments / 4, inner: false);
                Surface(b, shape, i0, i1, a0, a1, VaseSegments / 4, inner: true);
                Edges(b, shape, i0, i1, a0, a1);
                pieces.Add(Centred(b));
            }
        }
        var foot = new Builder($"vase {shape.Name} foot");
        Disc(foot, 0f, prof[0].r, Parts.Shade(shape.Body, -0.25f), -Vector3.UnitY);
        Disc(foot, 0.03f, prof[0].r, shape.ColorAt(0f), Vector3.UnitY);
        pieces.Add(Centred(foot));
        return pieces.ToArray();
    }

    static PropPiece Centred(Builder b)
    {
        var (min, max) = b.Bounds();
        var centre = (min + max) / 2f;
        b.Move(-centre);
        var size = Vector3.Max((max - min) * 0.8f, new Vector3(0.05f));
        return new PropPiece(b.ToMesh(), centre, size);
    }

    static Vector3 Around(float degrees, float r, float y)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
    }

    /// <summary>The wall between two profile points and two angles, outside or (thinner, darker, facing in) inside.</summary>
    static void Surface(Builder b, VaseShape shape, int i0, int i1, float a0, float a1, int segments, bool inner)
    {
        var prof = shape.Profile;
        int rows = i1 - i0 + 1, cols = segments + 1;
        var idx = new int[rows, cols];
        for (int i = 0; i < rows; i++)
        {
            var (y, r) = prof[i0 + i];
            // the slope of the profile here, for a smooth normal
            var (yb, rb) = prof[Math.Max(0, i0 + i - 1)];
            var (ya, ra) = prof[Math.Min(prof.Length - 1, i0 + i + 1)];
            float dy = ya - yb, dr = ra - rb;
            float rr = inner ? r - VaseWall : r;
            var color = inner ? Parts.Shade(shape.Body, -0.45f) : shape.ColorAt(y);
            for (int j = 0; j < cols; j++)
            {
                float a = a0 + (a1 - a0) * j / segments;
                var radial = Around(a, 1f, 0f);
                var n = Vector3.Normalize(radial * dy - Vector3.UnitY * dr);
                if (inner) n = -n;
                idx[i, j] = b.Vertex(Around(a, rr, y), n, color);
            }
        }
        for (int i = 0; i + 1 < rows; i++)
        for (int j = 0; j + 1 < cols; j++)
        {
            float a = a0 + (a1 - a0) * (j + 0.5f) / segments;
            var facing = Around(a, inner ? -1f : 1f, 0f);
            b.Triangle(idx[i, j], idx[i + 1, j], idx[i + 1, j + 1], facing);
            b.Triangle(idx[i, j], idx[i + 1, j + 1], idx[i, j + 1], facing);
        }
    }

    /// <summary>The broken edges of a piece of wall: its two sides and its top and bottom.</summary>
    static void Edges(Builder b, VaseShape shape, int i0, int i1, float a0, float a1)
    {
        var prof = shape.Profile;
        var edge = Parts.Shade(shape.Body, 0.35f);
        foreach (float a in (ReadOnlySpan<float>)[a0, a1])
        {
            var side = Around(a + 90f, a == a0 ? -1f : 1f, 0f);
            for (int i = i0; i < i1; i++)
            {
                var (y0, r0) = prof[i];
                var (y1, r1) = prof[i + 1];
                b.Flat([Around(a, r0, y0), Around(a, r1, y1), Around(a, r1 - VaseWall, y1), Around(a, r0 - VaseWall, y0)], side, edge);
            }
        }
        foreach (int i in (ReadOnlySpan<int>)[i0, i1])
        {
            var (y, r) = prof[i];
            var facing = i == i0 ? -Vector3.UnitY : Vector3.UnitY;
            const int steps = VaseSegments / 4;
            for (int j = 0; j < steps; j++)
            {
                float s0 = a0 + (a1 - a0) * j / steps, s1 = a0 + (a1 - a0) * (j + 1) / steps;
                b.Flat([Around(s0, r, y), Around(s1, r, y), Around(s1, r - VaseWall, y), Around(s0, r - VaseWall, y)], facing, edge);
            }
        }
    }

    /// <summary>A flat ring between two (height, radius) points round the axis; a zero facing points it up or out by itself.</summary>
    static void Ring(Builder b, (float y, float r) outer, (float y, float r) inner, Color color, Vector3 facing)
    {
        for (int j = 0; j < VaseSegments; j++)
        {
            float s0 = 360f * j / VaseSegments, s1 = 360f * (j + 1) / VaseSegments;
            var f = facing == Vector3.Zero ? -Around((s0 + s1) / 2f, 1f, 0f) : facing;
            b.Flat([Around(s0, outer.r, outer.y), Around(s1, outer.r, outer.y), Around(s1, inner.r, inner.y), Around(s0, inner.r, inner.y)], f, color);
        }
    }

    static void Disc(Builder b, float y, float r, Color color, Vector3 facing)
    {
        var points = new Vector3[VaseSegments];
        for (int j = 0; j < VaseSegments; j++) points[j] = Around(360f * j / VaseSegments, r, y);
        b.Flat(points, facing, color);
    }

    // ---- paper plane ----

    /// <summary>A folded dart of paper, nose along +z, about 0.5 long: two wings off a keel, a stripe on each.</summary>
    public static Mesh PaperPlane(Color paper, Color stripe)
    {
        var b = new Builder("paper plane");
        var nose = new Vector3(0, 0.02f, 0.26f);
        var tail = new Vector3(0, 0.02f, -0.24f);
        var keel = new Vector3(0, -0.05f, -0.2f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var tip = new Vector3(side * 0.2f, 0.05f, -0.26f);
            var up = new Vector3(0, 1, 0);
            b.Flat([nose, tail, tip], up, paper);
            b.Flat([nose, tail, tip], -up, Parts.Shade(paper, -0.1f));
            var s0 = Vector3.Lerp(nose, tip, 0.55f) + new Vector3(0, 0.002f, 0);
            var s1 = Vector3.Lerp(nose, tip, 0.7f) + new Vector3(0, 0.002f, 0);
            var s2 = Vector3.Lerp(tail, tip, 0.7f) + new Vector3(0, 0.002f, 0);
            var s3 = Vector3.Lerp(tail, tip, 0.55f) + new Vector3(0, 0.002f, 0);
            b.Flat([s0, s1, s2, s3], up, stripe);
            var outSide = new Vector3(side, 0, 0);
            b.Flat([nose, tail, keel], outSide, Parts.Shade(paper, -0.15f));
        }
        return b.ToMesh();
    }

    // ---- the television's screen ----

    /// <summary>A flat screen facing -z, its texture the right way up as the camera sees it.</summary>
    public static Mesh Screen(float width, float height)
    {
        var mesh = new Mesh("screen");
        float x = width / 2f, y = height / 2f;
        mesh.SetVertices([new(-x, -y, 0), new(x, -y, 0), new(x, y, 0), new(-x, y, 0)]);
        var n = -Vector3.UnitZ;
        mesh.SetNormals([n, n, n, n]);
        mesh.SetUv([new(0, 1), new(1, 1), new(1, 0), new(0, 0)]);
        // clockwise seen from the front (from -z): bottom left, top left, top right
        mesh.SetTriangles([0, 3, 2, 0, 2, 1]);
        return mesh;
    }
}
