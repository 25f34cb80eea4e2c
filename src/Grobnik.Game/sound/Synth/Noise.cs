using System.Runtime.CompilerServices;

namespace Grobnik.Game.Synth;

/// <summary>White noise from a seed (xorshift32): the same seed gives the same hiss on every machine.</summary>
public struct Noise
{
    uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value, uniform in [-1, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777215f) - 1f;
    }

    /// <summary>The next value, uniform in [0, 1].</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;

    /// <summary>The next value, uniform in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * NextUnit();
}
