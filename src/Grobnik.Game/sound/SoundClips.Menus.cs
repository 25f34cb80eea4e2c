/*
 * Makes the short interface sounds: taps, the typewriter's tick, the start and pause chimes, a
 * whoosh and a pop. Each method fills a buffer of its own and returns it through Finish at a
 * chosen peak level. The direction of the pitch carries much of the meaning, with rising sounds
 * for release and start, and falling ones for press and pause.
 */
using Grobnik.Game.Synth;

namespace Grobnik.Game;

// Button taps, the typewriter, the room flow's start and pause, whooshes and pops.
public static partial class SoundClips
{
    /// <summary>
    /// The press: a low knock falling from 520 to 380 Hz, with a tiny click for its edge.
    /// </summary>
    static SoundBuffer ButtonDown()
    {
        var b = Buffer(0.07f);
        Thump(b, 0, 520, 380, 0.045f, 1f);
        Click(b, 0, 2500, 0.006f, 0.4f, 11);
        return Finish(b, 0.5f);
    }

    /// <summary>
    /// The release answers the press with a higher, rising blip, and is levelled slightly lower
    /// (0.45 against 0.5).
    /// </summary>
    static SoundBuffer ButtonUp()
    {
        var b = Buffer(0.06f);
        b.Play(new Voice { Frequency = 700, EndFrequency = 900, Length = 0, Envelope = Envelope.Pluck(0.04f) });
        Click(b, 0, 3500, 0.005f, 0.35f, 12);
        return Finish(b, 0.45f);
    }

    // the tap of every menu button: a soft, round "tock"
    static SoundBuffer Button2()
    {
        var b = Buffer(0.11f);
        // Both voices rise by a fifth (880 to 1320 and 440 to 660 Hz) within 25 ms, the triangle
        // an octave below, so they blend into one tap.
        b.Play(new Voice { Frequency = 880, EndFrequency = 1320, SweepTime = 0.025f, Length = 0, Envelope = Envelope.Pluck(0.07f) });
        b.Play(new Voice { Wave = Waveform.Triangle, Frequency = 440, EndFrequency = 660, SweepTime = 0.025f, Length = 0, Envelope = Envelope.Pluck(0.05f), Gain = 0.3f });
        Click(b, 0, 3000, 0.004f, 0.2f, 13);
        return Finish(b, 0.55f);
    }

    // a rising "ready, go" over a small swell of air
    static SoundBuffer StartRoom()
    {
        var b = Buffer(0.75f);
        Hiss(b, 0, 0.2f, new Envelope(0.15f, 0, 1, 0.15f), FilterKind.BandPass, 400, 2000, 1f, 0.25f, 21);
        string[] notes = ["G5", "C6", "E6"];
        // Paired with the notes by index; only the last note is held, as the "go".
        float[] lengths = [0.08f, 0.08f, 0.3f];
        float at = 0.05f;
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Note(notes[i]);
            var env = new Envelope(0.004f, 0.12f, 0.35f, 0.12f);
            Tone(b, at, Waveform.Square, hz, lengths[i], env, 0.45f, 0.25f, 4000);
            Tone(b, at, Waveform.Sine, hz / 2, lengths[i], env, 0.5f);
            // Notes start at 0.05, 0.14 and 0.23 s. The step is fixed, so lengthening one of the
            // first two notes makes it overlap the next.
            at += 0.09f;
        }
        return Finish(b, 0.65f);
    }

    // two falling chime notes
    static SoundBuffer Pause()
    {
        var b = Buffer(0.55f);
        Struck(b, 0, Note("E6"), 0.35f, 1f, (1, 1), (2, 0.2f), (3, 0.06f));
        // Struck while the first chime still rings, so the two overlap. The triangles below double
        // each chime an octave lower.
        Struck(b, 0.12f, Note("C6"), 0.4f, 1f, (1, 1), (2, 0.2f), (3, 0.06f));
        Tone(b, 0, Waveform.Triangle, Note("E5"), 0.05f, Envelope.Pluck(0.2f), 0.25f);
        Tone(b, 0.12f, Waveform.Triangle, Note("C5"), 0.05f, Envelope.Pluck(0.25f), 0.25f);
        return Finish(b, 0.5f);
    }

    /// <summary>
    /// A single key stroke: hiss, a thin tone and a small thump, all at 0 and each dying within
    /// about 20 ms, well inside the 0.05 s buffer.
    /// </summary>
    static SoundBuffer TypeWriter()
    {
        var b = Buffer(0.05f);
        Hiss(b, 0, 0, Envelope.Pluck(0.012f), FilterKind.HighPass, 2500, 0, 0.7f, 1f, 31);
        Tone(b, 0, Waveform.Sine, 1800, 0, Envelope.Pluck(0.02f), 0.3f);
        Thump(b, 0, 220, 160, 0.015f, 0.35f);
        return Finish(b, 0.45f);
    }

    // air rushing past: noise whose band sweeps up as it swells and fades
    static SoundBuffer Whoosh()
    {
        var b = Buffer(0.5f);
        Hiss(b, 0, 0.2f, new Envelope(0.2f, 0, 1, 0.28f), FilterKind.BandPass, 350, 2600, 1.2f, 1f, 41);
        // A deeper layer under the main band; its sweep, from 300 to 900 Hz, is much smaller, and
        // it gives the rush body.
        Hiss(b, 0, 0.2f, new Envelope(0.22f, 0, 1, 0.25f), FilterKind.LowPass, 300, 900, 0.7f, 0.5f, 42);
        return Finish(b, 0.6f);
    }

    // a bubble: a quick upward sweep
    static SoundBuffer Pop()
    {
        var b = Buffer(0.12f);
        // The sweep is over in 0.04 s, half the 0.08 s pluck, so the bubble ends on a steady 1100
        // Hz.
        b.Play(new Voice { Frequency = 320, EndFrequency = 1100, SweepTime = 0.04f, Length = 0, Envelope = Envelope.Pluck(0.08f) });
        Click(b, 0, 3000, 0.004f, 0.25f, 51);
        return Finish(b, 0.6f);
    }
}
