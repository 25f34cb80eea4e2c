using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>A trail's particles flow while its monster walks and stop, leaving the last ones to fade, when it stands.</summary>
public sealed class EmitWhileWalking : Component
{
    WobbleMonster? monster;
    ParticleEffect? effect;
    bool emitting = true;

    protected override void Start()
    {
        monster = GameObject.GetComponentInParent<WobbleMonster>();
        effect = GetComponent<ParticleEffect>();
    }

    protected override void LateUpdate()
    {
        if (effect == null) return;
        bool walking = monster != null && monster.IsWalking();
        if (walking == emitting) return;
        emitting = walking;
        if (walking) effect.Play();
        else effect.Stop();
    }
}
