using Grobnik.Game.Synth;

namespace Grobnik.Game;

// The two tunes, written as sections of a few bars. Each pattern step is an eighth note; a tune loops over all
// its sections, and what rings on past the end sounds again at the start, so it goes round without a break.
public static partial class SoundClips
{
    const int StepsPerBar = 8;

    /// <summary>What one section plays: chords by name and patterns for each instrument (see <see cref="ChordTrack"/>).</summary>
    sealed record Section(string Name, int Bars, string Chords)
    {
        /// <summary>Chord degrees, repeated over the section.</summary>
        public string Bass { get; init; } = "";
        /// <summary>Where the chords are struck, repeated.</summary>
        public string Comp { get; init; } = "";
        /// <summary>Where the soft held chords start, repeated.</summary>
        public string Pad { get; init; } = "";
        /// <summary>The tune, as long as the section.</summary>
        public string Melody { get; init; } = "";
        public Func<float, float, int, Voice> Lead { get; init; } = Marimba;
        /// <summary>Bells answering the tune, as long as the section.</summary>
        public string Bells { get; init; } = "";
        public Groove Drums { get; init; } = Groove.Walk;
        /// <summary>Evens out the sections' loudness.</summary>
        public float Gain { get; init; } = 1f;

        public int Steps => Bars * StepsPerBar;
    }

    /// <summary>One bar of percussion, repeated: "x" a hit, "X" an accented one, "." nothing.</summary>
    sealed record Groove(string Kick, string Shaker, string Clap = "")
    {
        public static readonly Groove Walk = new("x . . . x . . .", "x X x X x X x X");
        public static readonly Groove Sparse = new("x . . . . . . .", "x X x X x X x X");
        public static readonly Groove Clapping = new("x . . . x . . .", "x X x X x X x X", ". . x . . . x .");
        public static readonly Groove Pushing = new("x . . . x . x .", "x X x X x X x X", ". . x . . . x .");
        public static readonly Groove HalfTime = new("x . . . . . . .", "x . X . x . X .");
    }

    // ---- the main tune: about a minute and a half in C at 120 beats a minute ----
    // intro, verse, chorus, a second verse, a bridge in A minor, the last chorus; its G leads back to the intro

    static readonly Section chorus = new("chorus", 8, "F | G | Em | Am | Dm | G | C | G")
    {
        Bass = "1 . 1 5 8 . 5 .",
        Comp = ". x . x . x . x",
        Pad = "x - - - - - - -",
        Melody = "A5 - - . C6 - A5 . | B5 - - . D6 - B5 . | G5 - - . B5 - G5 . | C6 - - - . . A5 B5 |" +
                 "C6 - A5 . F5 - A5 . | B5 - G5 . D5 - G5 . | E5 . G5 . C6 . E6 . | D6 - - - B5 . . .",
        Bells = "F6 . . . . . . . | G6 . . . . . . . | E6 . . . . . . . | E6 . . . . . . . |" +
                "F6 . . . . . . . | D6 . . . . . . . | E6 . . . G6 . . . | G6 . . . B5 . . .",
        Drums = Groove.Clapping,
        Gain = 0.9f,
    };

