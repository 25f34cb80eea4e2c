using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A ribbon drawn along the way its object went: a point every <see cref="spacing"/> units, each kept for
/// <see cref="lifetime"/> seconds, so the ribbon trails a walking monster and shrinks away behind one that stands.
/// </summary>
public sealed class RibbonTrail : Component
{
    [Setting]
    public float spacing = 0.12f;
    [Setting]
    public float lifetime = 1.2f;
    [Setting]
    public int maxPoints = 32;

    LineRenderer? line;
    Vector3[] points = [];
    double[] born = [];
    int count;

    protected override void Awake()
    {
        line = GetComponent<LineRenderer>();
        points = new Vector3[Math.Max(2, maxPoints)];
        born = new double[points.Length];
    }

    protected override void LateUpdate()
    {
        if (line == null) return;
        double now = Time.Time;
        // the oldest points, at the end, go when their time is up
        while (count > 0 && now - born[count - 1] > lifetime) count--;
        var here = Transform.Position;
        if (count == 0 || Vector3.DistanceSquared(points[0], here) >= spacing * spacing)
        {
            int keep = Math.Min(count, points.Length - 1);
            Array.Copy(points, 0, points, 1, keep);
            Array.Copy(born, 0, born, 1, keep);
            count = keep + 1;
            born[0] = now;
        }
        // the head follows the object between two points
        points[0] = here;
        if (count >= 2) line.SetPositions(points.AsSpan(0, count));
        else line.ClearPositions();
    }
}
