/*
 * Builds the characters' sounds, the alarm, the falling whistle and the zap out of oscillators and
 * noise. The wondering clips share one path: a pitch contour and a vowel table go into Vocal,
 * which returns an unlevelled buffer, and the caller passes that to Finish with its peak level.
 * The scream follows a similar recipe by hand because it needs two detuned layers and distortion.
 * Where breath is added to a voice, its level is taken from the buffer's peak at that moment, so
 * the order of the steps matters.
 */
using Grobnik.Game.Synth;

namespace Grobnik.Game;

// Footsteps, voices (the guards' and civilians' wondering, the scream), the alarm, falling and the laser's zap.
public static partial class SoundClips
{
    // a soft, squishy pat of a monster's foot; the three differ a little in weight
    static SoundBuffer Footstep(int n)
    {
        var b = Buffer(0.1f);
        // As n rises the hiss gets duller and the thump higher: 1 gives 800 and 125 Hz, 3 gives
        // 600 and 155 Hz.
        Hiss(b, 0, 0, Envelope.Pluck(0.05f), FilterKind.LowPass, 900 - 100 * n, 300, 0.9f, 0.8f, (uint)(70 + n));
        Thump(b, 0, 110 + 15 * n, 60, 0.06f, 0.6f);
        b.Play(new Voice { Frequency = 300 + 20 * n, EndFrequency = 180, Length = 0, Envelope = Envelope.Pluck(0.04f), Gain = 0.15f }, 0.005f);
        return Finish(b, 0.32f);
    }

    /// <summary>
    /// A voiced sound: a buzz that follows a pitch path with a little vibrato, shaped by vowel resonances,
    /// with an optional breath before it.
    /// </summary>
    static SoundBuffer Vocal(float seconds, (float Time, float Hz)[] pitch, float held, (float Hz, float Q, float Gain)[] vowel,
        float breath, uint seed, float vibrato = 0.15f, float attack = 0.04f, float release = 0.12f)
    {
        var voiced = Buffer(seconds);
        // With breath the voice waits 0.04 s, so the noise laid at 0 is heard first; the whole
        // pitch path moves with it.
        float start = breath > 0 ? 0.04f : 0;
        voiced.Play(new Voice
        {
            Wave = Waveform.Saw,
            Contour = pitch,
            Length = held,
            Envelope = Envelope.Soft(attack, release),
            VibratoRate = 5.5f,
            VibratoDepth = vibrato,
        }, start);
        // The vowel is applied before the breath is added, so the resonances shape only the buzz.
        // Filtering also changes the level, so the peak read below is that of the finished vowel:
        // a breath of 0.5 asks for half of it, whatever the vowel. The final low-pass then covers
        // voice and breath together.
        voiced.Formants(vowel);
        if (breath > 0)
            Hiss(voiced, 0, 0.03f, Envelope.Soft(0.01f, 0.04f), FilterKind.BandPass, 1500, 0, 0.8f, breath * voiced.Peak, seed);
        return voiced.LowPass(3500);
    }

    /// <summary>
    /// Each entry is a resonance as Vocal takes it: Hz, Q and gain. The lowest is the strongest,
    /// and moving the first two is what mainly changes the vowel.
    /// </summary>
    static readonly (float, float, float)[] VowelHum = [(300, 4, 1f), (900, 5, 0.35f), (2300, 6, 0.15f)];
    static readonly (float, float, float)[] VowelUh = [(600, 4, 1f), (1100, 5, 0.5f), (2500, 6, 0.2f)];
    static readonly (float, float, float)[] VowelEh = [(500, 4, 1f), (1800, 5, 0.5f), (2600, 6, 0.25f)];
    static readonly (float, float, float)[] VowelOh = [(450, 4, 1f), (800, 5, 0.5f), (2800, 6, 0.15f)];

    // a guard's puzzled "hm?", rising at the end
    static SoundBuffer GuardWondering1()
    {
        // The pitch dips to 115 Hz and then climbs to 175 Hz. Its last point, at 0.35 s, lies
        // beyond the 0.32 s hold, so the voice is still rising as it fades.
        var b = Vocal(0.5f, [(0, 120), (0.15f, 115), (0.35f, 175)], 0.32f, VowelHum, 0, 81);
        return Finish(b, 0.6f);
    }

    // a guard's "huh?"
    static SoundBuffer GuardWondering2()
    {
        var b = Vocal(0.45f, [(0, 130), (0.3f, 190)], 0.28f, VowelUh, 0.5f, 82);
        return Finish(b, 0.6f);
    }

    // the civilians' higher "hm?", "eh?", "oh?" and "hmm?"
    static SoundBuffer CivilianWondering(int n)
    {
        // The last arm takes 4 and any other number, so an unexpected n still yields a clip. A
        // breath of 0 skips the noise and leaves the seed unused.
        var b = n switch
        {
            1 => Vocal(0.45f, [(0, 210), (0.12f, 205), (0.3f, 320)], 0.3f, VowelHum, 0, 91),
            2 => Vocal(0.4f, [(0, 240), (0.25f, 360)], 0.25f, VowelEh, 0.4f, 92),
            3 => Vocal(0.45f, [(0, 230), (0.15f, 300), (0.3f, 340)], 0.3f, VowelOh, 0.3f, 93),
            _ => Vocal(0.55f, [(0, 260), (0.2f, 220), (0.4f, 300)], 0.4f, VowelHum, 0, 94),
        };
        return Finish(b, 0.6f);
    }

