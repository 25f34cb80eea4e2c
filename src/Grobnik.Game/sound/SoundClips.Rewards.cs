/*
 * Builds the one-shot reward sounds from code, with no state shared between them. Each recipe
 * opens a buffer of fixed length in seconds, lays voices into it at start offsets from its
 * beginning, and returns it through Finish, which scales the whole to the given peak and fades its
 * ends. Gains inside a recipe therefore only balance its voices against each other; the peak sets
 * the clip's level. The recipe table calls these methods by path and expects buffers that do not
 * loop. Fanfare is the helper among them: it writes into its caller's buffer and leaves the
 * finishing to the caller.
 */
using Grobnik.Game.Synth;

namespace Grobnik.Game;

// Coins, diamonds, the till, the room's end and the cheers after it.
public static partial class SoundClips
{
    // the classic two-note blip, bright and quick
    static SoundBuffer Coin()
    {
        var b = Buffer(0.42f);
        float lo = Note("B5"), hi = Note("E6");
        // The first note lasts 0.06 s and the second starts at 0.06 s, so a change to one needs
        // the other.
        Tone(b, 0, Waveform.Square, lo, 0.06f, new Envelope(0.002f, 0, 1, 0.005f), 0.5f);
        Tone(b, 0.06f, Waveform.Square, hi, 0.02f, new Envelope(0.002f, 0.3f, 0, 0.01f), 0.5f);
        Tone(b, 0.06f, Waveform.Sine, hi * 2, 0.02f, new Envelope(0.002f, 0.2f, 0, 0.01f), 0.15f);
        // Softening and echo come before Finish, because both can change the peak that Finish
        // sets.
        b.Soften(7000);
        return Finish(b, 0.55f);
    }

