using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Moves the tutorial hand along a figure of eight in its parent's plane: two circles of <see cref="radius"/>
/// that touch at the origin, one each side, at <see cref="speed"/> degrees a second (2.06 s a figure).
/// </summary>
public sealed class TutorialHand : Component
{
    [Setting]
    public float radius = 0.6f;
    /// <summary>Degrees per second.</summary>
    [Setting]
    public float speed = 350f;

    float angle;
    float x, y;
    Vector3 localPosition;

    protected override void Update()
    {
        angle += Time.DeltaTime * speed;
        if (angle >= 720f) angle -= 720f;
        float s = MathF.Sin(angle * Euler.Deg2Rad);
        float c = MathF.Cos(angle * Euler.Deg2Rad);
        x = angle >= 90f && angle <= 450f ? radius - s * radius : s * radius - radius;
        y = c * radius;
        localPosition = new Vector3(x, y, 0f);
        Transform.LocalPosition = localPosition;
    }
}
