/*
 * Scales the object evenly along an elastic curve, which takes 1 / 0.8 = 1.25 s at the default
 * speed, then removes only this component.
 */
using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>An elastic pop from nothing to <see cref="finalScale"/> when the object first appears; runs once.</summary>
public sealed class PopupAnimation : Component
{
    [Setting]
    public float speed = 0.8f;
    [Setting]
    public float finalScale = 1f;

    float t;

    protected override void OnEnable()
    {
        t = 0;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void Update()
    {
        // Read before t advances, so the first update still draws scale 0.
        float s = EaseOutElastic(0f, finalScale, t);
        t += Time.DeltaTime * speed;
        if (t >= 1f)
        {
            Transform.LocalScale = new Vector3(finalScale);
            Destroy(this);
            return;
        }
        Transform.LocalScale = new Vector3(s);
    }

    public static float EaseOutElastic(float start, float end, float value)
    {
        if (value == 0f) return start;
        if (value == 1f) return end;
        const float period = 0.3f;
        // Overshoots early: at value 0.15 the sine is 1 and 2^-1.5 is about 0.35, giving about
        // 1.35 times the end when starting from 0.
        return start + (end - start) * (1f + MathF.Pow(2f, -10f * value) * MathF.Sin((value - period / 4f) * (2f * MathF.PI) / period));
    }
}
