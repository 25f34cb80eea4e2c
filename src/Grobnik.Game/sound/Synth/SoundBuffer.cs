using System.Runtime.CompilerServices;
using Grobnik.Engine.Audio;

namespace Grobnik.Game.Synth;

/// <summary>
/// A mono sound being made: voices are drawn into it, then it is filtered, mixed, shaped and turned into an
/// <see cref="AudioClip"/>. A looping buffer is circular: a note that runs past the end goes on at the start,
/// filters and echoes wrap round, so the loop has no seam. Everything is deterministic. The sample loops
/// are compiled fully optimised at once: each runs only a few times, over long buffers.
/// </summary>
public sealed class SoundBuffer
{
    public const int DefaultSampleRate = 44100;
    const int ControlMask = 31;

    public float[] Samples { get; }
    public int SampleRate { get; }
    public bool Loop { get; }

    public SoundBuffer(float seconds, bool loop = false, int sampleRate = DefaultSampleRate)
    {
        SampleRate = sampleRate;
        Loop = loop;
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
    }

    public int Length => Samples.Length;
    public float Seconds => Length / (float)SampleRate;

    public int Index(float seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds to one sample: wrapped round a loop, dropped past the ends of a one-shot.</summary>
    public void Add(int index, float value)
    {
        if (Loop)
        {
            index %= Samples.Length;
            if (index < 0) index += Samples.Length;
        }
        else if ((uint)index >= (uint)Samples.Length) return;
        Samples[index] += value;
    }

    /// <summary>Draws a voice starting <paramref name="at"/> seconds in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuffer Play(Voice v, float at = 0)
    {
        int start = Index(at);
        // the small allowance keeps float fuzz from adding a sample that would wrap onto the start of a loop
        int n = (int)Math.Ceiling(v.Duration * SampleRate - 1e-3);
        var osc = new Oscillator(v.Wave, v.Duty, v.Seed, v.Phase);
        var filter = Biquad.Of(v.Filter, v.FilterFrom, v.FilterQ, SampleRate);
        bool filtered = v.Filter != FilterKind.None;
        bool sweep = filtered && v.FilterTo > 0 && v.FilterTo != v.FilterFrom;
        float duration = Math.Max(v.Duration, 1e-6f), gate = v.HeldLength;
        var envelope = v.Envelope;
        double dt = 0;
        float gain = v.Gain, toSeconds = 1f / SampleRate, level = 0, slope = 0;
        var samples = Samples;
        int length = samples.Length, j = start;
        if (Loop)
        {
            j %= length;
            if (j < 0) j += length;
        }
        for (int i = 0; i < n; i++, j++)
        {
            // pitch, loudness and a sweeping cutoff change at a control rate of about 1.4 kHz, far above any
            // wobble; the envelope runs in straight lines between control points
            if ((i & ControlMask) == 0)
            {
                float t = i * toSeconds;
                double f = v.FrequencyAt(t);
                if (v.VibratoDepth > 0)
                    f *= Math.Pow(2, v.VibratoDepth / 12 * Math.Sin(2 * Math.PI * v.VibratoRate * t));
                dt = Math.Clamp(f * toSeconds, 0, 0.5);
                if (v.TremoloDepth > 0)
                    gain = v.Gain * (1 - v.TremoloDepth * 0.5f * (1 - MathF.Cos(2 * MathF.PI * v.TremoloRate * t)));
                if (sweep)
                    filter.Set(v.Filter, (float)Voice.Exp(v.FilterFrom, v.FilterTo, t / duration), v.FilterQ, SampleRate);
                level = envelope.At(t, gate);
                slope = (envelope.At((i + ControlMask + 1) * toSeconds, gate) - level) / (ControlMask + 1);
            }
            float x = osc.Step(dt) * level * gain;
            level += slope;
            if (filtered) x = filter.Process(x);
            if (Loop)
            {
                if (j == length) j = 0;
            }
            else if ((uint)j >= (uint)length)
            {
                if (j >= length) break;
                continue;
            }
            samples[j] += x;
        }
        return this;
    }

    /// <summary>Runs the whole sound through a filter. A loop is filtered round twice, keeping the second turn.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuffer Filter(FilterKind kind, float frequency, float q = 0.707f, float gainDb = 0)
    {
        var f = Biquad.Of(kind, frequency, q, SampleRate, gainDb);
        if (Loop)
            foreach (var x in Samples) f.Process(x);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = f.Process(Samples[i]);
        return this;
    }

    public SoundBuffer LowPass(float frequency, float q = 0.707f) => Filter(FilterKind.LowPass, frequency, q);

    public SoundBuffer HighPass(float frequency, float q = 0.707f) => Filter(FilterKind.HighPass, frequency, q);

    /// <summary>A gentle one-pole low-pass, to take the edge off.</summary>
    public SoundBuffer Soften(float cutoff)
    {
        var f = OnePole.LowPass(cutoff, SampleRate);
        if (Loop)
            foreach (var x in Samples) f.Process(x);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = f.Process(Samples[i]);
        return this;
    }

    /// <summary>
    /// Keeps only the given resonances, summed: a buzzing source through vowel formants sounds like a voice.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuffer Formants(params (float Hz, float Q, float Gain)[] formants)
    {
        var dry = (float[])Samples.Clone();
        Array.Clear(Samples);
        foreach (var (hz, q, gain) in formants)
        {
            var f = Biquad.Of(FilterKind.BandPass, hz, q, SampleRate);
            if (Loop)
                foreach (var x in dry) f.Process(x);
            for (int i = 0; i < dry.Length; i++) Samples[i] += f.Process(dry[i]) * gain;
        }
        return this;
    }

    /// <summary>Repeats of the sound itself, <paramref name="delay"/> seconds apart, each <paramref name="feedback"/> times quieter.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuffer Echo(float delay, float feedback, int repeats)
    {
        var dry = (float[])Samples.Clone();
        int d = Math.Max(1, Index(delay));
        float g = 1;
        for (int k = 1; k <= repeats; k++)
        {
            g *= feedback;
            for (int i = 0; i < dry.Length; i++) Add(i + k * d, dry[i] * g);
        }
        return this;
    }

    /// <summary>Multiplies the sound by a loudness curve over time in seconds.</summary>
    public SoundBuffer Shape(Func<float, float> gainAt)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= gainAt(i / (float)SampleRate);
        return this;
    }

