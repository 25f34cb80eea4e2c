using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Bobs the object along world z: a sine of `angle` degrees, which grows by `speed` degrees a second.</summary>
public sealed class BouncyPositionZ : Component
{
    [Setting]
    public float intensity = 1f;
    /// <summary>Degrees of phase per second; 100 makes one bob in 3.6 s.</summary>
    [Setting]
    public float speed = 100f;
    [Setting]
    public float angle;
    public float startZ;

    protected override void Start() => startZ = Transform.Position.Z;

    protected override void Update()
    {
        angle += speed * Time.DeltaTime;
        while (angle >= 360f) angle -= 360f;
        var p = Transform.Position;
        p.Z = startZ + MathF.Sin(angle * Euler.Deg2Rad) * intensity;
        Transform.Position = p;
    }
}
