namespace Grobnik.Game;

/// <summary>The press effect that sinks: a held button shrinks to 90 % in 0.05 s and comes back when let go.</summary>
public sealed class WobbleButton2 : PressScaleEffect
{
    const float minScale = 0.9f;
    const float scaleSpeed = 2f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (isTapped) scaleFactor = MathF.Max(scaleFactor - scaleSpeed * dt, minScale);
        else if (scaleFactor < 1f) scaleFactor = MathF.Min(scaleFactor + scaleSpeed * dt, 1f);
        else return;
        ApplyScale();
    }
}
