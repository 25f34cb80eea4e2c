using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Rises, sways a little and shrinks away over its lifetime, then is gone; or, when
/// <see cref="switchOffWhenGone"/>, is switched off to rise again from where <see cref="Restart"/> finds it.
/// </summary>
public sealed class RiseAndFade : Component
{
    /// <summary>Set by whoever lays it again (a trail's puffs): spent, it is switched off instead of destroyed.</summary>
    public bool switchOffWhenGone;

    [Setting]
    public float riseSpeed = 0.8f;
    [Setting]
    public float lifetime = 1.4f;
    [Setting]
    public float sway = 0.15f;

    float age;
    Vector3 start, scale;
    bool started;
    int restartedInFrame = -1;

    protected override void Start()
    {
        started = true;
        start = Transform.Position;
        scale = Transform.LocalScale;
    }

    /// <summary>From where it stands now and at the size it was made, as if new; it moves from the next frame on, as a new one does.</summary>
    public void Restart()
    {
        age = 0f;
        restartedInFrame = Time.FrameCount;
        if (!started) return;
        start = Transform.Position;
        Transform.LocalScale = scale;
    }

    protected override void Update()
    {
        if (restartedInFrame == Time.FrameCount) return;
        age += Time.DeltaTime;
        if (age >= lifetime)
        {
            if (switchOffWhenGone) GameObject.SetActive(false);
            else Destroy(GameObject);
            return;
        }
        float t = age / lifetime;
        Transform.Position = start + new Vector3(MathF.Sin(age * 6f) * sway, riseSpeed * age, 0f);
        // pops up quickly, then shrinks to nothing
        float size = t < 0.15f ? t / 0.15f : 1f - (t - 0.15f) / 0.85f;
        Transform.LocalScale = scale * MathF.Max(0.01f, size);
    }
}
