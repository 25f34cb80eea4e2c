namespace Grobnik.Game.Synth;

/// <summary>
/// The chords of a passage by name, bar by bar ("C | Am | F Dm | G": a bar with two chords gives each half of
/// it), which turns rhythms into <see cref="Sequence"/> patterns: a comping rhythm ("x" sounds the chord) and a
/// bass line of chord degrees ("1" the root, "3" the third, "5" the fifth, "8" the root an octave up; a note
/// name stands for itself). Rhythms shorter than the passage repeat. Names are a root ("C", "F#", "Bb") and
/// a kind: nothing for major, "m", "7", "m7", "maj7", "sus4".
/// </summary>
public sealed class ChordTrack
{
    /// <summary>Chord notes are voiced from here up to an octave above (A3 to G#4).</summary>
    public const int ChordLow = 57;
    /// <summary>Bass notes sit from here up to an octave above (E2 to D#3).</summary>
    public const int BassLow = 40;

    readonly string[] perStep;

    public int Steps => perStep.Length;

    public ChordTrack(string bars, int stepsPerBar = 8)
    {
        var steps = new List<string>();
        foreach (var bar in bars.Split('|'))
        {
            var names = bar.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (names.Length == 0 || stepsPerBar % names.Length != 0)
                throw new FormatException($"bar '{bar.Trim()}': {names.Length} chords do not share {stepsPerBar} steps");
            foreach (var name in names)
            {
                Intervals(name); // a bad name fails here rather than when played
                for (int i = 0; i < stepsPerBar / names.Length; i++) steps.Add(name);
            }
        }
        perStep = [.. steps];
    }

    /// <summary>The chord sounding at a step.</summary>
    public string At(int step) => perStep[step % perStep.Length];

    /// <summary>A pattern that sounds the whole chord wherever the rhythm has "x".</summary>
    public string Comp(string rhythm) => Expand(rhythm, (token, chord) =>
        token == "x" ? string.Join('+', Voicing(chord, ChordLow).Select(NoteName)) : null);

    /// <summary>A pattern of bass notes from chord degrees.</summary>
    public string Bass(string line) => Expand(line, (token, chord) => token switch
    {
        "1" => NoteName(Place(Root(chord), BassLow)),
        "3" => NoteName(Place(Root(chord) + Intervals(chord)[1], BassLow)),
        "5" => NoteName(Place(Root(chord) + 7, BassLow)),
        "8" => NoteName(Place(Root(chord), BassLow) + 12),
        _ => null,
    });

    /// <summary>The notes of a chord (MIDI numbers), each in the octave from <paramref name="low"/> up, lowest first.</summary>
    public static int[] Voicing(string chord, int low)
    {
        int root = Root(chord);
        return [.. Intervals(chord).Select(i => Place(root + i, low)).Order()];
    }

    // A rhythm's tokens, repeated over the passage; a token the mapping leaves alone passes through.
    string Expand(string rhythm, Func<string, string, string?> map)
    {
        var tokens = rhythm.Split((char[])[' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length == 0) throw new FormatException("an empty rhythm");
        var steps = new string[perStep.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            string token = tokens[i % tokens.Length];
            steps[i] = map(token, perStep[i]) ?? token;
        }
        return string.Join(' ', steps);
    }

    static int Place(int midi, int low) => low + ((midi - low) % 12 + 12) % 12;

    static int Root(string chord) => Parse(chord).Root;

    static int[] Intervals(string chord) => Parse(chord).Intervals;

    static (int Root, int[] Intervals) Parse(string chord)
    {
        if (chord.Length == 0) throw new FormatException("an empty chord name");
        int length = chord.Length > 1 && chord[1] is '#' or 'b' ? 2 : 1;
        int root = Sequence.Midi(chord[..length] + "4");
        int[] intervals = chord[length..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus4" => [0, 5, 7],
            var kind => throw new FormatException($"chord '{chord}': no kind '{kind}'"),
        };
        return (root, intervals);
    }

    static readonly string[] names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    static string NoteName(int midi) => names[midi % 12] + (midi / 12 - 1);
}
