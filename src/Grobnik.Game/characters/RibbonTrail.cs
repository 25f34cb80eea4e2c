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
    /// <summary>Where the head stood when the ribbon was last down to it alone; walking that far from it starts a ribbon again.</summary>
    Vector3 anchor;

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
        var here = Transform.Position;
        // points[0] is the head at the object; behind it the places passed, newest first, the oldest going first
        while (count > 1 && now - born[count - 1] > lifetime)
            if (--count == 1) anchor = points[0];
        if (count == 0)
        {
            count = 1;
            anchor = here;
        }
        else if (Vector3.DistanceSquared(count == 1 ? anchor : points[1], here) >= spacing * spacing)
        {
            int keep = Math.Min(count, points.Length - 1);
            Array.Copy(points, 0, points, 1, keep);
            Array.Copy(born, 0, born, 1, keep);
            count = keep + 1;
        }
        points[0] = here;
        born[0] = now;
        if (count >= 2) line.SetPositions(points.AsSpan(0, count));
        else line.ClearPositions();
    }
}
