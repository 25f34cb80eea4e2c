using System.Runtime.CompilerServices;

namespace Grobnik.Game.Synth;

/// <summary>The kinds of <see cref="Biquad"/> response.</summary>
public enum FilterKind { None, LowPass, HighPass, BandPass, Peak }

/// <summary>
/// A two-pole filter (the well-known audio cookbook forms, direct form I). Coefficients can be set again
/// while it runs, which keeps its state, so a cutoff can sweep.
/// </summary>
public struct Biquad
{
    float b0, b1, b2, a1, a2;
    float x1, x2, y1, y2;

    public static Biquad Of(FilterKind kind, float frequency, float q, int sampleRate, float gainDb = 0)
    {
        var f = new Biquad();
        f.Set(kind, frequency, q, sampleRate, gainDb);
        return f;
    }

    /// <summary>New coefficients; what the filter remembers of the signal stays.</summary>
    public void Set(FilterKind kind, float frequency, float q, int sampleRate, float gainDb = 0)
    {
        if (kind == FilterKind.None)
        {
            b0 = 1; b1 = b2 = a1 = a2 = 0;
            return;
        }
        double f = Math.Clamp(frequency, 10.0, sampleRate * 0.49);
        double w = 2 * Math.PI * f / sampleRate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05));
        double nb0, nb1, nb2, na0, na1, na2;
        switch (kind)
        {
            case FilterKind.LowPass:
                nb0 = (1 - cos) / 2; nb1 = 1 - cos; nb2 = nb0;
                na0 = 1 + alpha; na1 = -2 * cos; na2 = 1 - alpha;
                break;
            case FilterKind.HighPass:
                nb0 = (1 + cos) / 2; nb1 = -(1 + cos); nb2 = nb0;
                na0 = 1 + alpha; na1 = -2 * cos; na2 = 1 - alpha;
                break;
            case FilterKind.BandPass: // 0 dB at the centre
                nb0 = alpha; nb1 = 0; nb2 = -alpha;
                na0 = 1 + alpha; na1 = -2 * cos; na2 = 1 - alpha;
                break;
            default: // peak
                double a = Math.Pow(10, gainDb / 40);
                nb0 = 1 + alpha * a; nb1 = -2 * cos; nb2 = 1 - alpha * a;
                na0 = 1 + alpha / a; na1 = -2 * cos; na2 = 1 - alpha / a;
                break;
        }
        b0 = (float)(nb0 / na0); b1 = (float)(nb1 / na0); b2 = (float)(nb2 / na0);
        a1 = (float)(na1 / na0); a2 = (float)(na2 / na0);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // a dying tail would sink into denormal numbers, which are many times slower to compute with
        if (MathF.Abs(y) < 1e-20f) y = 0;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}
