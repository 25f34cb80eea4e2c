using Grobnik.Engine.Audio;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The game's own audio sources, a scene service: effects for menus, rewards and the destination, the two
/// shared hums of lasers and fans, and the background music.
/// </summary>
public sealed class GameAudio
{
    public required AudioSource Effects { get; init; }
    public required AudioSource Laser { get; init; }
    public required AudioSource Fan { get; init; }
    public required AudioSource Music { get; init; }

    /// <summary>Makes the four sources under <paramref name="parent"/> and registers them with the scene.</summary>
    public static GameAudio Create(Scene scene, Transform parent)
    {
        AudioSource Source(string name, bool loop)
        {
            var s = scene.CreateObject(name, parent).AddComponent<AudioSource>();
            s.Loop = loop;
            return s;
        }
        var audio = new GameAudio
        {
            Effects = Source("SoundEffects", false),
            Laser = Source("LaserHum", true),
            Fan = Source("FanHum", true),
            Music = Source("BackgroundMusic", true),
        };
        audio.Music.Volume = 0.6f;
        audio.Music.Clip = Sound.GetMusicClip(scene);
        // the music setting enables it at start-up
        audio.Music.Enabled = false;
        scene.SetService(audio);
        return audio;
    }

    /// <summary>Silences both hums and sets their counts, as each start and end of a run does.</summary>
    public void ResetHums(int laserCount = 0, int fanCount = 0) => Sound.ResetPlayCounts(laserCount, Laser, fanCount, Fan);
}
