using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A rubber duck squeaks when something bumps into it, at most every half second, and each squeak counts for
/// the duck missions. It stays quiet until the simulation has run for half a second.
/// </summary>
public sealed class DuckSound : Component
{
    /// <summary>Seconds between two squeaks.</summary>
    public const float SqueakInterval = 0.5f;

    public AudioSource? audioSource;
    public float playDelay;
    public float delay;
    public float delayMax = SoundArming.DelayMax;
    public bool isSoundPlayable;

    /// <summary>The duck has just squeaked (its look bobs with it).</summary>
    public event Action? Squeaked;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void FixedUpdate()
    {
        if (playDelay > 0f) playDelay -= Time.FixedDeltaTime;
        isSoundPlayable = SoundArming.Step(Scene, ref delay, delayMax);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isSoundPlayable || playDelay > 0f) return;
        playDelay = SqueakInterval;
        Sound.PlayDuck1Sound(audioSource);
        Mission.IncreaseMissionCount(Scene, Mission.Type.SqueakDucks1);
        Mission.IncreaseMissionCount(Scene, Mission.Type.SqueakDucks2);
        Squeaked?.Invoke();
    }
}
