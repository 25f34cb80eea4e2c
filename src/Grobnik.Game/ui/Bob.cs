using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A gentle bob of one value of the object about where it started: a sine of <see cref="angle"/> degrees,
/// which grows by <see cref="speed"/> degrees a second, times <see cref="intensity"/>. The kinds say which value.
/// </summary>
public abstract class Bob : Component
{
    [Setting]
    public float intensity = 1f;
    /// <summary>Degrees of phase per second; 100 makes one bob in 3.6 s.</summary>
    [Setting]
    public float speed = 100f;
    [Setting]
    public float angle;
    float start;

    /// <summary>The value as the object stands when the bob starts.</summary>
    protected abstract float Read();

    /// <summary>Puts the value.</summary>
    protected abstract void Write(float value);

    /// <summary>How the bob's sine moves the value from its start: up (1) or down (-1).</summary>
    protected virtual float Sign => 1f;

    protected override void Start() => start = Read();

    protected override void Update()
    {
        angle += speed * Time.DeltaTime;
        while (angle >= 360f) angle -= 360f;
        Write(start + Sign * MathF.Sin(angle * Euler.Deg2Rad) * intensity);
    }
}
