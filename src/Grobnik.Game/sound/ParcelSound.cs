using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A parcel thuds when it hits something. All parcels share one delay (kept with the scene's sound state), so
/// many parcels tumbling together make one thud every 0.1 to 0.3 s, not one per contact.
/// </summary>
public sealed class ParcelSound : Component
{
    const float MinPlayDelay = 0.1f, MaxPlayDelay = 0.3f;

    public AudioSource? audioSource;
    public float delay;
    public float delayMax = SoundArming.DelayMax;
    public bool soundPlayable;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void FixedUpdate() => soundPlayable = SoundArming.Step(Scene, ref delay, delayMax);

    protected override void OnCollisionEnter(Collision collision)
    {
        var state = SoundState.Of(Scene);
        if (state.parcelSoundPlayDelay > 0f || !soundPlayable) return;
        state.parcelSoundPlayDelay = state.random.Range(MinPlayDelay, MaxPlayDelay);
        Sound.PlayParcelSound(audioSource);
    }
}
