using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.UI;

/// <summary>
/// A vertical list that the pointer drags: the content rectangle (a child of the viewport) moves up and down
/// behind the viewport, glides on after a fling and slows down, and is kept inside the viewport either
/// softly (elastic: it may be pulled past an end and springs back) or hard (clamped).
/// </summary>
public sealed class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    [Setting]
    public RectTransform? Content;
    RectTransform? viewport;
    [Setting]
    public MovementType Movement = MovementType.Elastic;
    /// <summary>Seconds the spring takes, roughly, to bring a pulled list back.</summary>
    [Setting]
    public float Elasticity = 0.1f;
    [Setting]
    public bool Inertia = true;
    /// <summary>The part of the gliding speed left after one second.</summary>
    [Setting]
    public float DecelerationRate = 0.135f;
    /// <summary>Canvas units per notch of the mouse wheel.</summary>
    [Setting]
    public float ScrollSensitivity = 40f;

    bool dragging;
    Vector2 startCursor;
    float contentStartY;
    float prevY;
    float velocity;

    /// <summary>The visible window; its own rectangle when not set.</summary>
    [Setting]
    public RectTransform? Viewport
    {
        get => viewport ?? Transform as RectTransform;
        set => viewport = value;
    }
    public bool IsDragging => dragging;

    /// <summary>Vertical speed of the content in units per second.</summary>
    public float Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>0 at the bottom of the content, 1 at its top. A list that does not scroll is at its top.</summary>
    public float NormalizedPosition
    {
        get
        {
            if (!GetBounds(out float vMin, out float vMax, out float cMin, out float cMax)) return 1f;
            float hidden = (cMax - cMin) - (vMax - vMin);
            if (hidden <= 0.001f) return 1f;
            return (vMin - cMin) / hidden;
        }
        set
        {
            if (Content == null || !GetBounds(out float vMin, out float vMax, out float cMin, out float cMax)) return;
            float hidden = (cMax - cMin) - (vMax - vMin);
            if (hidden <= 0) return;
            float target = vMin - Math.Clamp(value, 0f, 1f) * hidden;
            MoveContent(Content.AnchoredPosition.Y + target - cMin);
            velocity = 0;
        }
    }

    public void StopMovement() => velocity = 0;

    /// <summary>Moves the content the least that shows all of <paramref name="element"/> (an object of the content) with a margin.</summary>
    public void ScrollIntoView(RectTransform element, float margin = 8f)
    {
        var vp = Viewport;
        if (Content == null || vp == null) return;
        var vr = vp.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        element.GetWorldCorners(corners);
        var toView = vp.WorldToLocalMatrix;
        float eMin = float.MaxValue, eMax = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            float y = Vector3.Transform(corners[i], toView).Y;
            eMin = MathF.Min(eMin, y);
            eMax = MathF.Max(eMax, y);
        }
        float move = 0f;
        if (eMax > vr.YMax - margin) move = vr.YMax - margin - eMax;
        if (eMin + move < vr.Y + margin) move = vr.Y + margin - eMin;
        if (move == 0f) return;
        float y1 = Content.AnchoredPosition.Y + move;
        if (Movement != MovementType.Unrestricted) y1 += Offset(y1 - Content.AnchoredPosition.Y);
        MoveContent(y1);
        velocity = 0;
    }

    public void OnInitializePotentialDrag(PointerEvent e) => velocity = 0;

    public void OnBeginDrag(PointerEvent e)
    {
        var vp = Viewport;
        if (Content == null || vp == null) return;
        if (!vp.ScreenPointToLocalPoint(e.Position, out startCursor)) return;
        contentStartY = prevY = Content.AnchoredPosition.Y;
        dragging = true;
    }

    public void OnDrag(PointerEvent e)
    {
        var vp = Viewport;
        if (!dragging || Content == null || vp == null) return;
        if (!vp.ScreenPointToLocalPoint(e.Position, out var cursor)) return;
        float y = contentStartY + cursor.Y - startCursor.Y;
        float offset = Offset(y - Content.AnchoredPosition.Y);
        y += offset;
        if (Movement == MovementType.Elastic && offset != 0)
            y -= RubberDelta(offset, vp.Rect.Height);
        MoveContent(y);
    }

    public void OnEndDrag(PointerEvent e) => dragging = false;

    public void OnScroll(PointerEvent e)
    {
        if (Content == null) return;
        // the wheel turned away from the user shows what lies above
        float y = Content.AnchoredPosition.Y - e.ScrollDelta * ScrollSensitivity;
        if (Movement != MovementType.Unrestricted) y += Offset(y - Content.AnchoredPosition.Y);
        MoveContent(y);
        velocity = 0;
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = 0;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null || Viewport == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        float current = Content.AnchoredPosition.Y;
        float offset = Offset(0);
        if (!dragging && (offset != 0 || velocity != 0))
        {
            float y = current;
            if (Movement == MovementType.Elastic && offset != 0)
            {
                float speed = velocity;
                y = Damping.SmoothDamp(current, current + offset, ref speed, Elasticity, dt);
                if (MathF.Abs(speed) < 1) speed = 0;
                velocity = speed;
            }
            else if (Inertia)
            {
                velocity *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(velocity) < 1) velocity = 0;
                y += velocity * dt;
            }
            else velocity = 0;
            if (Movement == MovementType.Clamped)
            {
                float back = Offset(y - current);
                // a glide that runs into an end stops there
                if (back != 0) velocity = 0;
                y += back;
            }
            MoveContent(y);
        }
        if (dragging && Inertia)
        {
            float newVelocity = (Content.AnchoredPosition.Y - prevY) / dt;
            velocity += (newVelocity - velocity) * MathF.Min(1f, dt * 10f);
        }
        prevY = Content.AnchoredPosition.Y;
    }

    void MoveContent(float y)
    {
        var p = Content!.AnchoredPosition;
        if (p.Y != y) Content.AnchoredPosition = new Vector2(p.X, y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit inside the viewport.</summary>
    float Offset(float delta)
    {
        if (Movement == MovementType.Unrestricted) return 0;
        if (!GetBounds(out float vMin, out float vMax, out float cMin, out float cMax)) return 0;
        float maxOffset = vMax - (cMax + delta);
        float minOffset = vMin - (cMin + delta);
        if (maxOffset > 0.001f) return maxOffset;
        if (minOffset < -0.001f) return minOffset;
        return 0;
    }

    /// <summary>
    /// The viewport's and the content's vertical extent in the viewport's units. Content shorter than the
    /// viewport counts as tall as it, placed by its pivot (a top pivot keeps a short list at the top).
    /// </summary>
    bool GetBounds(out float vMin, out float vMax, out float cMin, out float cMax)
    {
        vMin = vMax = cMin = cMax = 0;
        var vp = Viewport;
        if (Content == null || vp == null) return false;
        var vr = vp.Rect;
        vMin = vr.Y;
        vMax = vr.YMax;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = vp.WorldToLocalMatrix;
        cMin = float.MaxValue;
        cMax = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            float y = Vector3.Transform(corners[i], toView).Y;
            cMin = MathF.Min(cMin, y);
            cMax = MathF.Max(cMax, y);
        }
        float excess = (vMax - vMin) - (cMax - cMin);
        if (excess > 0)
        {
            float pivot = Content.Pivot.Y;
            cMin -= excess * pivot;
            cMax += excess * (1 - pivot);
        }
        return true;
    }

    static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
    }
}
