/*
 * Shrinks the panel evenly over time from the x scale it had when enabled, writing that one value
 * to all three axes: from 1 at speed 2, it stands at 0.5 after 0.25 s.
 */
using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Shrinks a closing dialog panel to nothing in 1/<see cref="speed"/> seconds, then removes itself.</summary>
public sealed class DialogPopAway : Component
{
    [Setting]
    public float speed = 1f;

    Vector3 scale;
    float t;
    float initialScaleX;

    protected override void OnEnable()
    {
        t = 0;
        scale = Transform.LocalScale;
        initialScaleX = scale.X;
    }

    protected override void Update()
    {
        t += Time.DeltaTime * speed;
        float s = initialScaleX + (0f - initialScaleX) * Math.Clamp(t, 0f, 1f);
        // Ends on exactly zero; only this component is removed, the object stays.
        if (t >= 1f)
        {
            Transform.LocalScale = Vector3.Zero;
            Destroy(this);
            return;
        }
        scale = new Vector3(s);
        Transform.LocalScale = scale;
    }
}
