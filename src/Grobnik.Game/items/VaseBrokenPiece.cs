using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>A piece of a broken vase: it clinks when it hits something, at most five times a second.</summary>
public sealed class VaseBrokenPiece : Component
{
    const float ClinkInterval = 0.2f;

    public AudioSource? audioSource;
    public float playDelay;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (playDelay > 0f) playDelay -= Time.DeltaTime;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (playDelay > 0f) return;
        playDelay = ClinkInterval;
        Sound.PlayVaseSound(audioSource);
    }
}
