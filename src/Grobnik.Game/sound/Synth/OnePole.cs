using System.Runtime.CompilerServices;

namespace Grobnik.Game.Synth;

/// <summary>The gentlest filter: one pole, 6 dB per octave. A low-pass softens, a high-pass thins.</summary>
public struct OnePole
{
    float a;
    bool high;
    float y;

    public static OnePole LowPass(float cutoff, int sampleRate) => new() { a = Coefficient(cutoff, sampleRate) };

    public static OnePole HighPass(float cutoff, int sampleRate) => new() { a = Coefficient(cutoff, sampleRate), high = true };

    static float Coefficient(float cutoff, int sampleRate)
        => (float)(1 - Math.Exp(-2 * Math.PI * Math.Clamp(cutoff, 1f, sampleRate * 0.49f) / sampleRate));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        y += a * (x - y);
        if (MathF.Abs(y) < 1e-20f) y = 0; // no denormals in a dying tail
        if (!high) return y;
        // the high-pass is what the low-pass leaves out
        return x - y;
    }
}