    // glitter: a quick run up to the top with a light echo
    static SoundBuffer CoinReveal()
    {
        var b = Buffer(0.6f);
        string[] notes = ["C6", "E6", "G6", "C7", "E7"];
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Note(notes[i]);
            // Starts are 35 ms apart, so the fifth note begins at 0.14 s and the rest of the
            // buffer is left for ringing and the echo.
            Tone(b, i * 0.035f, Waveform.Triangle, hz, 0, Envelope.Pluck(0.15f), 0.6f);
            Tone(b, i * 0.035f, Waveform.Sine, hz * 2, 0, Envelope.Pluck(0.08f), 0.2f);
        }
        b.Echo(0.07f, 0.35f, 2);
        return Finish(b, 0.5f);
    }

    // one tick of the counter, heard many times in a row
    static SoundBuffer CoinIncrease()
    {
        var b = Buffer(0.07f);
        Tone(b, 0, Waveform.Square, 1760, 0.015f, Envelope.Pluck(0.04f), 0.5f, 0.25f, 6000);
        Tone(b, 0, Waveform.Sine, 3520, 0, Envelope.Pluck(0.03f), 0.3f);
        return Finish(b, 0.4f);
    }

    // a rising glassy chime over E major, with a shimmer on top
    static SoundBuffer DiamondIncrease()
    {
        var b = Buffer(1.1f);
        string[] notes = ["E6", "G#6", "B6", "E7"];
        for (int i = 0; i < notes.Length; i++)
            Struck(b, i * 0.06f, Note(notes[i]), 0.5f, 0.7f, (1, 1), (2.76f, 0.25f), (5.4f, 0.1f));
        // Enters at 0.2 s, just after the last chime note has started at 0.18 s.
        b.Play(new Voice
        {
            Frequency = Note("B7"),
            Length = 0.25f,
            Envelope = new Envelope(0.08f, 0, 1, 0.3f),
            VibratoRate = 9,
            VibratoDepth = 0.2f,
            TremoloRate = 14,
            TremoloDepth = 0.6f,
            Gain = 0.12f,
        }, 0.2f);
        b.Echo(0.09f, 0.3f, 3);
        return Finish(b, 0.6f);
    }

    // the till: a drawer's clunk, a rattle of coins and the bell
    static SoundBuffer Till()
    {
        var b = Buffer(1.15f);
        Click(b, 0, 1200, 0.05f, 0.7f, 61, 0.8f);
        Thump(b, 0, 140, 70, 0.08f, 0.6f);
        Click(b, 0.035f, 2400, 0.01f, 0.3f, 62, 3);
        Click(b, 0.06f, 2100, 0.01f, 0.25f, 63, 3);
        // One seeded generator gives both the start and the pitch of each coin, drawn in that
        // order; another seed, count or order of draws changes the rattle.
        var coins = new Noise(64);
        for (int i = 0; i < 9; i++)
        {
            float at = 0.1f + 0.25f * coins.NextUnit();
            Struck(b, at, coins.Range(3000, 6000), 0.06f, 0.18f, (1, 1), (2.7f, 0.4f));
        }
        Struck(b, 0.09f, Note("C7"), 0.9f, 0.6f, (1, 1), (2, 0.35f), (3, 0.15f), (4.2f, 0.08f));
        Struck(b, 0.09f, Note("E7"), 0.8f, 0.45f, (1, 1), (2, 0.3f), (3, 0.1f));
        return Finish(b, 0.75f);
    }

    /// <summary>
    /// Plays the entries of notes one after another, their starts spacing seconds apart whatever
    /// their lengths. An entry such as "C6+E5+G5" is a chord. lengths needs at least one value per
    /// entry, or the indexing throws.
    /// </summary>
    static void Fanfare(SoundBuffer b, float at, string[] notes, float[] lengths, float gain, float spacing)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            foreach (var name in notes[i].Split('+'))
            {
                float hz = Note(name);
                var env = new Envelope(0.005f, 0.15f, 0.45f, 0.22f);
                Tone(b, at, Waveform.Square, hz, lengths[i], env, 0.4f * gain, 0.3f, 3500);
                Tone(b, at, Waveform.Triangle, hz, lengths[i], env, 0.5f * gain);
            }
            // Moves on only after the whole entry, so the notes of a chord start together.
            at += spacing;
        }
    }

    // the room is done: an arpeggio up to a held chord over a rising bass
    static SoundBuffer RoomDone()
    {
        var b = Buffer(1.3f);
        Fanfare(b, 0, ["C5", "E5", "G5", "C6+E5+G5"], [0.09f, 0.09f, 0.09f, 0.5f], 1f, 0.1f);
        // The sweep takes 0.3 s, three spacings of the fanfare, so the bass reaches C4 as the held
        // chord begins.
        b.Play(new Voice { Wave = Waveform.Triangle, Frequency = Note("C3"), EndFrequency = Note("C4"), SweepTime = 0.3f, Length = 0.6f, Envelope = new Envelope(0.01f, 0.3f, 0.5f, 0.3f), Gain = 0.5f });
        // The factors 1, 1.12, 1.24 and 1.36 climb in even steps of frequency, not along a scale.
        for (int i = 0; i < 4; i++) Struck(b, 0.32f + i * 0.07f, Note("G7") * (1 + 0.12f * i), 0.2f, 0.12f, (1, 1));
        return Finish(b, 0.7f);
    }

    // the cheers a second after the diamond: four little flourishes
    static SoundBuffer Awesome1()
    {
        var b = Buffer(1.1f);
        b.Play(new Voice { Wave = Waveform.Triangle, Frequency = Note("C5"), EndFrequency = Note("C6"), Length = 0.15f, Envelope = new Envelope(0.01f, 0, 1, 0.03f), Gain = 0.6f });
        // A single chord, so the spacing of 0 has no effect.
        Fanfare(b, 0.17f, ["C5+E5+G5+C6"], [0.45f], 0.7f, 0);
        for (int i = 0; i < 6; i++) Struck(b, 0.2f + i * 0.05f, Note(i % 2 == 0 ? "C7" : "E7"), 0.15f, 0.15f, (1, 1));
        return Finish(b, 0.65f);
    }

    static SoundBuffer Awesome2()
    {
        var b = Buffer(1.0f);
        Fanfare(b, 0, ["G5+D5", "G5+D5", "C6+E5+G5"], [0.07f, 0.07f, 0.45f], 0.8f, 0.1f);
        // Joins the third chord, which falls at 2 * 0.1 = 0.2 s.
        Tone(b, 0.2f, Waveform.Triangle, Note("C3"), 0.4f, new Envelope(0.01f, 0.2f, 0.5f, 0.25f), 0.5f);
        return Finish(b, 0.65f);
    }

    static SoundBuffer Awesome3()
    {
        var b = Buffer(1.2f);
        string[] notes = ["F5", "A5", "C6", "F6", "C6", "A5", "F6"];
        // The long decay is chosen by index, since F6 also occurs in mid-run; the last note starts
        // at 6 * 0.06 = 0.36 s, together with the low F4 below.
        for (int i = 0; i < notes.Length; i++)
            Struck(b, i * 0.06f, Note(notes[i]), i == notes.Length - 1 ? 0.7f : 0.25f, 0.7f, (1, 1), (2, 0.3f), (3, 0.1f));
        Tone(b, 0.36f, Waveform.Triangle, Note("F4"), 0.3f, new Envelope(0.01f, 0.2f, 0.4f, 0.3f), 0.45f);
        b.Echo(0.12f, 0.25f, 2);
        return Finish(b, 0.65f);
    }

    static SoundBuffer Awesome4()
    {
        var b = Buffer(1.15f);
        string[] notes = ["D5", "D5", "D5", "G5+B5+D6"];
        float[] lengths = [0.06f, 0.06f, 0.06f, 0.5f];
        // Walks chords as Fanfare does, but with a filtered saw voice. The vibrato is tied to
        // index 3, the closing chord, so adding or removing a note means changing that index and
        // lengths too.
        for (int i = 0; i < notes.Length; i++)
            foreach (var name in notes[i].Split('+'))
                b.Play(new Voice
                {
                    Wave = Waveform.Saw,
                    Frequency = Note(name),
                    Length = lengths[i],
                    Envelope = new Envelope(0.01f, 0.1f, 0.6f, 0.2f),
                    Filter = FilterKind.LowPass,
                    FilterFrom = 1200,
                    FilterTo = 3000,
                    VibratoRate = i == 3 ? 6 : 0,
                    VibratoDepth = i == 3 ? 0.15f : 0,
                    Gain = 0.5f,
                }, i * 0.1f);
        return Finish(b, 0.65f);
    }

    static SoundBuffer Awesome2Short()
    {
        var b = Buffer(0.5f);
        // One pickup chord instead of the two in Awesome2, and no bass, which brings the final
        // chord in at 0.08 s.
        Fanfare(b, 0, ["G5+D5", "C6+E5+G5"], [0.06f, 0.22f], 0.8f, 0.08f);
        return Finish(b, 0.6f);
    }
}
