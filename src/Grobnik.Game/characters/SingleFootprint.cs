using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>One print of a trail, fading on a material of its own in about 3.3 s and then switched off.</summary>
public sealed class SingleFootprint : Component
{
    const float FadePerSecond = 0.3f;
    /// <summary>Seconds an opaque print takes to fade.</summary>
    public const float Lifetime = 1f / FadePerSecond;

    [Setting]
    public MeshRenderer? meshRenderer;

    float startAlpha = -1f;

    protected override void Awake()
    {
        if (meshRenderer?.Material is { } material) startAlpha = material.Color.A;
    }

    /// <summary>Opaque again, as when it was made.</summary>
    public void Restart()
    {
        if (startAlpha >= 0f && meshRenderer?.Material is { } material) material.Color = material.Color with { A = startAlpha };
    }

    protected override void Update()
    {
        var material = meshRenderer?.Material;
        if (material == null) return;
        var c = material.Color;
        if (c.A > 0f)
        {
            material.Color = c with { A = MathF.Max(0f, c.A - FadePerSecond * Time.DeltaTime) };
            return;
        }
        GameObject.SetActive(false);
    }
}
