namespace Grobnik.Engine.Audio;

/// <summary>
/// A sound in memory: interleaved float PCM (one or two channels) at its own sample rate. The game makes
/// its clips in code, so a clip is built from an array; the samples are not copied and must not change
/// while the clip plays.
/// </summary>
public sealed class AudioClip
{
    public string Name { get; }
    /// <summary>Interleaved samples, nominally in [-1, 1]: L R L R ... for stereo.</summary>
    public float[] Samples { get; }
    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Samples per channel.</summary>
    public int Frames { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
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

    /// <summary>A mono clip of <paramref name="seconds"/> made by a wave function of the time in seconds.</summary>
    public static AudioClip Synthesize(string name, float seconds, int sampleRate, Func<double, float> wave)
    {
        int frames = Math.Max(0, (int)Math.Round(seconds * sampleRate));
        var samples = new float[frames];
        for (int i = 0; i < frames; i++) samples[i] = wave(i / (double)sampleRate);
        return new AudioClip(name, samples, 1, sampleRate);
    }

    public override string ToString() => Name;
}
