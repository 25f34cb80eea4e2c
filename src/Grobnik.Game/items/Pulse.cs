using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A ring drawn by the line drawer on the same object that contracts from its initial radius to nothing,
/// over and over. The ring lies in the object's xy plane; its template turns it flat onto the floor.
/// </summary>
public sealed class Pulse : Component
{
    /// <summary>The angle between two points of the ring, in whole degrees; below 1 counts as 1.</summary>
    [Setting]
    public int degreesPerSegment = 10;
    /// <summary>The ring's current radius.</summary>
    [Setting]
    public float radialScale = 1.4f;
    /// <summary>How fast the radius shrinks, in units per second.</summary>
    [Setting]
    public float speed = 1.6f;
    [Setting]
    public LineRenderer? lineRenderer;
    /// <summary>The radius the ring starts from.</summary>
    public float initialRadialScale;

    int pointCount;
    int segment;

    protected override void Awake()
    {
        initialRadialScale = radialScale;
        lineRenderer ??= GetComponent<LineRenderer>();
        segment = Math.Max(1, degreesPerSegment);
        pointCount = GetPointCount(degreesPerSegment);
        if (lineRenderer == null) return;
        lineRenderer.UseWorldSpace = false;
        lineRenderer.ClearPositions();
        for (int i = 0; i < pointCount; i++) lineRenderer.AddPosition(Vector3.Zero);
        CreatePoints();
    }

    protected override void Update()
    {
        CreatePoints();
        radialScale -= speed * Time.DeltaTime;
        if (radialScale <= 0f) radialScale = initialRadialScale;
    }

    /// <summary>360 / the segment angle + 1 points, so that the last one can close the ring.</summary>
    public static int GetPointCount(int degreesPerSegment) => 360 / Math.Max(1, degreesPerSegment) + 1;

    /// <summary>Puts the points on a circle of the current radius; the last point meets the first.</summary>
    public void CreatePoints()
    {
        var line = lineRenderer;
        if (line == null || line.PositionCount < pointCount) return;
        for (int k = 0; k < pointCount; k++)
        {
            // the segment angle need not divide 360: the last point goes back to the first
            float a = (k == pointCount - 1 ? 0 : k * segment) * (MathF.PI / 180f);
            line.SetPosition(k, new Vector3(MathF.Sin(a) * radialScale, MathF.Cos(a) * radialScale, 0f));
        }
    }
}
