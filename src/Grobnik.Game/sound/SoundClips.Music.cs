using Grobnik.Game.Synth;

namespace Grobnik.Game;

// The two tunes. Each pattern step is an eighth note; the loop is exactly its bars long, and notes that ring on
// past the end sound again at the start, so the tune goes round without a break.
public static partial class SoundClips
{
    // Eight bars in C at 120 beats a minute: a tiptoeing bass, soft off-beat chords, a marimba tune, a shaker.
    const string MainBass =
        "C3 . G2 . C3 . G2 . | A2 . E2 . A2 . E2 . | F2 . C3 . F2 . C3 . | G2 . D3 . G2 . B2 . |" +
        "C3 . G2 . C3 . G2 . | A2 . E2 . A2 . C3 . | F2 . C3 . D3 . A2 . | G2 . D3 . G2 . B2 .";

    const string MainChords =
        ". C4+E4+G4 . C4+E4+G4 . C4+E4+G4 . C4+E4+G4 | . A3+C4+E4 . A3+C4+E4 . A3+C4+E4 . A3+C4+E4 |" +
        ". A3+C4+F4 . A3+C4+F4 . A3+C4+F4 . A3+C4+F4 | . B3+D4+G4 . B3+D4+G4 . B3+D4+G4 . B3+D4+G4 |" +
        ". C4+E4+G4 . C4+E4+G4 . C4+E4+G4 . C4+E4+G4 | . A3+C4+E4 . A3+C4+E4 . A3+C4+E4 . A3+C4+E4 |" +
        ". A3+C4+F4 . A3+C4+F4 . A3+D4+F4 . A3+D4+F4 | . B3+D4+G4 . B3+D4+G4 . B3+D4+G4 . B3+D4+G4";

    const string MainMelody =
        "E5 . G5 . A5 G5 E5 . | C5 . E5 . D5 - . . | F5 . A5 . C6 A5 F5 . | G5 - - . D5 . . . |" +
        "E5 . G5 . A5 G5 E5 G5 | A5 . G5 . E5 - C5 . | D5 . F5 . A5 . G5 . | B4 . D5 . G5 - . .";

    static SoundBuffer Music()
    {
        const float step = 0.25f;
        return Tune(64, step, MainBass, MainChords, MainMelody, Marimba, 0.55f);
    }

    // Four bars in G at 150: a bouncing octave bass and a chirpy square lead.
    const string BonusBass =
        "G2 G3 G2 G3 G2 G3 G2 G3 | E2 E3 E2 E3 E2 E3 E2 E3 | C3 C4 C3 C4 C3 C4 C3 C4 | D3 D4 D3 D4 D3 D4 D3 D4";

    const string BonusChords =
        ". B3+D4+G4 . B3+D4+G4 . B3+D4+G4 . B3+D4+G4 | . B3+E4+G4 . B3+E4+G4 . B3+E4+G4 . B3+E4+G4 |" +
        ". C4+E4+G4 . C4+E4+G4 . C4+E4+G4 . C4+E4+G4 | . D4+F#4+A4 . D4+F#4+A4 . D4+F#4+A4 . D4+F#4+A4";

    const string BonusMelody =
        "G5 B5 D6 B5 G5 . D5 . | E5 G5 B5 G5 E5 . B4 . | C5 E5 G5 E5 C6 - B5 A5 | D5 F#5 A5 F#5 D6 - . .";

    static SoundBuffer MusicBonus()
    {
        const float step = 0.2f;
        return Tune(32, step, BonusBass, BonusChords, BonusMelody, ChipLead, 0.5f);
    }

    static SoundBuffer Tune(int steps, float step, string bass, string chords, string melody,
        Func<float, float, int, Voice> lead, float peak)
    {
        var b = LoopBuffer(steps * step);
        Sequence.Play(b, bass, step, (hz, length, _) => new Voice
        {
            Wave = Waveform.Triangle,
            Frequency = hz,
            Length = MathF.Min(length, step) * 0.6f,
            Envelope = new Envelope(0.004f, 0.12f, 0.3f, 0.06f),
            Gain = 0.55f,
        });
        Sequence.Play(b, chords, step, (hz, length, _) => new Voice
        {
            Wave = Waveform.Square,
            Duty = 0.35f,
            Frequency = hz,
            Length = length * 0.5f,
            Envelope = new Envelope(0.006f, 0.08f, 0.3f, 0.08f),
            Filter = FilterKind.LowPass,
            FilterFrom = 1500,
            Gain = 0.09f,
        });
        var tune = LoopBuffer(steps * step);
        Sequence.Play(tune, melody, step, lead);
        tune.Echo(step * 1.5f, 0.25f, 2);
        b.Mix(tune, 0, 1);
        for (int i = 0; i < steps; i++)
        {
            Hiss(b, i * step, 0, Envelope.Pluck(0.025f), FilterKind.HighPass, 7000, 0, 0.7f, i % 2 == 0 ? 0.05f : 0.1f, (uint)(500 + i));
            if (i % 4 == 0) Thump(b, i * step, 110, 50, 0.12f, 0.35f);
        }
        b.Soften(6000);
        return Finish(b, peak);
    }

    // a soft mallet: bright as it strikes, mellowing as it rings
    static Voice Marimba(float hz, float length, int stepIndex) => new()
    {
        Wave = Waveform.Triangle,
        Frequency = hz,
        Length = 0,
        Envelope = Envelope.Pluck(MathF.Min(0.6f, length + 0.2f)),
        Filter = FilterKind.LowPass,
        FilterFrom = 4000,
        FilterTo = 900,
        Gain = 0.45f,
    };

    static Voice ChipLead(float hz, float length, int stepIndex) => new()
    {
        Wave = Waveform.Square,
        Duty = 0.25f,
        Frequency = hz,
        Length = length * 0.8f,
        Envelope = new Envelope(0.004f, 0.08f, 0.5f, 0.06f),
        Filter = FilterKind.LowPass,
        FilterFrom = 3500,
        Gain = 0.3f,
    };
}
