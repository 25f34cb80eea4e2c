using Grobnik.Engine.Audio;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Plays the fall sound once, on the object's own source, when the watched point drops out of the room.</summary>
public sealed class FallSound : Component
{
    /// <summary>Below this height an object has fallen out of the room.</summary>
    public const float FallHeight = -0.25f;

    public bool hasPlayedFallSound;
    public AudioSource? audioSource;
    /// <summary>The point whose height is watched: the object itself when not set.</summary>
    [Setting]
    public Transform? t;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void FixedUpdate()
    {
        if (hasPlayedFallSound || (t ?? Transform).Position.Y >= FallHeight) return;
        hasPlayedFallSound = true;
        Sound.PlayFall1Sound(audioSource);
    }
}
