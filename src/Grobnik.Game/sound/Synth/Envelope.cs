namespace Grobnik.Game.Synth;

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain is a level, 0 to 1). The attack rises in a straight
/// line; decay and release bend down quadratically, which sounds like a struck thing dying away. An attack of
/// 0 starts at full level, for the steady tones of loops; anything else ramps for at least a millisecond.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level for as long as the note is held, no tail: loops and steady beds.</summary>
    public static readonly Envelope Steady = new(0, 0, 1, 0);

    /// <summary>A struck or plucked sound: instant rise, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0, 0.005f);

    /// <summary>A held sound with soft ends.</summary>
    public static Envelope Soft(float attack, float release) => new(attack, 0, 1, release);

    /// <summary>The level <paramref name="t"/> seconds after the note began, held for <paramref name="gate"/> seconds.</summary>
    public float At(float t, float gate)
    {
        if (t < 0) return 0;
        if (t < gate) return Held(t);
        if (Release <= 0) return 0;
        float r = 1 - (t - gate) / Release;
        return r <= 0 ? 0 : Held(gate) * r * r;
    }

    float Held(float t)
    {
        if (Attack > 0)
        {
            float a = MathF.Max(Attack, 0.001f);
            if (t < a) return t / a;
            t -= a;
        }
        if (t < Decay)
        {
            float x = 1 - t / Decay;
            return Sustain + (1 - Sustain) * x * x;
        }
        return Sustain;
    }
}