    /// <summary>Warms the sound with a soft saturation; <paramref name="drive"/> 1 is mild.</summary>
    public SoundBuffer Saturate(float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * drive) / norm;
        return this;
    }

    public SoundBuffer Gain(float gain)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= gain;
        return this;
    }

    /// <summary>Mixes another sound in, <paramref name="at"/> seconds from the start.</summary>
    public SoundBuffer Mix(SoundBuffer other, float at = 0, float gain = 1)
    {
        int start = Index(at);
        for (int i = 0; i < other.Samples.Length; i++) Add(start + i, other.Samples[i] * gain);
        return this;
    }

    public float Peak
    {
        get
        {
            float p = 0;
            foreach (var x in Samples) p = MathF.Max(p, MathF.Abs(x));
            return p;
        }
    }

    public float Rms
    {
        get
        {
            double sum = 0;
            foreach (var x in Samples) sum += x * x;
            return (float)Math.Sqrt(sum / Samples.Length);
        }
    }

    /// <summary>Scales the sound so that its loudest sample is <paramref name="peak"/>.</summary>
    public SoundBuffer Normalize(float peak)
    {
        float p = Peak;
        return p > 0 ? Gain(peak / p) : this;
    }

    /// <summary>Short straight ramps at both ends of a one-shot, so that it neither clicks in nor out.</summary>
    public SoundBuffer FadeEdges(float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int a = Math.Min(Samples.Length, Math.Max(1, Index(fadeIn)));
        int b = Math.Min(Samples.Length, Math.Max(1, Index(fadeOut)));
        for (int i = 0; i < a; i++) Samples[i] *= i / (float)a;
        for (int i = 0; i < b; i++) Samples[Samples.Length - 1 - i] *= i / (float)b;
        return this;
    }

    /// <summary>
    /// Turns a loop so that it begins where its wave crosses zero upwards most quietly, looking no further
    /// than <paramref name="within"/> seconds in: it then starts from silence, and its last sample, just before
    /// the crossing, leads straight back into the first.
    /// </summary>
    public SoundBuffer StartAtZeroCrossing(float within = 0.05f)
    {
        int n = Samples.Length, best = 0;
        float bestSize = float.MaxValue;
        int last = Math.Min(n, Math.Max(1, Index(within)));
        for (int i = 0; i < last; i++)
        {
            float before = Samples[(i + n - 1) % n], at = Samples[i];
            if (!(before < 0 && at >= 0)) continue;
            float size = MathF.Max(-before, at);
            if (size < bestSize) { bestSize = size; best = i; }
        }
        if (best == 0) return this;
        var turned = new float[n];
        for (int i = 0; i < n; i++) turned[i] = Samples[(best + i) % n];
        turned.CopyTo(Samples, 0);
        return this;
    }

    /// <summary>The finished clip, in 16-bit samples held inside [-1, 1].</summary>
    public AudioClip ToClip(string name) => new(name, Samples, 1, SampleRate);
}
