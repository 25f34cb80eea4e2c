using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>The press effect that sinks: a held button shrinks to 90 % in 0.05 s and comes back when let go.</summary>
public sealed class WobbleButton2 : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    const float minScale = 0.9f;
    const float scaleSpeed = 2f;

    RectTransform? rect;
    bool isTapped;
    float scaleFactor = 1f;
    Vector3 defaultScale = Vector3.One;
    bool hasDefaultScale;

    public float ScaleFactor => scaleFactor;

    protected override void OnEnable()
    {
        if (rect == null)
        {
            rect = Transform as RectTransform;
            if (!hasDefaultScale) defaultScale = Transform.LocalScale;
            hasDefaultScale = true;
        }
        Reset();
    }

    /// <summary>Back to the designed size, not pressed.</summary>
    public void Reset()
    {
        if (rect == null) return;
        scaleFactor = 1f;
        isTapped = false;
        ApplyScale();
    }

    public void SetDefaultScale(Vector3 scale)
    {
        defaultScale = scale;
        hasDefaultScale = true;
        Reset();
    }

    public void OnPointerDown(PointerEvent e) => isTapped = true;
    public void OnPointerEnter(PointerEvent e) => isTapped = true;
    public void OnPointerUp(PointerEvent e) => isTapped = false;
    public void OnPointerExit(PointerEvent e) => isTapped = false;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (isTapped) scaleFactor = MathF.Max(scaleFactor - scaleSpeed * dt, minScale);
        else if (scaleFactor < 1f) scaleFactor = MathF.Min(scaleFactor + scaleSpeed * dt, 1f);
        else return;
        ApplyScale();
    }

    void ApplyScale()
    {
        if (rect != null) rect.LocalScale = defaultScale * scaleFactor;
    }
}
