using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>A ball of the prize machine while it shakes: a jolt every few hundredths of a second around its resting place.</summary>
[NotForContent]
public sealed class PrizeMachineShaker : Component
{
    const float MinInterval = 0.03f, MaxInterval = 0.06f, Reach = 0.07f;

    public Vector3 startPosition;
    public float time;

    protected override void OnEnable()
    {
        startPosition = Transform.LocalPosition;
        time = Scene.Random.Range(MinInterval, MaxInterval);
    }

    protected override void FixedUpdate()
    {
        time -= Time.FixedDeltaTime;
        if (time >= 0f) return;
        var random = Scene.Random;
        time = random.Range(MinInterval, MaxInterval);
        Transform.LocalPosition = startPosition + new Vector3(random.Range(0f, Reach), random.Range(0f, Reach), random.Range(0f, Reach));
    }
}
