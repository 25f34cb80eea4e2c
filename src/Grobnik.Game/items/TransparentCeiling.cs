using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A ceiling over part of a room that fades away while the player is under it (in about 0.8 s) and back when
/// the player leaves. It fades a material of its own, never one other objects share.
/// </summary>
public sealed class TransparentCeiling : Component
{
    [Setting]
    public MeshRenderer? meshRenderer;
    public bool isVisible = true;
    /// <summary>Alpha per second.</summary>
    public float speed = 1.3f;
    Material? material;

    protected override void Awake()
    {
        if (meshRenderer?.Material is not { } shared) return;
        material = shared.Clone();
        material.Transparent = true;
        meshRenderer.Material = material;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Coin.IsPlayerCollider(other)) isVisible = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Coin.IsPlayerCollider(other)) isVisible = true;
    }

    protected override void Update()
    {
        if (material == null) return;
        var c = material.Color;
        float target = isVisible ? 1f : 0f;
        if (c.A == target) return;
        float step = speed * Time.DeltaTime;
        float a = Math.Clamp(isVisible ? c.A + step : c.A - step, 0f, 1f);
        material.Color = c with { A = a };
    }

    /// <summary>The ceiling's own material, the one it fades.</summary>
    public Material? Material => material;
}
