namespace Grobnik.Game.Synth;

/// <summary>
/// Notes by name and a tiny step sequencer for tunes. A pattern is a list of steps separated by spaces
/// (bar lines "|" are only for reading): a note ("C4", "F#5", "Bb3"), a chord ("C4+E4+G4"), "-" to hold what
/// sounds one step longer, or "." for a rest.
/// </summary>
public static class Sequence
{
    /// <summary>The MIDI number of a note name: "A4" is 69, "C4" 60.</summary>
    public static int Midi(string name)
    {
        if (name.Length < 2) throw new FormatException($"note '{name}': too short");
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"note '{name}': no such letter"),
        };
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), out int octave)) throw new FormatException($"note '{name}': no octave");
        return 12 * (octave + 1) + semitone;
    }

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Hz(string name) => Hz(Midi(name));

    /// <summary>
    /// Plays a pattern into the buffer from <paramref name="at"/> seconds, one step every <paramref name="step"/>
    /// seconds. <paramref name="voiceFor"/> makes the voice of a note from its pitch (Hz), its held length in
    /// seconds and its step number. Returns the number of steps.
    /// </summary>
    public static int Play(SoundBuffer buffer, string pattern, float step, Func<float, float, int, Voice> voiceFor, float at = 0)
    {
        var tokens = pattern.Split((char[])[' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < tokens.Length; i++)
        {
            string token = tokens[i];
            if (token is "." or "-") continue;
            int steps = 1;
            while (i + steps < tokens.Length && tokens[i + steps] == "-") steps++;
            foreach (var note in token.Split('+'))
                buffer.Play(voiceFor(Hz(note), steps * step, i), at + i * step);
        }
        return tokens.Length;
    }
}
