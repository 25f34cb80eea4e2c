using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.UI;

/// <summary>
/// The layout rectangle of a UI object. Its anchors are fractions of the parent's rectangle; its pivot is the
/// point of its own rectangle that sits at the local position; the anchored position is the pivot's offset from
/// the anchor reference point:
/// localPosition = parentRect.min + lerp(anchorMin, anchorMax, pivot) * parentRect.size + anchoredPosition.
/// The local position itself stays the truth; the anchored position is read from it. When a rectangle changes
/// size, its children keep their anchored positions.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }

    Vector2 anchorMin = new(0.5f);
    Vector2 anchorMax = new(0.5f);
    Vector2 pivot = new(0.5f);
    Vector2 sizeDelta = new(100f, 100f);
    // a child's anchored position while its parent's rectangle changes
    Vector2 savedAnchored;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) ChangeLayout(value, anchorMax, pivot, sizeDelta); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) ChangeLayout(anchorMin, value, pivot, sizeDelta); }
    }

    /// <summary>The fixed point of the rectangle, (0, 0) its bottom left and (1, 1) its top right.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot != value) ChangeLayout(anchorMin, anchorMax, value, sizeDelta); }
    }

    /// <summary>The size minus the size of the anchors' span; the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) ChangeLayout(anchorMin, anchorMax, pivot, value); }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = LocalPosition;
            return new Vector2(p.X, p.Y) - AnchorReference();
        }
        set
        {
            var r = AnchorReference() + value;
            var p = LocalPosition;
            if (p.X != r.X || p.Y != r.Y) LocalPosition = new Vector3(r.X, r.Y, p.Z);
        }
    }

    /// <summary>The lower left corner's offset from the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            var anchored = AnchoredPosition;
            SizeDelta = sizeDelta - change;
            AnchoredPosition = anchored + change * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper right corner's offset from the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            var anchored = AnchoredPosition;
            SizeDelta = sizeDelta + change;
            AnchoredPosition = anchored + change * pivot;
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => ParentSize() * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>True when the size follows the parent's (the anchors span some width or height).</summary>
    public bool Stretches => anchorMin.X != anchorMax.X || anchorMin.Y != anchorMax.Y;

    public void SetAnchors(Vector2 min, Vector2 max) => ChangeLayout(min, max, pivot, sizeDelta);

    /// <summary>Gives the rectangle that width or height, whatever its anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        var d = sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Sets anchors, pivot and size delta at once; the anchored position stays.</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
        => ChangeLayout(anchorMin, anchorMax, pivot, sizeDelta);

    /// <summary>Covers the whole parent: anchors at its corners, no margins.</summary>
    public void Stretch()
    {
        ChangeLayout(Vector2.Zero, Vector2.One, pivot, Vector2.Zero);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Bottom left, top left, top right, bottom right, in local units.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0);
        corners[1] = new Vector3(r.X, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.Y, 0);
    }

    /// <summary>
    /// Bottom left, top left, top right, bottom right, in world units. Under a canvas the world is the screen:
    /// x and y are pixels from the bottom left.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The screen point of a point of the rectangle given as fractions of it ((0.5, 0.5) the centre).</summary>
    public Vector2 GetScreenPoint(Vector2 normalized)
    {
        var r = Rect;
        var local = new Vector3(r.X + r.Width * normalized.X, r.Y + r.Height * normalized.Y, 0);
        var w = TransformPoint(local);
        return new Vector2(w.X, w.Y);
    }

    public Vector2 ScreenCenter => GetScreenPoint(new Vector2(0.5f));

    /// <summary>
    /// The point of the rectangle's plane under a screen point, in local units. The screen looks along +z, so
    /// rotation and scale are undone; false when the plane is seen edge-on.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        var m = LocalToWorldMatrix;
        var origin = new Vector3(m.M41, m.M42, m.M43);
        // the plane's normal is the local z axis in world space
        var normal = Vector3.Cross(new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23));
        if (normal.LengthSquared() < 1e-20f || MathF.Abs(normal.Z) < 1e-6f * normal.Length())
        {
            local = default;
            return false;
        }
        // ray (sx, sy, 0) + t (0, 0, 1)
        var start = new Vector3(screen.X, screen.Y, 0);
        float t = Vector3.Dot(origin - start, normal) / normal.Z;
        var hit = start + new Vector3(0, 0, t);
        if (!Matrix4x4.Invert(m, out var inv))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(hit, inv);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    public bool RectangleContainsScreenPoint(Vector2 screen)
        => ScreenPointToLocalPoint(screen, out var local) && Rect.Contains(local);

    /// <summary>The outermost canvas above this rectangle (or on it), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = this; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    // ---- layout ----

    Vector2 ParentSize() => Parent is RectTransform p ? p.Size : Vector2.Zero;

    Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var pr = p.Rect;
        var a = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return new Vector2(pr.X + a.X * pr.Width, pr.Y + a.Y * pr.Height);
    }

    void ChangeLayout(Vector2 newMin, Vector2 newMax, Vector2 newPivot, Vector2 newSize)
    {
        var anchored = AnchoredPosition;
        SaveChildren(this);
        anchorMin = newMin;
        anchorMax = newMax;
        pivot = newPivot;
        sizeDelta = newSize;
        AnchoredPosition = anchored;
        RestoreChildren(this);
    }

    // Only children whose size follows this one pass the change further down.
    static void SaveChildren(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform c) continue;
            c.savedAnchored = c.AnchoredPosition;
            if (c.Stretches) SaveChildren(c);
        }
    }

    static void RestoreChildren(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform c) continue;
            c.AnchoredPosition = c.savedAnchored;
            if (c.Stretches) RestoreChildren(c);
        }
    }

    protected override void OnBeforeParentChange()
    {
        if (Stretches) SaveChildren(this);
    }

    protected override void OnAfterParentChange()
    {
        if (Stretches) RestoreChildren(this);
    }
}
