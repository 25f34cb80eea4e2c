/*
 * Paints icons in memory and turns them into textures. An Sdf function gives a point's distance
 * from a shape's edge, and IconCanvas.Fill samples such a function at each pixel's centre to blend
 * one colour into the shared px array. Fills stack in call order, so later shapes cover earlier
 * ones. ToTexture comes last: it spreads colour into the clear pixels of px itself, then copies
 * the array out.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;

namespace Grobnik.Game;

/// <summary>Distance functions for painting icons: negative inside, in icon units (the icon spans 0 to 1).</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        // Exact only for equal radii: the edge stays right, but distances along the longer axis
        // come out short. With r = (0.4, 0.2), a point 0.8 out along x gives (2 - 1) * 0.2 = 0.2,
        // not 0.4.
        var q = (p - c) / r;
        return (q.Length() - 1f) * MathF.Min(r.X, r.Y);
    }

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>
    /// Never negative, since a line has no inside; subtract half the stroke's width to get a shape
    /// with an area. The ends must differ, or h becomes 0 / 0.
    /// </summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Polygon(p, [a, b, c]);

    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Each edge crossed on one side of p flips the sign, so an odd count means inside,
            // whichever way the corners run. Pairing >= with < counts a corner shared by two edges
            // once.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static float Star(Vector2 p, Vector2 c, float r, float inner)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starting at a quarter turn puts the first tip straight up.
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float rr = i % 2 == 0 ? r : r * inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        return Polygon(p, v);
    }

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float cs = MathF.Cos(radians), sn = MathF.Sin(radians);
        return new Vector2(v.X * cs - v.Y * sn, v.X * sn + v.Y * cs);
    }
}

/// <summary>A square of pixels painted shape by shape, each blended over what is there.</summary>
internal sealed class IconCanvas(int size)
{
    readonly Color[] px = new Color[size * size];

    public void Fill(Func<Vector2, float> distance, Color color)
    {
        float pixel = 1f / size;
        for (int row = 0; row < size; row++)
        {
            for (int x = 0; x < size; x++)
            {
                // Rows run downwards but icon y runs upwards, hence the flip.
                var p = new Vector2((x + 0.5f) * pixel, 1f - (row + 0.5f) * pixel);
                // Softens the edge over one pixel: 0.5 on the line, 1 from half a pixel inside, 0
                // from half a pixel outside.
                float coverage = Math.Clamp(0.5f - distance(p) / pixel, 0f, 1f);
                if (coverage <= 0f) continue;
                ref var dst = ref px[row * size + x];
                float a = color.A * coverage;
                float outA = a + dst.A * (1f - a);
                if (outA <= 0f) continue;
                dst = new Color(
                    (color.R * a + dst.R * dst.A * (1f - a)) / outA,
                    (color.G * a + dst.G * dst.A * (1f - a)) / outA,
                    (color.B * a + dst.B * dst.A * (1f - a)) / outA,
                    outA);
            }
        }
    }

    public Texture ToTexture()
    {
        // clear pixels take the colour of a painted neighbour, so that smooth sampling keeps the edge's hue
        for (int pass = 0; pass < 2; pass++)
        {
            // Reading from a copy limits each pass to one pixel of spread; the second pass builds
            // on the first's colours, which still have zero alpha.
            var copy = (Color[])px.Clone();
            for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                if (copy[y * size + x].A > 0) continue;
                for (int k = 0; k < 4; k++)
                {
                    int nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0), ny = y + (k == 2 ? 1 : k == 3 ? -1 : 0);
                    // The cast turns -1 into a huge number, so one comparison covers both borders.
                    if ((uint)nx >= size || (uint)ny >= size) continue;
                    var n = copy[ny * size + nx];
                    if (n.A <= 0 && n.R + n.G + n.B <= 0) continue;
                    px[y * size + x] = n with { A = 0 };
                    break;
                }
            }
        }
        var t = new Texture(size, size) { Repeat = false, Smooth = true };
        for (int i = 0; i < px.Length; i++) t.Pixels[i] = px[i].ToColor32();
        t.MarkChanged();
        return t;
    }
}
