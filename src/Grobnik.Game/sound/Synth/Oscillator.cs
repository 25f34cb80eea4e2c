using System.Runtime.CompilerServices;

namespace Grobnik.Game.Synth;

/// <summary>
/// One running wave. The phase goes from 0 to 1 per cycle; square and saw smooth their jumps (polyBLEP) so
/// high notes do not fold back into harsh overtones. A sine starts at 0 going up, a triangle too. Every wave
/// averages to zero over a cycle: a narrow pulse is shifted down by its mean, so it adds no DC offset.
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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Step(double dt)
    {
        float v;
        switch (Wave)
        {
            case Waveform.Sine:
                v = Sine(phase);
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
                // a pulse is high for Duty of the cycle: its mean is 2 * Duty - 1
                v += (float)(PolyBlep(phase, dt) - PolyBlep(down, dt)) + 1f - 2f * Duty;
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

    // sin(2 pi phase) for a phase in [0, 1), within 4e-6: folded onto a quarter cycle, then a Taylor series,
    // several times quicker than the library's sine
    static float Sine(double phase)
    {
        double y = phase < 0.5 ? phase : phase - 1;
        if (y > 0.25) y = 0.5 - y;
        else if (y < -0.25) y = -0.5 - y;
        double z = 2 * Math.PI * y, z2 = z * z;
        const double a = 1.0 / 6, b = 1.0 / 20, c = 1.0 / 42, d = 1.0 / 72;
        return (float)(z * (1 - z2 * a * (1 - z2 * b * (1 - z2 * c * (1 - z2 * d)))));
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
