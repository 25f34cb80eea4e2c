using System.Runtime.CompilerServices;

namespace Grobnik.Game.Synth;

/// <summary>
/// One running wave. The phase goes from 0 to 1 per cycle; square and saw smooth their jumps (polyBLEP) so
/// high notes do not fold back into harsh overtones. A sine starts at 0 going up, a triangle too.
/// </summary>
public struct Oscillator
{
    public Waveform Wave;
    /// <summary>High part of a square's cycle, 0 to 1 (0.5 is a plain square).</summary>
    public float Duty;

    double phase;
    Noise noise;
    float held;

    public Oscillator(Waveform wave, float duty = 0.5f, uint seed = 1, double phase = 0)
    {
        Wave = wave;
        Duty = Math.Clamp(duty, 0.01f, 0.99f);
        this.phase = phase - Math.Floor(phase);
        noise = new Noise(seed);
        held = noise.Next();
    }

    public readonly double Phase => phase;

    /// <summary>The value at the current phase, then one sample on at that frequency.</summary>
    public float Next(double frequency, int sampleRate) => Step(Math.Clamp(frequency / sampleRate, 0, 0.5));

    /// <summary>The value at the current phase, then on by <paramref name="dt"/> cycles (0 to 0.5).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Step(double dt)
    {
        float v;
        switch (Wave)
        {
            case Waveform.Sine:
                v = (float)Math.Sin(2 * Math.PI * phase);
                break;
            case Waveform.Saw:
                // rises from 0 through 1, jumps to -1 half way, so that it starts at 0 like the others
                double p = phase + 0.5;
                if (p >= 1) p -= 1;
                v = (float)(2 * p - 1 - PolyBlep(p, dt));
                break;
            case Waveform.Square:
                v = phase < Duty ? 1f : -1f;
                double down = phase - Duty;
                if (down < 0) down += 1;
                v += (float)(PolyBlep(phase, dt) - PolyBlep(down, dt));
                break;
            case Waveform.Triangle:
                v = phase < 0.25 ? (float)(4 * phase) : phase < 0.75 ? (float)(2 - 4 * phase) : (float)(4 * phase - 4);
                break;
            default:
                v = held;
                break;
        }
        phase += dt;
        if (phase >= 1)
        {
            phase -= 1;
            held = noise.Next();
        }
        if (Wave == Waveform.Noise && dt >= 0.5) held = noise.Next();
        return v;
    }

    // The residual of a band-limited step at phase t for a step size dt.
    static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
