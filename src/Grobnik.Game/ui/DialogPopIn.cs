using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Pops a dialog panel in each time it is enabled: from nothing to its designed size with a small overshoot,
/// in 1/<see cref="speed"/> seconds. The designed size is the panel's x scale when the component is created.
/// </summary>
public sealed class DialogPopIn : Component
{
    /// <summary>Progress per second.</summary>
    [Setting]
    public float speed = 1f;

    Vector3 scale;
    bool hasAnimationFinished;
    float t;
    float initialScaleX;

    public bool HasAnimationFinished => hasAnimationFinished;

    protected override void Awake()
    {
        scale = Transform.LocalScale;
        initialScaleX = scale.X;
    }

    protected override void OnEnable()
    {
        scale = Vector3.Zero;
        hasAnimationFinished = false;
        t = 0;
        Transform.LocalScale = scale;
    }

    protected override void Update()
    {
        if (hasAnimationFinished) return;
        t += Time.DeltaTime * speed;
        if (t >= 1f)
        {
            Transform.LocalScale = new Vector3(initialScaleX);
            hasAnimationFinished = true;
            return;
        }
        float s = EaseOutBack(0f, initialScaleX, t);
        scale = new Vector3(s);
        Transform.LocalScale = scale;
    }

    /// <summary>From start to end with an overshoot of about a tenth just before the end.</summary>
    public static float EaseOutBack(float start, float end, float value)
    {
        float v = value - 1f;
        return start + (end - start) * (1f + v * v * (2.70158f * v + 1.70158f));
    }
}