    static readonly Section[] mainTune =
    [
        new("intro", 4, "C | Am | F | G")
        {
            Bass = "1 . . . 5 . . .",
            Comp = ". x . x . x . x",
            Pad = "x - - - - - - -",
            Bells = "E6 . G6 . A6 G6 E6 . | . . . . . . . . | F6 . A6 . C7 A6 F6 . | G6 - - . D6 . . .",
            Drums = Groove.Sparse,
            Gain = 1.45f,
        },
        new("verse", 8, "C | Am | F | G | C | Am | F Dm | G")
        {
            Bass = "1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 3 . |" +
                   "1 . 5 . 1 . 5 . | 1 . 5 . 1 . 3 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 3 .",
            Comp = ". x . x . x . x",
            Melody = "E5 . G5 . A5 G5 E5 . | C5 . E5 . D5 - . . | F5 . A5 . C6 A5 F5 . | G5 - - . D5 . . . |" +
                     "E5 . G5 . A5 G5 E5 G5 | A5 . G5 . E5 - C5 . | D5 . F5 . A5 . G5 . | B4 . D5 . G5 - . .",
        },
        chorus,
        new("verse 2", 8, "C | Am | F | G | C | Am | Dm | E7")
        {
            Bass = "1 . 5 . 1 . 5 . | 1 . 5 . 1 . 3 .",
            Comp = ". x . x . x . x",
            Melody = "E5 . G5 . A5 G5 E5 D5 | C5 . E5 . A5 - G5 . | F5 . A5 . C6 D6 C6 A5 | G5 - - . B4 . D5 . |" +
                     "E5 . G5 . C6 . B5 A5 | G5 . E5 . C5 - E5 . | F5 . A5 . D6 . C6 . | B5 - G#5 . E5 - D5 .",
            Bells = "C7 . . . . . . . | . . . . . . E6 A6 | F6 . . . . . . . | . . . D6 . G6 . B6 |" +
                    "E6 . . . . . . . | . . . . . . C6 E6 | D6 . . . . . . . | G#6 . . . E6 . . .",
            Drums = new("x . . . x . . .", "x X x X x X x X", ". . . . . . x ."),
        },
        new("bridge", 8, "Am | Em | F | C | Dm | Am | Gsus4 | G")
        {
            Bass = "1 - - - 5 - - -",
            Comp = ". . x . . . x .",
            Pad = "x - - - - - - -",
            Melody = "A5 - - - C6 - B5 - | G5 - - - - - E5 - | F5 - - - A5 - C6 - | E6 - - - - - . . |" +
                     "D6 - - - C6 - A5 - | C6 - - - - - E5 - | C6 - - - D6 - - - | B5 - - - - - . .",
            Lead = Flute,
            Bells = "E6 . . . . . . . | . . . . . . . . | C6 . . . . . . . | . . . . G6 . . . |" +
                    "F6 . . . . . . . | . . . . E6 . . . | G6 . . . . . . . | D6 . . . . . . .",
            Drums = Groove.HalfTime,
            Gain = 0.8f,
        },
        chorus with
        {
            Name = "last chorus",
            Bells = "A6 - - . C7 - A6 . | B6 - - . D7 - B6 . | G6 - - . B6 - G6 . | C7 - - - . . A6 B6 |" +
                    "C7 - A6 . F6 - A6 . | B6 - G6 . D6 - G6 . | E6 . G6 . C7 . E7 . | D7 - - - B6 . . .",
            Drums = Groove.Pushing,
            Gain = 0.85f,
        },
    ];

    const float MainStep = 0.25f;

    /// <summary>The main tune's sections in order: name and length in seconds.</summary>
    public static IReadOnlyList<(string Name, float Seconds)> MainMusicSections
        => [.. mainTune.Select(s => (s.Name, s.Steps * MainStep))];

    static SoundBuffer Music() => Tune(MainStep, 0.55f, mainTune);

    // ---- the bonus board: four bars in G at 150, a bouncing octave bass and a chirpy square lead ----

    static readonly Section[] bonusTune =
    [
        new("loop", 4, "G | Em | C | D")
        {
            Bass = "1 8",
            Comp = ". x",
            Melody = "G5 B5 D6 B5 G5 . D5 . | E5 G5 B5 G5 E5 . B4 . | C5 E5 G5 E5 C6 - B5 A5 | D5 F#5 A5 F#5 D6 - . .",
            Lead = ChipLead,
        },
    ];

    static SoundBuffer MusicBonus() => Tune(0.2f, 0.5f, bonusTune);

    // ---- making a tune ----

    /// <summary>Seconds a section's notes and echoes may ring on into the next.</summary>
    const float SectionTail = 2f;

    /// <summary>The sections are made side by side, each into its own buffer, then laid end to end round the loop.</summary>
    static SoundBuffer Tune(float step, float peak, Section[] sections)
    {
        var parts = new SoundBuffer[sections.Length];
        Parallel.For(0, sections.Length, i => parts[i] = Play(sections[i], step));
        var b = LoopBuffer(sections.Sum(s => s.Steps) * step);
        int at = 0;
        for (int i = 0; i < sections.Length; i++)
        {
            b.Mix(parts[i], at * step, sections[i].Gain);
            at += sections[i].Steps;
        }
        b.Soften(6000);
        return Finish(b, peak);
    }

