using Grobnik.Game.Synth;

namespace Grobnik.Game;

// The loops: the lasers' hum, the fans, scraping and running water. Every tone in them fits a whole number of
// cycles into the loop and the noise is filtered round the loop, so they repeat without a seam.
public static partial class SoundClips
{
    /// <summary>A tone held for the whole loop.</summary>
    static void Bed(SoundBuffer b, Waveform wave, float hz, float gain, float duty = 0.5f, float tremoloHz = 0, float tremoloDepth = 0)
        => b.Play(new Voice
        {
            Wave = wave,
            Duty = duty,
            Frequency = hz,
            Length = b.Seconds,
            Envelope = Envelope.Steady,
            Gain = gain,
            TremoloRate = tremoloHz,
            TremoloDepth = tremoloDepth,
        });

    /// <summary>Noise held for the whole loop, through a filter.</summary>
    static void NoiseBed(SoundBuffer b, FilterKind filter, float hz, float q, float gain, uint seed, float tremoloHz = 0, float tremoloDepth = 0)
    {
        var n = LoopBuffer(b.Seconds);
        n.Play(new Voice
        {
            Wave = Waveform.Noise,
            Frequency = Rate,
            Length = b.Seconds,
            Envelope = Envelope.Steady,
            Seed = seed,
            TremoloRate = tremoloHz,
            TremoloDepth = tremoloDepth,
        });
        n.Filter(filter, hz, q);
        b.Mix(n, 0, gain);
    }

    // a laser's electric buzz: a low saw with its octave and a thin whine, wavering, with a faint crackle
    static SoundBuffer Laser()
    {
        var b = LoopBuffer(1f);
        Bed(b, Waveform.Saw, 100, 0.5f);
        Bed(b, Waveform.Square, 200, 0.2f, 0.3f);
        Bed(b, Waveform.Sine, 50, 0.3f);
        Bed(b, Waveform.Sine, 1200, 0.05f, tremoloHz: 10, tremoloDepth: 0.7f);
        NoiseBed(b, FilterKind.BandPass, 4000, 0.8f, 0.25f, 401, 20, 0.8f);
        b.Shape(t => 0.85f + 0.15f * MathF.Sin(2 * MathF.PI * 5 * t));
        b.LowPass(2600);
        return Finish(b, 0.5f);
    }

    // a fan: rushing air chopped by the blades over the motor's hum
    static SoundBuffer Fan()
    {
        var b = LoopBuffer(2f);
        NoiseBed(b, FilterKind.LowPass, 1100, 0.7f, 1f, 411);
        NoiseBed(b, FilterKind.BandPass, 450, 4f, 0.8f, 412);
        b.HighPass(120);
        b.Shape(t =>
        {
            float blade = 0.5f + 0.5f * MathF.Cos(2 * MathF.PI * 14 * t);
            return 0.7f + 0.3f * blade * blade;
        });
        var hum = LoopBuffer(2f);
        Bed(hum, Waveform.Sine, 90, 1f);
        Bed(hum, Waveform.Sine, 180, 0.4f);
        b.Mix(hum, 0, 0.12f * b.Peak);
        return Finish(b, 0.6f);
    }

    // something dragged across the floor, gritty and uneven
    static SoundBuffer Drag()
    {
        var b = LoopBuffer(1f);
        NoiseBed(b, FilterKind.BandPass, 650, 1.2f, 1f, 421);
        NoiseBed(b, FilterKind.BandPass, 1800, 2f, 0.3f, 422);
        NoiseBed(b, FilterKind.LowPass, 200, 0.7f, 0.5f, 423);
        b.Shape(t => 0.6f + 0.25f * MathF.Sin(2 * MathF.PI * 7 * t) + 0.15f * MathF.Sin(2 * MathF.PI * 13 * t + 1));
        return Finish(b, 0.5f);
    }

    // running water: a soft rush with bubbles
    static SoundBuffer Water()
    {
        var b = LoopBuffer(2f);
        NoiseBed(b, FilterKind.BandPass, 900, 0.5f, 1f, 431);
        NoiseBed(b, FilterKind.HighPass, 3000, 0.7f, 0.15f, 432);
        var bubbles = new Noise(433);
        float level = b.Peak;
        for (int i = 0; i < 26; i++)
        {
            float hz = bubbles.Range(500, 1400);
            b.Play(new Voice { Frequency = hz, EndFrequency = hz * 1.6f, SweepTime = 0.03f, Length = 0, Envelope = Envelope.Pluck(0.04f), Gain = bubbles.Range(0.3f, 0.7f) * level }, 2f * bubbles.NextUnit());
        }
        b.LowPass(5000);
        return Finish(b, 0.5f);
    }
}
