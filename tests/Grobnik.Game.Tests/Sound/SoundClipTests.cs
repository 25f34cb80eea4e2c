/*
 * Judges the generated clips by their samples, since nobody listens to them here, and checks how
 * they are handed out. One theory runs over every path in the catalogue and measures level, offset
 * and ends, with separate rules for loops and for one-shots. The other tests check that the names
 * used by Sound exist, that registries share one clip object, and that the music is registered as
 * loops.
 */
using Grobnik.Engine.Audio;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game.Tests.Sounds;

public class SoundClipTests
{
    public static TheoryData<string> AllPaths => new(SoundClips.Paths);

    [Fact]
    public void Every_clip_an_operation_plays_is_made_by_the_catalogue_and_the_names_are_unique()
    {
        // Compares the paths Sound can play with those the catalogue can make, so a new sound
        // without a recipe fails here by name.
        var missing = Sound.ClipPaths.Where(p => !SoundClips.Has(p)).ToList();
        Assert.Empty(missing);
        Assert.Equal(SoundClips.Paths.Count(), SoundClips.Paths.Distinct().Count());
        Assert.All(SoundClips.Paths, p => Assert.StartsWith("sounds/", p));
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void A_clip_is_audible_unclipped_centred_click_free_and_the_same_every_time_it_is_made(string path)
    {
        var clip = SoundClips.Get(path)!;
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        var s = Floats(clip);

        double sum = 0, squares = 0;
        float peak = 0;
        foreach (var x in s)
        {
            sum += x;
            squares += x * x;
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        Assert.True(peak < 1f, $"{path}: clipped at full scale");
        // The root mean square weighs the whole clip, so a single loud click in a silent clip does
        // not pass for sound.
        double rms = Math.Sqrt(squares / s.Length);
        Assert.True(rms > 0.01, $"{path}: rms {rms} is next to silence");
        // an offset wastes headroom and clicks wherever a voice of it starts or stops mid-wave
        double offset = sum / s.Length;
        Assert.True(Math.Abs(offset) < 0.005, $"{path}: a DC offset of {100 * offset:0.00} % of full scale");

        if (SoundClips.IsLoop(path))
        {
            Assert.True(clip.Length >= 0.5f, $"{path}: a loop of {clip.Length} s would be heard repeating");
            // it starts on a zero crossing and its end leads back into its start
            Assert.True(MathF.Abs(s[0]) < 0.02f, $"{path}: loop starts at {s[0]}");
            Assert.True(MathF.Abs(s[^1]) < 0.02f, $"{path}: loop ends at {s[^1]}");
            // The end must lie below zero and the start at or above it, as with -0.01 followed by
            // 0.005. Two small values of the same sign would pass the limits above but fail here.
            Assert.True(s[^1] < 0 && s[0] >= 0, $"{path}: the seam {s[^1]} -> {s[0]} is not an upward crossing");
        }
        else
        {
            Assert.InRange(clip.Length, 0.03f, 2f);
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{path}: ends at {s[0]} and {s[^1]}");
        }

        // Make builds the clip anew, so this compares two separate runs of the recipe; a recipe
        // with unseeded randomness would fail.
        Assert.Equal(clip.Samples, SoundClips.Make(path).Samples);
    }

    /// <summary>
    /// Reads each sample through the clip's own conversion to float, so the limits in these tests
    /// are fractions of full scale.
    /// </summary>
    internal static float[] Floats(AudioClip clip)
    {
        var s = new float[clip.Samples.Length];
        for (int i = 0; i < s.Length; i++) s[i] = clip.Sample(i);
        return s;
    }

    [Fact]
    public void A_clip_is_made_once_and_shared_by_every_registry_that_loads_it()
    {
        var first = new TemplateRegistry();
        var second = new TemplateRegistry();
        SoundClips.Register(first, warmUp: false);
        SoundClips.Register(second, warmUp: false);

        var clip = first.LoadAsset<AudioClip>("sounds/coin");
        Assert.NotNull(clip);
        // Same object, not merely equal samples: the registries must not each hold a copy.
        Assert.Same(clip, second.LoadAsset<AudioClip>("sounds/coin"));
        Assert.Same(clip, SoundClips.Get("sounds/coin"));
        Assert.Null(SoundClips.Get("sounds/no_such_sound"));
    }

    [Fact]
    public void The_game_templates_register_the_music_as_long_loops()
    {
        var templates = new TemplateRegistry();
        GameTemplates.RegisterAll(templates);
        var scene = new SceneGraph(templates);

        var music = Sound.GetMusicClip(scene);
        var bonus = Sound.GetBonusBoardMusicClip(scene);
        Assert.NotNull(music);
        Assert.NotNull(bonus);
        Assert.NotSame(music, bonus);
        Assert.True(SoundClips.IsLoop(SoundClips.MusicMain) && SoundClips.IsLoop(SoundClips.MusicBonusBoard));
        Assert.True(music!.Length >= 60f, $"the tune lasts {music.Length} s before it repeats");
        // background music stays softer than the effects it plays under
        Assert.True(Floats(music).Max(MathF.Abs) <= 0.6f);
    }
}