    static SoundBuffer Play(Section s, float step)
    {
        var chords = new ChordTrack(s.Chords, StepsPerBar);
        if (chords.Steps != s.Steps) throw new InvalidOperationException($"section '{s.Name}': {chords.Steps} steps of chords in {s.Steps}");
        var b = Buffer(s.Steps * step + SectionTail);
        if (s.Bass.Length > 0) Sequence.Play(b, chords.Bass(s.Bass), step, (hz, length, _) => Bass(hz, length));
        if (s.Comp.Length > 0) Sequence.Play(b, chords.Comp(s.Comp), step, (hz, length, _) => Stab(hz, length));
        if (s.Pad.Length > 0) Sequence.Play(b, chords.Comp(s.Pad), step, (hz, length, _) => Pad(hz, length));

        var tune = Buffer(b.Seconds);
        PlayWhole(tune, s, "melody", s.Melody, step, s.Lead);
        PlayWhole(tune, s, "bells", s.Bells, step, (hz, length, _) => Bell(hz));
        tune.Echo(step * 1.5f, 0.25f, 2);
        b.Mix(tune);

        char[] shaker = Steps(s.Drums.Shaker), kick = Steps(s.Drums.Kick), clap = Steps(s.Drums.Clap);
        for (int i = 0; i < s.Steps; i++)
        {
            float at = i * step;
            switch (Hit(shaker, i))
            {
                case 'x': Shaker(b, at, 0.05f, i); break;
                case 'X': Shaker(b, at, 0.1f, i); break;
            }
            if (Hit(kick, i) != '.') Thump(b, at, 110, 50, 0.12f, 0.35f);
            if (Hit(clap, i) != '.') Clap(b, at, i);
        }
        return b;
    }

    // one character per step; the spaces are only for reading
    static char[] Steps(string bar) => [.. bar.Where(c => c != ' ')];

    static char Hit(char[] bar, int step) => bar.Length == 0 ? '.' : bar[step % bar.Length];

    // a pattern that must fill its section exactly
    static void PlayWhole(SoundBuffer b, Section s, string part, string pattern, float step, Func<float, float, int, Voice> voice)
    {
        if (pattern.Length == 0) return;
        int steps = Sequence.Play(b, pattern, step, voice);
        if (steps != s.Steps) throw new InvalidOperationException($"section '{s.Name}': the {part} has {steps} steps, not {s.Steps}");
    }

    static void Shaker(SoundBuffer b, float at, float gain, int step)
        => Hiss(b, at, 0, Envelope.Pluck(0.025f), FilterKind.HighPass, 7000, 0, 0.7f, gain, (uint)(500 + step));

    // two quick bursts of mid noise, as hands that do not quite meet at once
    static void Clap(SoundBuffer b, float at, int step)
    {
        Hiss(b, at, 0, Envelope.Pluck(0.012f), FilterKind.BandPass, 1300, 0, 1.2f, 0.12f, (uint)(700 + step));
        Hiss(b, at + 0.012f, 0, Envelope.Pluck(0.07f), FilterKind.BandPass, 1100, 0, 1f, 0.14f, (uint)(800 + step));
    }

    // ---- the instruments ----

    static Voice Bass(float hz, float length) => new()
    {
        Wave = Waveform.Triangle,
        Frequency = hz,
        Length = length * 0.6f,
        Envelope = new Envelope(0.004f, 0.12f, 0.3f, 0.06f),
        Gain = 0.55f,
    };

    // short, soft off-beat chords
    static Voice Stab(float hz, float length) => new()
    {
        Wave = Waveform.Square,
        Duty = 0.35f,
        Frequency = hz,
        Length = length * 0.5f,
        Envelope = new Envelope(0.006f, 0.08f, 0.3f, 0.08f),
        Filter = FilterKind.LowPass,
        FilterFrom = 1500,
        Gain = 0.09f,
    };

    // a warm held chord under the chorus, the intro and the bridge
    static Voice Pad(float hz, float length) => new()
    {
        Wave = Waveform.Saw,
        Frequency = hz,
        Length = length,
        Envelope = new Envelope(0.3f, 0, 1, 0.5f),
        Filter = FilterKind.LowPass,
        FilterFrom = 900,
        VibratoRate = 4.5f,
        VibratoDepth = 0.05f,
        Gain = 0.06f,
    };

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

    // the bridge's breathy tune, swelling into each note with a little vibrato
    static Voice Flute(float hz, float length, int stepIndex) => new()
    {
        Wave = Waveform.Triangle,
        Frequency = hz,
        Length = length * 0.9f,
        Envelope = new Envelope(0.05f, 0.1f, 0.8f, 0.15f),
        VibratoRate = 5,
        VibratoDepth = 0.12f,
        Filter = FilterKind.LowPass,
        FilterFrom = 2500,
        Gain = 0.4f,
    };

    static Voice Bell(float hz) => new()
    {
        Frequency = hz,
        Length = 0,
        Envelope = Envelope.Pluck(0.7f),
        Gain = 0.16f,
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
