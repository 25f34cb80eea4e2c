using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Sways the object about its local y axis by up to <see cref="intensity"/> degrees either way.</summary>
public sealed class BouncyRotatorY : Component
{
    [Setting]
    public float intensity = 1f;
    [Setting]
    public float speed = 100f;
    [Setting]
    public float angle;
    public float startY;

    protected override void Start() => startY = Transform.LocalEulerAngles.Y;

    protected override void Update()
    {
        angle += speed * Time.DeltaTime;
        while (angle >= 360f) angle -= 360f;
        var e = Transform.LocalEulerAngles;
        e.Y = startY - MathF.Sin(angle * Euler.Deg2Rad) * intensity;
        Transform.LocalEulerAngles = e;
    }
}
