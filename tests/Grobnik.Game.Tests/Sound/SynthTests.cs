/*
 * Checks the sound synthesiser by rendering short voices into buffers and measuring the samples,
 * mostly without fixed reference waveforms. Pitch is read by counting upward zero crossings and
 * loudness by root mean square, so the limits are ranges that leave room for edge effects. The
 * chord, note-name and pattern tests compare exact notes instead, because that part is text
 * parsing. Each test builds its own buffers, and the seeds are fixed, so the noise tests repeat
 * exactly.
 */
using Grobnik.Game.Synth;

namespace Grobnik.Game.Tests.Sounds;

public class SynthTests
{
    const int Rate = SoundBuffer.DefaultSampleRate;

    /// <summary>
    /// Counts steps from below zero to zero or above, one per cycle of a plain tone. A tone that
    /// begins at zero has no earlier sample to cross from, so 441 cycles may count as 440.
    /// </summary>
    static int UpwardCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }

    /// <summary>
    /// Sums in double so that adding many small squares loses little precision. An empty span would
    /// give NaN, from zero divided by zero.
    /// </summary>
    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// The voice is exactly as long as the buffer, so the tone fills it and no silent tail pulls
    /// the measurements down.
    /// </summary>
    static SoundBuffer Steady(Waveform wave, float hz, float seconds = 1f)
        => new SoundBuffer(seconds).Play(new Voice { Wave = wave, Frequency = hz, Length = seconds, Envelope = Envelope.Steady });

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void An_oscillator_makes_its_frequency_and_stays_near_full_scale(Waveform wave)
    {
        var s = Steady(wave, 441).Samples;
        Assert.InRange(UpwardCrossings(s), 440, 442);
        Assert.InRange(s.Max(), 0.95f, 1.1f);
        Assert.InRange(s.Min(), -1.1f, -0.95f);
        Assert.True(MathF.Abs(s[0]) < 0.05f, $"{wave} starts at {s[0]}");
    }

    /// <summary>
    /// A plain pulse between -1 and 1 averages 2 * duty - 1, which is -0.5 at a duty of 0.25. An
    /// average near zero therefore needs that offset taken out, while the swing from bottom to top
    /// must stay about 2.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.35f)]
    [InlineData(0.5f)]
    public void A_pulse_of_any_width_swings_about_zero(float duty)
    {
        var s = new SoundBuffer(1f).Play(new Voice { Wave = Waveform.Square, Duty = duty, Frequency = 441, Length = 1, Envelope = Envelope.Steady }).Samples;
        Assert.InRange(s.Average(), -0.002, 0.002);
        Assert.InRange(s.Max() - s.Min(), 1.9f, 2.2f);
    }

    [Fact]
    public void Named_chords_become_voicings_a_comping_pattern_and_a_bass_line_bar_by_bar()
    {
        // Each bar has four steps shared equally by its chords, so the third bar gives F steps 8
        // and 9 and Dm steps 10 and 11.
        var track = new ChordTrack("C | Am | F Dm | G7", stepsPerBar: 4);
        Assert.Equal(16, track.Steps);
        Assert.Equal("Dm", track.At(10));
        Assert.Equal([60, 64, 67], ChordTrack.Voicing("C", ChordTrack.ChordLow));
        // Chord notes come in rising order and may be inverted: G7 starts on its third, B3, and
        // has its root on top.
        Assert.Equal([59, 62, 65, 67], ChordTrack.Voicing("G7", ChordTrack.ChordLow));
        // The two-step pattern repeats over all 16 steps and takes the chord current at each step,
        // so F sounds at step 9 and Dm at step 11.
        Assert.Equal(". C4+E4+G4 . C4+E4+G4 . A3+C4+E4 . A3+C4+E4 . A3+C4+F4 . A3+D4+F4 . B3+D4+F4+G4 . B3+D4+F4+G4",
            track.Comp(". x"));
        // The digits are chord degrees, and the pattern runs on through a chord change: in bar
        // three F supplies 1 and 5, then Dm supplies 3 and 8. An 8 lies an octave above the
        // chord's 1, while 3 and 5 may fall below it, as G2 does under C3.
        Assert.Equal("C3 G2 E2 C4 A2 E2 C3 A3 F2 C3 F2 D4 G2 D3 B2 G3", track.Bass("1 5 3 8"));
        Assert.Equal("C3 - - . A2 - - . F2 - - . G2 - - .", track.Bass("1 - - ."));

        // Refused in turn: an unknown root, an unknown chord quality, and three chords that cannot
        // share four steps evenly.
        Assert.Throws<FormatException>(() => new ChordTrack("C | Hm"));
        Assert.Throws<FormatException>(() => new ChordTrack("C | Cdim"));
        Assert.Throws<FormatException>(() => new ChordTrack("C Am F", stepsPerBar: 4));
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_different_for_another_and_spread_over_minus_one_to_one()
    {
        float[] Draw(uint seed)
        {
            var n = new Noise(seed);
            return Enumerable.Range(0, 10000).Select(_ => n.Next()).ToArray();
        }
        var a = Draw(5);
        Assert.Equal(a, Draw(5));
        Assert.NotEqual(a, Draw(6));
        Assert.All(a, x => Assert.InRange(x, -1f, 1f));
        // For an even spread the mean of 10000 draws strays by about 0.006, so 0.03 is a wide
        // margin, and the fixed seed gives the same result on each run.
        Assert.InRange(a.Average(), -0.03, 0.03);
        Assert.True(a.Min() < -0.99f && a.Max() > 0.99f);
    }

    [Fact]
    public void A_sweep_glides_from_its_start_to_its_end_pitch()
    {
        var b = new SoundBuffer(1f).Play(new Voice { Frequency = 200, EndFrequency = 800, Length = 0.5f, Envelope = Envelope.Steady });
        var s = b.Samples;
        Assert.InRange(UpwardCrossings(s.AsSpan(0, Rate / 20)), 9, 12);     // first 50 ms near 200 Hz
        // The glide is even in pitch, not in hertz: half way between 200 and 800 Hz is 400, the
        // geometric mean, where a linear glide would be at 500 and give about 26 crossings.
        Assert.InRange(UpwardCrossings(s.AsSpan(Rate / 4, Rate / 20)), 18, 22); // half way up: 400 Hz
        Assert.True(s.Skip(Rate / 2 + 10).All(x => x == 0), "the note ends with its held length");
    }

    [Theory]
    [InlineData(0.000f, 0f)]
    [InlineData(0.005f, 0.5f)]  // half way up the attack
    [InlineData(0.010f, 1f)]    // the top
    [InlineData(0.060f, 0.625f)] // half way down the decay: 0.5 + 0.5 * 0.5^2
    [InlineData(0.200f, 0.5f)]  // sustain
    [InlineData(0.400f, 0.125f)] // half way through the release: 0.5 * 0.5^2
    [InlineData(0.500f, 0f)]
    public void An_envelope_rises_falls_to_its_sustain_and_dies_after_the_note(float t, float level)
    {
        // Attack, decay, sustain level and release. The note is held for 0.3 s, so the release
        // runs from 0.3 to 0.5 s.
        var e = new Envelope(0.01f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(level, e.At(t, 0.3f), 3);
    }

    [Theory]
    [InlineData(FilterKind.LowPass, 0.707f, 100f, 5000f)]
    [InlineData(FilterKind.HighPass, 0.707f, 5000f, 100f)]
    [InlineData(FilterKind.BandPass, 2f, 1000f, 8000f)]
    [InlineData(FilterKind.BandPass, 2f, 1000f, 120f)]
    public void A_filter_passes_its_band_and_holds_back_the_rest(FilterKind kind, float q, float passed, float stopped)
    {
        float Through(float hz)
        {
            // A fresh buffer for each tone, because the filter changes the samples in place. Only
            // the second half is measured, which leaves out the filter's settling at the start.
            var b = Steady(Waveform.Sine, hz);
            float before = Rms(b.Samples.AsSpan(Rate / 2));
            b.Filter(kind, 1000, q);
            return Rms(b.Samples.AsSpan(Rate / 2)) / before;
        }
        Assert.True(Through(passed) > 0.7f, $"{kind} lets {passed} Hz through at {Through(passed)}");
        Assert.True(Through(stopped) < 0.15f, $"{kind} holds {stopped} Hz to {Through(stopped)}");
    }

    [Fact]
    public void A_note_running_past_the_end_of_a_loop_goes_on_at_its_start_but_is_cut_from_a_one_shot()
    {
        // Starting at 0.4 s, the 0.2 s tone overruns the 0.5 s buffer by 0.1 s, so the first 0.05
        // s of the loop lies wholly inside the wrapped part.
        var tone = new Voice { Frequency = 300, Length = 0.2f, Envelope = Envelope.Soft(0.01f, 0.01f) };
        var loop = new SoundBuffer(0.5f, loop: true).Play(tone, 0.4f);
        var once = new SoundBuffer(0.5f).Play(tone, 0.4f);
        var head = loop.Samples.AsSpan(0, Rate / 20);
        Assert.True(Rms(head) > 0.3f, "the tail sounds at the loop's start");
        Assert.All(once.Samples.Take(Rate / 4), x => Assert.Equal(0f, x));
    }

    [Fact]
    public void A_loop_filtered_round_has_no_seam_and_turning_it_to_a_zero_crossing_keeps_its_content()
    {
        var b = new SoundBuffer(0.5f, loop: true);
        b.Play(new Voice { Wave = Waveform.Noise, Frequency = Rate, Length = 0.5f, Envelope = Envelope.Steady, Seed = 9 });
        b.LowPass(500);
        var s = b.Samples;
        // Despite its name this is the largest step between neighbours, and so the limit for the
        // step from the last sample back to the first.
        float typicalStep = 0;
        for (int i = 1; i < s.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typicalStep, "the wrap is no bigger a step than any inside the loop");

        // The sorted copy is taken before the turn, so the comparison holds even if the samples
        // are moved in place. It proves that no value is lost or altered, not that the order is
        // kept.
        var sorted = s.OrderBy(x => x).ToArray();
        b.StartAtZeroCrossing();
        Assert.True(b.Samples[^1] < 0 && b.Samples[0] >= 0);
        Assert.Equal(sorted, b.Samples.OrderBy(x => x).ToArray());
    }

    /// <summary>
    /// Octave numbers change at C, with 12 notes to each: F#5 is 60 + 12 + 6 = 78. In C-1 the dash
    /// is a minus sign.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    public void A_note_name_gives_its_number(string name, int midi) => Assert.Equal(midi, Sequence.Midi(name));

    [Fact]
    public void A_pattern_holds_notes_over_dashes_rests_over_dots_and_sounds_chords_together()
    {
        var notes = new List<(float hz, float length, int step)>();
        var b = new SoundBuffer(2f);
        // The callback runs once per note, so a chord calls it twice with the same step. The bar
        // line takes no step, and a length includes the dashes: C4 and two dashes make 0.75 s.
        int steps = Sequence.Play(b, "C4 - - . | E4+G4 . A4 -", 0.25f, (hz, length, step) =>
        {
            notes.Add((hz, length, step));
            return new Voice { Frequency = hz, Length = length };
        });
        Assert.Equal(8, steps);
        // Turns each frequency back into a note number, 12 to the octave with 440 Hz as 69, so
        // that rounding absorbs float error.
        Assert.Equal([(60, 0.75f, 0), (64, 0.25f, 4), (67, 0.25f, 4), (69, 0.5f, 6)],
            notes.Select(n => ((int)Math.Round(69 + 12 * Math.Log2(n.hz / 440)), n.length, n.step)));
        Assert.Throws<FormatException>(() => Sequence.Midi("H2"));
    }
}
