using Grobnik.Engine.Audio;

namespace Grobnik.Game;

/// <summary>Every sound effect of the game, played on the audio source given.</summary>
public static class Sound
{
    public static void PlayButton2Sound(AudioSource? source) { }
    public static void PlayPauseSound(AudioSource? source) { }
}
