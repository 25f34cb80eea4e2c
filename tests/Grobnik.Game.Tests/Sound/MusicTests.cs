using Grobnik.Engine.Audio;
using Grobnik.Engine.Hosting;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game.Tests.Sounds;

/// <summary>The music judged by its figures: there is no one to listen here.</summary>
public class MusicTests : SavedProgressTest
{
    static double Db(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return 10 * Math.Log10(sum / s.Length);
    }

    [Fact]
    public void The_main_music_runs_a_minute_and_more_through_sections_of_one_loudness_and_goes_round_without_a_seam()
    {
        var clip = SoundClips.Get(SoundClips.MusicMain)!;
        var s = SoundClipTests.Floats(clip);
        var sections = SoundClips.MainMusicSections;
        Assert.True(clip.Length >= 60f, $"the music repeats after {clip.Length} s");
        Assert.True(sections.Count >= 5, $"{sections.Count} sections");
        Assert.Equal(clip.Length, sections.Sum(x => x.Seconds), 3);

        // the loop is turned by a few milliseconds to start on a zero crossing: nothing for a loudness
        var levels = new List<(string Name, double Db)>();
        int at = 0;
        foreach (var (name, seconds) in sections)
        {
            int length = (int)Math.Round(seconds * clip.SampleRate);
            levels.Add((name, Db(s.AsSpan(at, length))));
            at += length;
        }
        string table = string.Join(", ", levels.Select(l => $"{l.Name} {l.Db:0.0} dB"));
        Assert.True(levels.Max(l => l.Db) - levels.Min(l => l.Db) <= 3, table);

        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        float seam = MathF.Abs(s[0] - s[^1]), median = steps[steps.Length / 2];
        Assert.True(seam <= median, $"the seam steps {seam}, an ordinary step {median}");
        int second = clip.SampleRate;
        double before = Db(s.AsSpan(s.Length - second)), after = Db(s.AsSpan(0, second));
        Assert.True(Math.Abs(before - after) <= 3, $"the last second is at {before:0.0} dB, the first at {after:0.0} dB");
    }

    [Fact]
    public void Rooms_one_to_ten_played_through_with_music_and_effects_never_drive_the_mix_into_clipping()
    {
        var scene = new SceneGraph();
        var mixer = AudioMixer.AddTo(scene, paceByFrames: true);
        var game = GameScene.Build(scene, new GameSceneOptions { Seed = 7 });
        var host = new HeadlessHost(scene, scene.Time.FixedDeltaTime);
        host.RunUntil(() => game.Session.Audio.Music!.IsPlaying, 100, "the music plays");
        host.Step(50);
        float musicPeak = mixer.Peak;

        var report = PlayThrough.Run(host, game, 10);

        Assert.Equal(10, report.Finished);
        Assert.True(game.Session.Audio.Music!.IsPlaying);
        Assert.True(musicPeak > 0.1f, $"the music alone peaks at {musicPeak}");
        // effects that meet on top of the music may reach past the soft clipper's knee, where it bends them a
        // little, but never full scale, where it would flatten them
        Assert.True(mixer.Peak < 1f, $"the mix peaked at {mixer.Peak}");
    }
}
