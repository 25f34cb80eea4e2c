using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Rendering;

/// <summary>
/// The particle effects of a scene built on hidden objects (a pick-up's sparkle), one list per scene: a
/// renderer prepares what it draws them with while the scene is built, before one is first shown.
/// </summary>
public sealed class HiddenParticleEffects
{
    readonly List<ParticleEffect> effects = new();

    /// <summary>Goes up with every effect added; a renderer looks again when it changed.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<ParticleEffect> Effects => effects;

    public static HiddenParticleEffects Of(Scene.Scene scene)
    {
        var list = scene.GetService<HiddenParticleEffects>();
        if (list == null)
        {
            list = new HiddenParticleEffects();
            scene.SetService(list);
        }
        return list;
    }

    internal void Add(ParticleEffect effect)
    {
        // the gone ones leave as new ones come
        effects.RemoveAll(static e => e.IsDestroyed || e.GameObject.IsGone);
        effects.Add(effect);
        Version++;
    }
}
