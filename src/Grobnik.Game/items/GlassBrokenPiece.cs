using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A shard of a shattered pane. The master piece crashes as the pane breaks; the first tumble of the shards is
/// otherwise silent, and afterwards each shard tinkles at most eight times, at most five times a second.
/// </summary>
public sealed class GlassBrokenPiece : Component
{
    const float MinSilence = 0.5f, MaxSilence = 2f;
    const float TinkleInterval = 0.2f;
    const int LastTinkle = 7;

    public AudioSource? audioSource;
    /// <summary>The one shard of a pane that plays the crash.</summary>
    [Setting]
    public bool isMasterPiece;
    public float delay;
    public float delayMax;
    public float playDelay;
    public bool soundPlayable;
    public int collisionCount;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        if (isMasterPiece) Sound.PlayGlassBreakSound(audioSource);
        delayMax = SoundState.Of(Scene).random.Range(MinSilence, MaxSilence);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (delay < delayMax)
        {
            delay += dt;
            if (delay >= delayMax) soundPlayable = true;
        }
        if (playDelay > 0f) playDelay -= dt;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!soundPlayable || collisionCount > LastTinkle || playDelay > 0f) return;
        playDelay = TinkleInterval;
        Sound.PlayGlassSound(audioSource);
        collisionCount++;
    }
}
