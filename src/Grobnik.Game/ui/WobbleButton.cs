namespace Grobnik.Game;

/// <summary>
/// The press effect that swells: the first press bulges the button to 1.425 and lets it settle at about 1.3;
/// let go, it shrinks back; pressed again while shrinking, it grows straight back to 1.3 without a bulge.
/// </summary>
public sealed class WobbleButton : PressScaleEffect
{
    const float maxScale = 1.3f;
    const float scaleSpeed = 3f;
    const float bulge = 0.425f;
    const float settleAngle = 135f;

    bool isInitialAnimationPlaying = true;
    float scaleSinAngle;

    protected override void OnReset()
    {
        isInitialAnimationPlaying = true;
        scaleSinAngle = 0f;
    }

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
            scaleFactor = 1f + bulge * MathF.Sin(scaleSinAngle * Grobnik.Engine.Scene.Euler.Deg2Rad);
        }
        else
        {
            if (scaleFactor >= maxScale) return;
            scaleFactor = MathF.Min(scaleFactor + scaleSpeed * dt, maxScale);
        }
        ApplyScale();
    }
}
