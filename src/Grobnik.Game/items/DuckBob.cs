using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>The look of a rubber duck's squeak: its model squashes and bobs back to shape.</summary>
public sealed class DuckBob : Component
{
    public const float Duration = 0.6f;
    const float Squash = 0.25f, Wobbles = 2.5f;

    /// <summary>The part that squashes; the duck's body and collider stay as they are.</summary>
    [Setting]
    public Transform? model;
    float time = Duration;
    DuckSound? duck;

    protected override void Start()
    {
        duck = GetComponent<DuckSound>();
        if (duck != null) duck.Squeaked += OnSqueaked;
    }

    protected override void OnDestroy()
    {
        if (duck != null) duck.Squeaked -= OnSqueaked;
    }

    void OnSqueaked() => time = 0f;

    protected override void Update()
    {
        if (model == null || time >= Duration) return;
        time = MathF.Min(Duration, time + Time.DeltaTime);
        float k = time / Duration;
        float s = Squash * (1f - k) * MathF.Cos(k * Wobbles * 2f * MathF.PI);
        model.LocalScale = new Vector3(1f + s * 0.5f, 1f - s, 1f + s * 0.5f);
    }

    /// <summary>Whether the duck is bobbing now.</summary>
    public bool IsBobbing => time < Duration;
}
