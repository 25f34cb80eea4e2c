/*
 * Tests the audio mixer by pulling samples out of it and comparing them with values worked out by
 * hand, so no sound device is needed. Rig sets up a scene with a mixer and one source, and
 * Rig.Left mixes the next frames and returns one channel. Time passes for a clip only as frames
 * are mixed, so each call to Left goes on from where the last one ended and the order of calls
 * matters. Constant clips show volumes and sums, while ramp clips show by their value which sample
 * is being heard.
 */
using Grobnik.Engine.Audio;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// At 1000 samples a second one frame lasts a millisecond, so seconds turn into frames without
    /// rounding: 0.05 seconds is frame 50.
    /// </summary>
    const int Rate = 1000;

    sealed class Rig
    {
        public readonly Engine.Scene.Scene scene = new();
        public readonly AudioMixer mixer;
        public readonly AudioSource source;

        /// <summary>
        /// A small number of voices lets a test fill the pool with a few sounds.
        /// </summary>
        public Rig(int voices = AudioMixer.DefaultVoiceCount)
        {
            mixer = AudioMixer.AddTo(scene, voiceCount: voices);
            source = NewSource("speaker");
        }

        public AudioSource NewSource(string name) => scene.CreateObject(name).AddComponent<AudioSource>();

        /// <summary>The left channel of the next frames, mixed in buffers of <paramref name="chunk"/> frames.</summary>
        public float[] Left(int frames, int chunk = 64)
        {
            var left = new float[frames];
            var buffer = new float[2 * chunk];
            for (int done = 0; done < frames; done += chunk)
            {
                // The last buffer holds only what remains: 23 frames in buffers of 7 are mixed as
                // 7, 7, 7 and 2.
                int n = Math.Min(chunk, frames - done);
                var span = buffer.AsSpan(0, 2 * n);
                mixer.Mix(span, Rate);
                for (int i = 0; i < n; i++)
                {
                    Assert.Equal(span[2 * i], span[2 * i + 1]); // mono is the same on both sides
                    left[done + i] = span[2 * i];
                }
            }
            return left;
        }
    }

    static AudioClip Constant(float value, int frames, int rate = Rate) => new("c", Enumerable.Repeat(value, frames).ToArray(), 1, rate);

    /// <summary>
    /// Sample i holds (i + 1) * 0.01, so a reading of 0.11 is the eleventh sample. It starts above
    /// zero so that the first sample differs from silence.
    /// </summary>
    static AudioClip Ramp(int frames) => new("ramp", Enumerable.Range(0, frames).Select(i => (i + 1) * 0.01f).ToArray(), 1, Rate);

    // clips hold 16-bit samples: a value comes back within half a step of what it was made from
    const float Step16 = 1f / AudioClip.FullScale;

    static void Near(float expected, float actual, float eps = Step16)
        => Assert.True(MathF.Abs(expected - actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Names the index of the first sample that is off, which tells a wrong start or end apart from
    /// a wrong volume.
    /// </summary>
    static void AllNear(float expected, ReadOnlySpan<float> actual)
    {
        for (int i = 0; i < actual.Length; i++)
            Assert.True(MathF.Abs(expected - actual[i]) < Step16, $"sample {i}: expected {expected}, got {actual[i]}");
    }

    [Fact]
    public void A_one_shot_layers_over_the_main_clip_and_a_later_Play_does_not_stop_it()
    {
        var rig = new Rig();
        rig.source.Clip = Constant(0.2f, 1000);
        rig.source.Loop = true;
        rig.source.Play();
        rig.source.PlayOneShot(Constant(0.1f, 100));
        // The clip at 0.2 and the one-shot at 0.1 add up. The one-shot is 100 frames long, so it
        // lasts for this half and the next.
        AllNear(0.3f, rig.Left(50));
        rig.source.Play(); // restarts the main clip only
        AllNear(0.3f, rig.Left(50));
        AllNear(0.2f, rig.Left(50));
        // The one-shot has ended and given back its voice, and only the looping clip holds one.
        Assert.Equal(1, rig.mixer.ActiveVoiceCount);
        Assert.True(rig.source.IsPlaying);
    }

    [Theory]
    [InlineData(23)]
    [InlineData(7)]
    [InlineData(5)]
    [InlineData(1)]
    public void A_loop_wraps_without_a_seam_across_any_buffer_size(int chunk)
    {
        var rig = new Rig();
        var clip = Ramp(5);
        rig.source.Clip = clip;
        rig.source.Loop = true;
        rig.source.Play();
        var got = rig.Left(23, chunk);
        // Frame 5 must be sample 0 again. The sizes put the wrap inside a buffer, exactly on its
        // edge with 5, and several times into a single buffer with 23.
        for (int i = 0; i < got.Length; i++) Near(clip.Sample(i % 5), got[i]);
        Assert.True(rig.source.IsPlaying);
    }

    [Fact]
    public void At_half_pitch_the_loop_seam_interpolates_from_the_last_sample_into_the_first()
    {
        var rig = new Rig();
        var clip = Ramp(4); // 0.01 0.02 0.03 0.04
        rig.source.Clip = clip;
        rig.source.Loop = true;
        rig.source.Pitch = 0.5f;
        rig.source.Play();
        var got = rig.Left(10);
        // Each frame moves half a sample. Frame 7 is at position 3.5, between the last sample and
        // the first: (0.04 + 0.01) / 2 = 0.025. Without wrapping it would fade towards silence.
        float[] expected = { 0.01f, 0.015f, 0.02f, 0.025f, 0.03f, 0.035f, 0.04f, 0.025f, 0.01f, 0.015f };
        for (int i = 0; i < expected.Length; i++) Near(expected[i], got[i]);
    }

    [Theory]
    [InlineData(0.5f, 128)]
    [InlineData(0.5f, 500)]
    [InlineData(0.25f, 1)]
    [InlineData(0f, 64)]
    public void PlayDelayed_starts_after_exactly_the_delay_in_mixed_samples(float delay, int chunk)
    {
        var rig = new Rig();
        rig.source.Clip = Constant(0.5f, 100);
        rig.source.PlayDelayed(delay);
        // The source counts as playing from the call on, even while it is still waiting.
        Assert.True(rig.source.IsPlaying);
        int wait = (int)(delay * Rate);
        // game time does not count: frames with the clock stopped change nothing
        rig.scene.Time.TimeScale = 0f;
        for (int i = 0; i < 3; i++) rig.scene.RunFrame(0.1f);
        // Covers the wait, the 100 frames of the clip and 50 frames of silence. A wait of 500
        // frames ends on a buffer edge with buffers of 500, and inside a buffer with 128.
        var got = rig.Left(wait + 150, chunk);
        AllNear(0f, got.AsSpan(0, wait));
        AllNear(0.5f, got.AsSpan(wait, 100));
        AllNear(0f, got.AsSpan(wait + 100));
        Assert.False(rig.source.IsPlaying);
    }

    [Theory]
    [InlineData(1000, 1f, 100)]
    [InlineData(1000, 2f, 50)]
    [InlineData(1000, 0.5f, 200)]
    [InlineData(2000, 1f, 50)]
    [InlineData(500, 1f, 200)]
    [InlineData(500, 2f, 100)]
    public void Clip_rate_times_pitch_against_the_output_rate_sets_how_many_samples_a_clip_lasts(int clipRate, float pitch, int expectedFrames)
    {
        // The clip should last 100 * 1000 / (clip rate * pitch) frames. At a rate of 500 and pitch
        // 2 the two cancel out and it lasts 100.
        var rig = new Rig();
        rig.source.Clip = Constant(0.5f, 100, clipRate);
        rig.source.Pitch = pitch;
        rig.source.Play();
        var got = rig.Left(400, chunk: 37);
        // The clip is constant and not zero, so counting the samples that are not silent gives its
        // length.
        Assert.Equal(expectedFrames, got.Count(x => x != 0f));
        // the last frame of a slowed clip may lie between its end and the silence after it
        AllNear(0.5f, got.AsSpan(0, expectedFrames - 1));
        Assert.False(rig.source.IsPlaying);
        Assert.Equal(0, rig.mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Pitch_zero_plays_nothing_and_holds_the_clip_where_it_is()
    {
        var rig = new Rig();
        rig.source.Clip = Ramp(10);
        rig.source.Play();
        // Plays 0.01, 0.02 and 0.03. After the pause at pitch zero the next sample must be 0.04,
        // so the position has not moved in those 50 frames.
        rig.Left(3);
        rig.source.Pitch = 0f;
        AllNear(0f, rig.Left(50));
        rig.source.Pitch = 1f;
        Near(0.04f, rig.Left(1)[0]);
    }

    [Fact]
    public void Source_volume_one_shot_scale_and_listener_volume_multiply_and_mute_silences_while_time_goes_on()
    {
        var rig = new Rig();
        var listener = rig.scene.CreateObject("camera").AddComponent<AudioListener>();
        listener.Volume = 0.8f;
        rig.source.Volume = 0.5f;
        rig.source.PlayOneShot(Constant(0.5f, 1000), 0.5f);
        // Clip, source volume, one-shot scale and listener volume give 0.5 * 0.5 * 0.5 * 0.8 =
        // 0.1.
        AllNear(0.5f * 0.5f * 0.5f * 0.8f, rig.Left(10));
        // changes reach what already plays
        rig.source.Volume = 1f;
        AllNear(0.5f * 0.5f * 0.8f, rig.Left(10));
        listener.Enabled = false;
        // A disabled listener no longer scales the sound: its 0.8 drops out and the result is
        // 0.25, not silence.
        AllNear(0.5f * 0.5f, rig.Left(10));

        rig.source.Clip = Ramp(100);
        rig.source.Play();
        rig.source.Mute = true;
        var muted = rig.Left(20);
        AllNear(0f, muted); // the one-shot is muted too
        rig.source.Mute = false;
        // The 20 muted frames were still played, so the ramp is at its 21st sample, 0.21. The
        // one-shot adds 0.5 * 0.5 = 0.25.
        Near(0.25f + 0.21f, rig.Left(1)[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_source_on_an_inactive_object_or_disabled_is_silent_and_goes_on_where_it_was(bool disableComponent)
    {
        var rig = new Rig();
        var parent = rig.scene.CreateObject("room");
        var source = rig.scene.CreateObject("radio", parent.Transform).AddComponent<AudioSource>();
        source.Clip = Ramp(100);
        source.Play();
        source.PlayOneShot(Constant(0.5f, 100));
        rig.Left(10);
        // Switching off the parent object must act like disabling the source itself, though the
        // source's own object is left untouched.
        if (disableComponent) source.Enabled = false; else parent.SetActive(false);
        Assert.False(source.IsPlaying);
        AllNear(0f, rig.Left(30));
        source.Play(); // ignored while silent
        source.PlayOneShot(Constant(0.5f, 100));
        // The clip and the first one-shot keep their voices while silent, and the two calls just
        // made add none.
        Assert.Equal(2, rig.mixer.ActiveVoiceCount);
        if (disableComponent) source.Enabled = true; else parent.SetActive(true);
        Assert.True(source.IsPlaying);
        // Ten frames were heard before the silence, so the ramp goes on at 0.11. Unlike with Mute,
        // the 30 silent frames do not count.
        Near(0.5f + 0.11f, rig.Left(1)[0]);
    }

    [Fact]
    public void Stop_silences_the_main_clip_and_every_one_shot_and_frees_their_voices()
    {
        var rig = new Rig();
        var other = rig.NewSource("other");
        other.PlayOneShot(Constant(0.1f, 1000));
        rig.source.Clip = Constant(0.2f, 1000);
        rig.source.Loop = true;
        rig.source.Play();
        rig.source.PlayOneShot(Constant(0.3f, 1000));
        rig.source.PlayOneShot(Constant(0.3f, 1000));
        // One voice belongs to the other source, and three to this one: its main clip and two
        // one-shots.
        Assert.Equal(4, rig.mixer.ActiveVoiceCount);
        rig.source.Stop();
        Assert.False(rig.source.IsPlaying);
        Assert.Equal(1, rig.mixer.ActiveVoiceCount);
        AllNear(0.1f, rig.Left(20)); // only the other source is heard
        Assert.True(other.IsPlaying);
    }

    [Fact]
    public void Play_resumes_a_paused_source_while_Stop_and_a_new_clip_start_over()
    {
        var rig = new Rig();
        rig.source.Clip = Ramp(100);
        rig.source.Play();
        rig.Left(10);
        rig.source.Pause();
        Assert.False(rig.source.IsPlaying);
        AllNear(0f, rig.Left(10));
        rig.source.Play();
        // The ten paused frames do not move the clip, so the eleventh sample follows the tenth.
        Near(0.11f, rig.Left(1)[0]);
        // Eleven frames at 1000 a second are 0.011 seconds, read with a tolerance of a tenth of a
        // frame.
        Near(0.011f, rig.source.PlaybackTime, 1e-4f);

        rig.source.Stop();
        rig.source.Play();
        Near(0.01f, rig.Left(1)[0]);

        rig.source.PlaybackTime = 0.05f;
        // Position 0.05 seconds is frame 50, and that sample of the ramp holds 0.51.
        Near(0.51f, rig.Left(1)[0]);

        rig.source.Clip = Constant(0.3f, 100);
        // Setting another clip stops the source, so it takes a new Play to hear it, from its first
        // sample.
        Assert.False(rig.source.IsPlaying);
        rig.source.Play();
        Near(0.3f, rig.Left(1)[0]);
    }

    [Fact]
    public void A_full_pool_steals_the_oldest_one_shot_and_never_a_main_clip()
    {
        var rig = new Rig(voices: 3);
        rig.source.Clip = Constant(0.1f, 1000);
        rig.source.Play();
        var first = rig.NewSource("first");
        var second = rig.NewSource("second");
        var third = rig.NewSource("third");
        first.PlayOneShot(Constant(0.01f, 1000));
        second.PlayOneShot(Constant(0.02f, 1000));
        third.PlayOneShot(Constant(0.04f, 1000));
        // The main clip and two one-shots fill the three voices. The third one-shot takes the
        // voice of the oldest, which is first's.
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying && third.IsPlaying && rig.source.IsPlaying);
        // The levels differ, so the sum of 0.16 shows which sounds are left: 0.01 is the one
        // missing.
        AllNear(0.1f + 0.02f + 0.04f, rig.Left(5));

        // with only main clips left, a new main clip finds no voice and stays silent
        second.Clip = Constant(0.2f, 1000);
        // The pool is full, so this main clip takes the voice of the oldest one-shot, and third's
        // main clip takes that of the last one.
        second.Play();
        third.Clip = Constant(0.2f, 1000);
        third.Play();
        Assert.True(second.IsPlaying && third.IsPlaying);
        Assert.Equal(3, rig.mixer.ActiveVoiceCount);
        first.Clip = Constant(0.2f, 1000);
        // Three main clips hold the voices and none of them may be stolen, so Play leaves the
        // source stopped.
        first.Play();
        Assert.False(first.IsPlaying);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels()
    {
        var rig = new Rig();
        rig.source.Clip = new AudioClip("st", new[] { 0.1f, -0.2f, 0.3f, -0.4f }, 2, Rate);
        rig.source.Play();
        var buffer = new float[8];
        // Mixes directly, because Rig.Left requires both sides to be equal. The samples are
        // interleaved, so the clip is two frames long and the other two frames of the buffer are
        // silence.
        rig.mixer.Mix(buffer, Rate);
        float[] expected = { 0.1f, -0.2f, 0.3f, -0.4f, 0f, 0f, 0f, 0f };
        for (int i = 0; i < expected.Length; i++) Near(expected[i], buffer[i]);
        Assert.False(rig.source.IsPlaying);
    }

    [Theory]
    [InlineData(AudioClipping.Hard, 0.7f, 1.0f)]
    [InlineData(AudioClipping.Hard, 0.3f, 0.6f)]
    [InlineData(AudioClipping.Soft, 0.3f, 0.6f)]   // below the knee nothing changes
    [InlineData(AudioClipping.Hard, -0.7f, -1.0f)]
    public void Summed_voices_are_clipped_to_plus_minus_one(AudioClipping mode, float each, float expected)
    {
        var rig = new Rig();
        rig.mixer.Clipping = mode;
        rig.source.PlayOneShot(Constant(each, 10));
        rig.source.PlayOneShot(Constant(each, 10));
        // Both one-shots sound together: 0.7 + 0.7 = 1.4 is cut to 1.0, while the meter below
        // still reads 1.4.
        Near(expected, rig.Left(1)[0]);
        // the meter reads the sum before the clipper touched it
        Near(MathF.Abs(2 * each), rig.mixer.Peak);
        // The clips are ten frames long, so this runs them out. After the reset only silence is
        // mixed and the peak stays at zero.
        rig.Left(20);
        rig.mixer.ResetPeak();
        rig.Left(5);
        Assert.Equal(0f, rig.mixer.Peak);
    }

    [Fact]
    public void Soft_clipping_bends_loud_sums_below_one_and_keeps_their_order()
    {
        float previous = 0f;
        foreach (var x in new[] { 0.76f, 0.9f, 1.2f, 2f, 10f })
        {
            float y = AudioMixer.SoftClip(x);
            Assert.InRange(y, AudioMixer.SoftKnee, 1f);
            // The inputs rise, so each result must lie above the one before it and below its own
            // input. Two loud sums must not come out equal.
            Assert.True(y < x && y > previous, $"{x} -> {y}");
            Assert.Equal(-y, AudioMixer.SoftClip(-x));
            previous = y;
        }
    }

    [Fact]
    public void Mix_allocates_nothing_after_warm_up()
    {
        var rig = new Rig();
        rig.scene.CreateObject("camera").AddComponent<AudioListener>();
        var mono = Ramp(300);
        var stereo = new AudioClip("st", new float[600], 2, 44100);
        for (int i = 0; i < 20; i++)
        {
            var s = rig.NewSource("s" + i);
            s.Clip = i % 2 == 0 ? mono : stereo;
            s.Loop = i % 3 == 0;
            s.Pitch = 0.5f + i * 0.1f;
            s.Mute = i == 7;
            // The sources mix loops, delays, a muted one, two clip rates, stereo and several
            // pitches, and together ask for 40 sounds, so that many paths through the mixer are
            // measured.
            if (i % 4 == 0) s.PlayDelayed(0.01f * i); else s.Play();
            s.PlayOneShot(mono, 0.3f);
        }
        var buffer = new float[2 * 512];
        // The first call may set up what the mixer keeps, so it runs before the count is taken.
        rig.mixer.Mix(buffer, 48000);
        rig.mixer.Clipping = AudioClipping.Soft;
        // Counts just this thread's allocations, so other tests running at the same time do not
        // disturb it. Mix is called on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) rig.mixer.Mix(buffer, 48000);
        rig.mixer.Clipping = AudioClipping.Hard;
        for (int i = 0; i < 200; i++) rig.mixer.Mix(buffer, 48000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Paced_by_frames_a_clip_ends_after_its_length_in_real_time_whatever_the_time_scale()
    {
        var scene = new Engine.Scene.Scene();
        AudioMixer.AddTo(scene, paceByFrames: true);
        var host = new HeadlessHost(scene, 0.02f);
        var source = scene.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = Constant(0.5f, 500, 1000); // half a second
        scene.Time.TimeScale = 0f;
        source.Play();
        // 24 frames of 0.02 seconds are 0.48 seconds, just short of the clip's half second, and
        // two more make 0.52. Game time stands still throughout, so only the length of the frames
        // counts.
        host.Step(24);
        Assert.True(source.IsPlaying);
        host.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_scene_without_a_mixer_plays_nothing_and_a_destroyed_source_frees_its_voices()
    {
        var bare = new Engine.Scene.Scene();
        var mute = bare.CreateObject("s").AddComponent<AudioSource>();
        mute.Clip = Constant(0.5f, 10);
        mute.Play();
        mute.PlayOneShot(mute.Clip);
        // Play and PlayOneShot must not throw without a mixer, and the source does not claim to
        // play.
        Assert.False(mute.IsPlaying);

        var rig = new Rig();
        rig.source.Clip = Constant(0.5f, 1000);
        rig.source.Play();
        rig.source.PlayOneShot(rig.source.Clip);
        rig.scene.Destroy(rig.source.GameObject);
        // The voices are freed once a frame has run after Destroy, both that of the main clip and
        // that of the one-shot.
        rig.scene.RunFrame(0.02f);
        Assert.Equal(0, rig.mixer.ActiveVoiceCount);
        AllNear(0f, rig.Left(10));
    }

    [Fact]
    public void A_source_that_plays_on_awake_starts_with_the_clip_its_builder_gave_it()
    {
        var rig = new Rig();
        var clip = Constant(0.5f, 10_000);
        // Here the clip is set while the object is being built, and below it is set after the
        // component was added. Both must be heard after the first frame, so playing on awake waits
        // for the clip.
        var made = rig.scene.Build("water", o =>
        {
            var s = o.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.PlayOnAwake = true;
        }).GetComponent<AudioSource>()!;
        var added = rig.NewSource("late");
        added.PlayOnAwake = true;
        added.Clip = clip;
        rig.scene.RunFrame(0.02f);
        Assert.True(made.IsPlaying);
        Assert.True(added.IsPlaying);
        Assert.False(rig.source.IsPlaying);
    }

    [Theory]
    [InlineData(3, 1000, 6)]
    [InlineData(0, 1000, 6)]
    [InlineData(1, 0, 6)]
    [InlineData(2, 1000, 5)]
    public void A_clip_with_a_bad_layout_is_refused(int channels, int rate, int samples)
    {
        // The rows are three channels, no channels, a rate of zero, and five samples that cannot
        // be split into stereo pairs. Exceptions derived from ArgumentException count too.
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[samples], channels, rate));
    }

    [Theory]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(1f, 32767)]
    [InlineData(1.5f, 32767)]   // past full scale it is held there, never wrapped round
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void A_float_sample_becomes_the_nearest_16_bit_one_inside_full_scale(float x, short expected)
    {
        // Rounding goes to the nearest step, so -0.25 gives -8192. Too loud a value is held at
        // 32767 or -32767, and one that is not a number becomes silence.
        Assert.Equal(expected, AudioClip.ToSample(x));
        var clip = new AudioClip("one", [x], 1, Rate);
        // A clip stores the 16-bit value, so reading it back gives that value divided by FullScale
        // and not the float it was made from.
        Assert.Equal(expected / AudioClip.FullScale, clip.Sample(0));
    }
}
