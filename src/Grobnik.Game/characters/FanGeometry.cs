using System.Numerics;

namespace Grobnik.Game;

/// <summary>Distances on the floor to a cone's fan: triangles from one origin to each pair of rim points.</summary>
internal static class FanGeometry
{
    /// <summary>How far <paramref name="q"/> lies from the fan (0 inside it); <see cref="float.MaxValue"/> for a fan of under two rim points.</summary>
    public static float DistanceToFan(Vector2 q, Vector2 origin, ReadOnlySpan<Vector2> rim)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i + 1 < rim.Length; i++)
        {
            var a = rim[i];
            var b = rim[i + 1];
            if (InTriangle(q, origin, a, b)) return 0f;
            nearest = MathF.Min(nearest, MathF.Min(ToSegment(q, a, b), MathF.Min(ToSegment(q, origin, a), ToSegment(q, origin, b))));
        }
        return nearest;
    }

    static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, q - a), d2 = Cross(c - b, q - b), d3 = Cross(a - c, q - c);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static float ToSegment(Vector2 q, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(q, a + ab * t);
    }
}
