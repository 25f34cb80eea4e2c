namespace Grobnik.Game.Synth;

/// <summary>
/// One sounding note, described by its fields and drawn into a <see cref="SoundBuffer"/> with
/// <see cref="SoundBuffer.Play"/>: an oscillator whose pitch may sweep, wobble (vibrato) or follow a contour,
/// shaped by an envelope, a pulsing loudness (tremolo) and an optional filter whose cutoff may sweep.
/// </summary>
public sealed class Voice
{
    public Waveform Wave = Waveform.Sine;
    /// <summary>Pulse width of a square, 0 to 1.</summary>
    public float Duty = 0.5f;
    /// <summary>Pitch at the start, in Hz (for noise: how often it picks a new value).</summary>
    public float Frequency = 440f;
    /// <summary>Pitch the sweep ends at, reached exponentially; 0 keeps <see cref="Frequency"/>.</summary>
    public float EndFrequency;
    /// <summary>Seconds the sweep takes; 0 sweeps over the held length.</summary>
    public float SweepTime;
    /// <summary>A pitch path instead of the sweep: (seconds, Hz) points, exponential between them.</summary>
    public (float Time, float Hz)[]? Contour;
    /// <summary>Vibrato: how fast (Hz) and how far (semitones either way) the pitch wobbles.</summary>
    public float VibratoRate, VibratoDepth;
    /// <summary>Tremolo: how fast (Hz) and how deep (0 to 1) the loudness dips; it starts at full level.</summary>
    public float TremoloRate, TremoloDepth;
    /// <summary>
    /// How long the note is held, in seconds; the envelope's release comes after. 0 holds it through the
    /// attack and decay, as for a struck note.
    /// </summary>
    public float Length = 0.1f;
    public Envelope Envelope = Envelope.Pluck(0.1f);
    public float Gain = 1f;
    public FilterKind Filter;
    /// <summary>The filter's frequency at the start and, when set, at the end of the note (exponential).</summary>
    public float FilterFrom = 1000f, FilterTo;
    public float FilterQ = 0.707f;
    public uint Seed = 1;
    /// <summary>Where in its cycle the oscillator starts, 0 to 1.</summary>
    public double Phase;

    /// <summary>Held length plus release: how much of the buffer the note covers.</summary>
    public float Duration => HeldLength + Envelope.Release;

    public float HeldLength => Length > 0 ? Length : Math.Max(Envelope.Attack, 0.001f) + Envelope.Decay;

    public Voice Clone() => (Voice)MemberwiseClone();

    /// <summary>The pitch, before vibrato, <paramref name="t"/> seconds into the note.</summary>
    public double FrequencyAt(float t)
    {
        if (Contour is { Length: > 0 } c)
        {
            if (t <= c[0].Time) return c[0].Hz;
            for (int i = 1; i < c.Length; i++)
            {
                if (t > c[i].Time) continue;
                float span = c[i].Time - c[i - 1].Time;
                return Exp(c[i - 1].Hz, c[i].Hz, span <= 0 ? 1 : (t - c[i - 1].Time) / span);
            }
            return c[^1].Hz;
        }
        if (EndFrequency <= 0) return Frequency;
        float time = SweepTime > 0 ? SweepTime : HeldLength;
        return Exp(Frequency, EndFrequency, time <= 0 ? 1 : Math.Min(1f, t / time));
    }

    internal static double Exp(double from, double to, double x)
    {
        if (from <= 0 || to <= 0) return from + (to - from) * x;
        return from * Math.Pow(to / from, x);
    }
}
