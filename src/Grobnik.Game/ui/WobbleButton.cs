using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// The press effect that swells: the first press bulges the button to 1.425 and lets it settle at about 1.3;
/// let go, it shrinks back; pressed again while shrinking, it grows straight back to 1.3 without a bulge.
/// </summary>
public sealed class WobbleButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    const float maxScale = 1.3f;
    const float scaleSpeed = 3f;
    const float bulge = 0.425f;
    const float settleAngle = 135f;

    RectTransform? rect;
    bool isTapped;
    float scaleFactor = 1f;
    Vector3 defaultScale = Vector3.One;
    bool hasDefaultScale;
    bool isInitialAnimationPlaying = true;
    float scaleSinAngle;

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

    /// <summary>Back to the designed size, not pressed, ready for the bulge of a first press.</summary>
    public void Reset()
    {
        if (rect == null) return;
        scaleFactor = 1f;
        isTapped = false;
        isInitialAnimationPlaying = true;
        scaleSinAngle = 0f;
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
        if (!isTapped)
        {
            if (scaleFactor <= 1f) return;
            isInitialAnimationPlaying = false;
            scaleFactor -= scaleSpeed * dt;
            if (scaleFactor <= 1f)
            {
                scaleFactor = 1f;
                isInitialAnimationPlaying = true;
                scaleSinAngle = 0f;
            }
        }
        else if (isInitialAnimationPlaying)
        {
            if (scaleSinAngle >= settleAngle) return;
            scaleSinAngle = MathF.Min(scaleSinAngle + scaleSpeed * 180f * dt, settleAngle);
            scaleFactor = 1f + bulge * MathF.Sin(scaleSinAngle * Euler.Deg2Rad);
        }
        else
        {
            if (scaleFactor >= maxScale) return;
            scaleFactor = MathF.Min(scaleFactor + scaleSpeed * dt, maxScale);
        }
        ApplyScale();
    }

    void ApplyScale()
    {
        if (rect != null) rect.LocalScale = defaultScale * scaleFactor;
    }
}
