using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>A burst of particles that removes its object once the last of its particles has gone.</summary>
public sealed class DestroyWhenSpent : Component
{
    readonly List<ParticleEffect> effects = new();

    protected override void Start() => GameObject.GetComponentsInChildren(effects);

    protected override void LateUpdate()
    {
        foreach (var fx in effects)
            if (fx.IsAlive) return;
        Destroy(GameObject);
    }
}
