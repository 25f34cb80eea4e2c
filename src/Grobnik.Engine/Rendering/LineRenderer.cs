/*
 * Keeps the points and styling of a line. Points are stored exactly as given, and UseWorldSpace
 * decides only how GetWorldPosition reads them, so switching it reinterprets the stored points
 * without converting them.
 */
using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Rendering;

/// <summary>A strip through points, drawn as a ribbon that faces the camera; unlit.</summary>
public sealed class LineRenderer : Component
{
    readonly List<Vector3> points = new();

    /// <summary>Points in world space (true) or in the object's own space.</summary>
    [Setting]
    public bool UseWorldSpace { get; set; } = true;
    [Setting]
    public bool Loop { get; set; }
    [Setting]
    public float StartWidth { get; set; } = 0.1f;
    [Setting]
    public float EndWidth { get; set; } = 0.1f;
    [Setting]
    public Color StartColor { get; set; } = Color.White;
    [Setting]
    public Color EndColor { get; set; } = Color.White;
    [Setting]
    public bool Transparent { get; set; } = true;

    /// <summary>
    /// Write-only shorthand that overwrites both ends; for a taper, set StartWidth or EndWidth
    /// afterwards.
    /// </summary>
    [Setting]
    public float Width { set { StartWidth = value; EndWidth = value; } }
    [Setting]
    public Color Color { set { StartColor = value; EndColor = value; } }

    public int PositionCount => points.Count;
    /// <summary>
    /// A live view of the list, not a snapshot: later edits show through it.
    /// </summary>
    public IReadOnlyList<Vector3> Positions => points;

    /// <summary>
    /// Replaces the points with copies, so the caller may reuse its buffer.
    /// </summary>
    public void SetPositions(ReadOnlySpan<Vector3> values)
    {
        points.Clear();
        foreach (var p in values) points.Add(p);
    }

    /// <summary>
    /// Replaces an existing point only; an index outside the list throws, and AddPosition is the
    /// way to grow it.
    /// </summary>
    public void SetPosition(int index, Vector3 value) => points[index] = value;
    public Vector3 GetPosition(int index) => points[index];
    public void AddPosition(Vector3 value) => points.Add(value);
    public void ClearPositions() => points.Clear();

    /// <summary>A point in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? points[index] : Transform.TransformPoint(points[index]);
}
