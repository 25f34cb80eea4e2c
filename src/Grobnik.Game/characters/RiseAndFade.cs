using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Rises, sways a little and shrinks away over its lifetime, then is gone.</summary>
public sealed class RiseAndFade : Component
{
    [Setting]
    public float riseSpeed = 0.8f;
    [Setting]
    public float lifetime = 1.4f;
    [Setting]
    public float sway = 0.15f;

    float age;
    Vector3 start, scale;

    protected override void Start()
    {
        start = Transform.Position;
        scale = Transform.LocalScale;
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= lifetime)
        {
            Destroy(GameObject);
            return;
        }
        float t = age / lifetime;
        Transform.Position = start + new Vector3(MathF.Sin(age * 6f) * sway, riseSpeed * age, 0f);
        // pops up quickly, then shrinks to nothing
        float size = t < 0.15f ? t / 0.15f : 1f - (t - 0.15f) / 0.85f;
        Transform.LocalScale = scale * MathF.Max(0.01f, size);
    }
}