    // a civilian's short, rough cartoon scream
    static SoundBuffer Scream()
    {
        var b = Buffer(0.95f);
        (float, float)[] pitch = [(0, 700), (0.08f, 1100), (0.6f, 1000), (0.9f, 650)];
        // The second, quieter saw is 0.6% sharp: at 1100 Hz it runs at 1106.6 Hz, and the beating
        // between the two roughens the voice.
        foreach (var (detune, gain) in new[] { (1f, 1f), (1.006f, 0.6f) })
        {
            // A fresh array for each layer keeps the base path unchanged, so the detuning never
            // builds up.
            var pitched = new (float, float)[pitch.Length];
            for (int i = 0; i < pitch.Length; i++) pitched[i] = (pitch[i].Item1, pitch[i].Item2 * detune);
            b.Play(new Voice
            {
                Wave = Waveform.Saw,
                Contour = pitched,
                Length = 0.62f,
                Envelope = new Envelope(0.03f, 0.1f, 0.85f, 0.25f),
                VibratoRate = 7,
                VibratoDepth = 0.6f,
                Gain = gain,
            });
        }
        b.Formants((900, 3, 1f), (1500, 4, 0.7f), (2900, 5, 0.4f));
        // Added after the resonances so that they do not colour it, and scaled to the peak they
        // left.
        Hiss(b, 0, 0.6f, new Envelope(0.03f, 0.1f, 0.7f, 0.2f), FilterKind.HighPass, 2500, 0, 0.7f, 0.05f * b.Peak, 101);
        // Distortion adds overtones, so the low-pass has to come after it to trim them.
        b.Saturate(1.5f);
        b.LowPass(5000);
        return Finish(b, 0.7f);
    }

    // a guard raises the alarm: a sharp rising call, then a two-tone siren
    static SoundBuffer Alarm()
    {
        var b = Buffer(0.7f);
        b.Play(new Voice { Wave = Waveform.Square, Frequency = 600, EndFrequency = 1400, Length = 0.06f, Envelope = Envelope.Soft(0.004f, 0.01f), Filter = FilterKind.LowPass, FilterFrom = 3000, Gain = 0.6f });
        for (int i = 0; i < 4; i++)
        {
            // The tones alternate a fourth apart (1320 to 990 is 4:3), each doubled by a saw an
            // octave lower.
            float hz = i % 2 == 0 ? 1320 : 990;
            // The 0.08 s offset lets the 0.06 s call finish first. Tones start at 0.08, 0.21, 0.34
            // and 0.47 s; 0.11 s of tone and a 0.02 s release fill each 0.13 s step.
            float at = 0.08f + i * 0.13f;
            var env = new Envelope(0.004f, 0.02f, 0.8f, 0.02f);
            Tone(b, at, Waveform.Square, hz, 0.11f, env, 0.5f, 0.5f, 3000);
            Tone(b, at, Waveform.Saw, hz / 2, 0.11f, env, 0.25f, 0.5f, 2000);
        }
        return Finish(b, 0.65f);
    }

    // the cartoon falling whistle
    static SoundBuffer Fall()
    {
        var b = Buffer(0.9f);
        b.Play(new Voice { Contour = [(0, 1400), (0.75f, 260)], Length = 0.75f, Envelope = new Envelope(0.02f, 0, 1, 0.12f), VibratoRate = 9, VibratoDepth = 0.3f });
        // Runs about an octave below the whistle over the same 0.75 s, so both slide down
        // together.
        b.Play(new Voice { Wave = Waveform.Triangle, Contour = [(0, 700), (0.75f, 130)], Length = 0.75f, Envelope = new Envelope(0.02f, 0, 1, 0.12f), Gain = 0.2f });
        return Finish(b, 0.45f);
    }

    // a zap: falling buzz, a crack and a fizzle
    static SoundBuffer LaserHit()
    {
        var b = Buffer(0.42f);
        b.Play(new Voice { Wave = Waveform.Saw, Frequency = 1800, EndFrequency = 120, SweepTime = 0.25f, Length = 0, Envelope = Envelope.Pluck(0.3f), Gain = 0.7f });
        b.Play(new Voice { Wave = Waveform.Square, Frequency = 900, EndFrequency = 80, SweepTime = 0.25f, Length = 0, Envelope = Envelope.Pluck(0.3f), Gain = 0.4f });
        Hiss(b, 0, 0, Envelope.Pluck(0.08f), FilterKind.HighPass, 3000, 0, 0.7f, 0.4f, 111);
        // The tremolo chops the noise 40 times a second, one pulse every 25 ms, which makes the
        // fizzle.
        b.Play(new Voice { Wave = Waveform.Noise, Frequency = Rate, Length = 0, Envelope = Envelope.Pluck(0.35f), Filter = FilterKind.BandPass, FilterFrom = 5000, FilterQ = 1.5f, TremoloRate = 40, TremoloDepth = 0.8f, Gain = 0.5f, Seed = 112 });
        b.LowPass(8000);
        return Finish(b, 0.75f);
    }
}
