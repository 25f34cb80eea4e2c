namespace Grobnik.Engine.Audio;

/// <summary>
/// A sound in memory: interleaved 16-bit PCM (one or two channels) at its own sample rate, half the memory of
/// float samples; the mixer turns them into floats as it mixes. A clip is built from an array, which is not
/// copied and must not change while the clip plays.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The sample value of full scale: 1.0 is stored as 32767, -1.0 as -32767.</summary>
    public const float FullScale = short.MaxValue;

    public string Name { get; }
    /// <summary>Interleaved samples: L R L R ... for stereo.</summary>
    public short[] Samples { get; }
    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Samples per channel.</summary>
    public int Frames { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;
    /// <summary>Bytes of sample data the clip holds.</summary>
    public long SizeInBytes => Samples.LongLength * sizeof(short);

    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), $"clip '{name}': {channels} channels; only 1 or 2 are supported.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}': sample rate {sampleRate} is not positive.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"clip '{name}': {samples.Length} samples do not split into {channels} channels.", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    /// <summary>A clip of float samples, nominally in [-1, 1], stored as 16-bit (see <see cref="ToSample"/>).</summary>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
        : this(name, ToSamples(samples), channels, sampleRate)
    {
    }

    /// <summary>The sample at <paramref name="index"/> of <see cref="Samples"/>, in [-1, 1].</summary>
    public float Sample(int index) => Samples[index] / FullScale;

    /// <summary>A float turned into a 16-bit sample: rounded, held inside full scale; NaN is silence.</summary>
    public static short ToSample(float x)
    {
        if (float.IsNaN(x)) return 0;
        return (short)MathF.Round(Math.Clamp(x, -1f, 1f) * FullScale);
    }

    static short[] ToSamples(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var s = new short[samples.Length];
        for (int i = 0; i < s.Length; i++) s[i] = ToSample(samples[i]);
        return s;
    }

    /// <summary>A mono clip of <paramref name="seconds"/> made by a wave function of the time in seconds.</summary>
    public static AudioClip Synthesize(string name, float seconds, int sampleRate, Func<double, float> wave)
    {
        int frames = Math.Max(0, (int)Math.Round(seconds * sampleRate));
        var samples = new short[frames];
        for (int i = 0; i < frames; i++) samples[i] = ToSample(wave(i / (double)sampleRate));
        return new AudioClip(name, samples, 1, sampleRate);
    }

    public override string ToString() => Name;
}
