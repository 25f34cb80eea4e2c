/*
 * Synthesises the effects for the prize machine and the bonus board from code, without sample
 * files. Each method makes an empty buffer of a fixed length in seconds, lays sounds into it at
 * chosen start times, and returns what Finish makes of it at the peak level passed in. Start times
 * are plain seconds, so moving one event means checking its neighbours and the buffer's length.
 * Filters and echoes work on the whole buffer, so they come after the layers they should colour.
 */
using Grobnik.Game.Synth;

namespace Grobnik.Game;

// The prize machine and the bonus board: lever, machine, bell, ball, win and lose.
public static partial class SoundClips
{
    // a ratchet pulled down, faster and faster, and the lever's stop
    static SoundBuffer BonusGameLever()
    {
        var b = Buffer(0.5f);
        // The gaps shrink by 5 ms each time, from 0.05 down to 0.025 s, which gives the speeding
        // up.
        float[] at = [0, 0.05f, 0.095f, 0.135f, 0.17f, 0.2f, 0.225f];
        for (int i = 0; i < at.Length; i++)
        {
            // Seeds 300 to 306 give each tooth its own noise; the stop's hiss uses 310, outside
            // that run.
            Click(b, at[i], 2200, 0.012f, 0.6f, (uint)(300 + i), 3);
            Thump(b, at[i], 400, 300, 0.02f, 0.2f);
        }
        Thump(b, 0.3f, 120, 60, 0.12f, 0.9f);
        Hiss(b, 0.3f, 0, Envelope.Pluck(0.05f), FilterKind.LowPass, 800, 0, 0.7f, 0.4f, 310);
        return Finish(b, 0.6f);
    }

    // the machine at work: motor, gears and climbing bleeps, ending on a ding
    static SoundBuffer BonusGamePrizeMachine()
    {
        var b = Buffer(1.7f);
        b.Play(new Voice { Wave = Waveform.Saw, Frequency = 70, EndFrequency = 110, Length = 1.3f, Envelope = Envelope.Soft(0.1f, 0.2f), Filter = FilterKind.LowPass, FilterFrom = 600, Gain = 0.35f });
        // Starts run from 0 to 1.26 s, so the gears fall silent as the motor's 1.3 s end and the
        // ding at 1.3 s stands alone.
        for (int i = 0; i < 22; i++) Click(b, i * 0.06f, i % 2 == 0 ? 2600 : 1900, 0.01f, 0.3f, (uint)(320 + i), 3);
        string[] notes = ["C5", "D5", "E5", "G5", "A5", "C6"];
        for (int i = 0; i < notes.Length; i++)
            Tone(b, i * 0.2f, Waveform.Square, Note(notes[i]), 0.06f, Envelope.Pluck(0.1f), 0.3f, 0.25f, 3500);
        Struck(b, 1.3f, Note("C7"), 0.4f, 0.6f, (1, 1), (2, 0.3f), (3, 0.1f));
        return Finish(b, 0.6f);
    }

    // a bright bell, struck once
    static SoundBuffer BonusGameBell()
    {
        var b = Buffer(1.3f);
        // The parts at 1.19, 2.5 and 4.2 are not whole multiples of C6, which makes this a bell
        // rather than a plain tone; 0.5 adds a hum an octave below.
        Struck(b, 0, Note("C6"), 1.2f, 1f, (0.5f, 0.3f), (1, 1), (1.19f, 0.45f), (1.5f, 0.35f), (2, 0.5f), (2.5f, 0.2f), (3, 0.15f), (4.2f, 0.08f));
        Click(b, 0, 3000, 0.005f, 0.3f, 331);
        return Finish(b, 0.65f);
    }

    // a plastic ball coming to rest with one small bounce
    static SoundBuffer BonusGameBallStop()
    {
        var b = Buffer(0.2f);
        Thump(b, 0, 260, 180, 0.05f, 1f);
        Click(b, 0, 3200, 0.008f, 0.5f, 341, 2);
        Thump(b, 0.09f, 260, 190, 0.03f, 0.4f);
        Click(b, 0.09f, 3200, 0.005f, 0.2f, 342, 2);
        return Finish(b, 0.55f);
    }

    /// <summary>
    /// A quick run up the C chord, a held chord with vibrato, then an echo over both. The run's
    /// notes start at 0, 0.08, 0.16 and 0.24 s, and the chord follows at 0.34 s.
    /// </summary>
    static SoundBuffer BonusGameWin()
    {
        var b = Buffer(1.35f);
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < notes.Length; i++)
        {
            Tone(b, i * 0.08f, Waveform.Square, Note(notes[i]), 0.07f, new Envelope(0.004f, 0.06f, 0.5f, 0.05f), 0.4f, 0.3f, 3500);
            Tone(b, i * 0.08f, Waveform.Triangle, Note(notes[i]), 0.07f, new Envelope(0.004f, 0.06f, 0.5f, 0.05f), 0.4f);
        }
        foreach (var name in new[] { "C6", "E6", "G6" })
            b.Play(new Voice { Wave = Waveform.Triangle, Frequency = Note(name), Length = 0.5f, Envelope = new Envelope(0.01f, 0.15f, 0.6f, 0.35f), VibratoRate = 6, VibratoDepth = 0.12f, Gain = 0.35f }, 0.34f);
        b.Play(new Voice { Wave = Waveform.Square, Duty = 0.3f, Frequency = Note("C6"), Length = 0.5f, Envelope = new Envelope(0.01f, 0.15f, 0.5f, 0.35f), Filter = FilterKind.LowPass, FilterFrom = 3000, Gain = 0.25f }, 0.34f);
        b.Echo(0.11f, 0.25f, 2);
        return Finish(b, 0.7f);
    }

    // the sad slide of a losing ticket
    static SoundBuffer BonusGameLose()
    {
        var b = Buffer(1.65f);
        string[] notes = ["G4", "F#4", "F4", "E4"];
        for (int i = 0; i < notes.Length; i++)
        {
            // Only the last note is long and wavers; the others last 0.22 s of each 0.27 s step,
            // so they stay separate.
            bool last = i == notes.Length - 1;
            b.Play(new Voice
            {
                Wave = Waveform.Saw,
                Frequency = Note(notes[i]),
                Length = last ? 0.7f : 0.22f,
                Envelope = new Envelope(0.02f, 0.05f, 0.8f, last ? 0.2f : 0.04f),
                VibratoRate = last ? 6 : 0,
                VibratoDepth = last ? 0.4f : 0,
                Filter = FilterKind.LowPass,
                FilterFrom = 1400,
                Gain = 0.6f,
            }, i * 0.27f);
        }
        // Applied once after the loop, so all four notes share the same two resonances, like one
        // voice.
        b.Formants((500, 1.5f, 1f), (1200, 2, 0.5f));
        return Finish(b, 0.6f);
    }
}
