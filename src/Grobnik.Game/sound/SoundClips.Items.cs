/*
 * Makes the sounds of things that break, open, slide or are picked up, by layering short knocks,
 * noise bursts and ringing partials at fixed times in a buffer and levelling the result with
 * Finish. Clips with numbered variants choose their pitch from n, with the last switch arm taking
 * every number not listed. Squeaks and creaks start as narrow pulses, rich in overtones, which a
 * filter then shapes. Creak is the one helper here that adds to a caller's buffer instead of
 * returning its own, and both wardrobe clips use it.
 */
using Grobnik.Game.Synth;

namespace Grobnik.Game;

// Breakables, parcels, doors, keys, furniture, the trapdoor and the rubber duck.
public static partial class SoundClips
{
    // a ceramic knock and ring; the three vases differ in size
    static SoundBuffer Vase(int n)
    {
        var b = Buffer(0.42f);
        // A higher n means a smaller, higher vase; anything but 1 or 2 gets 1010 Hz.
        float hz = n switch { 1 => 740, 2 => 860, _ => 1010 };
        // The upper partials sit at uneven ratios (740 Hz gives about 1791, 2886 and 4144 Hz), so
        // it rings like a hard object and not like a musical note.
        Struck(b, 0, hz, 0.25f, 0.8f, (1, 1), (2.42f, 0.6f), (3.9f, 0.35f), (5.6f, 0.2f));
        Click(b, 0, 1800, 0.02f, 0.5f, (uint)(120 + n));
        return Finish(b, 0.6f);
    }

    // glass shattering: a crack, then shards tinkling down, thick at first
    static SoundBuffer GlassBreak()
    {
        var b = Buffer(0.95f);
        Hiss(b, 0, 0, Envelope.Pluck(0.15f), FilterKind.HighPass, 2500, 0, 0.7f, 1f, 131);
        Thump(b, 0, 200, 90, 0.05f, 0.4f);
        // One seeded generator supplies every shard, three draws each: time, pitch, then length.
        // Adding, dropping or reordering a draw changes all the shards after it.
        var shards = new Noise(132);
        for (int i = 0; i < 24; i++)
        {
            float u = shards.NextUnit();
            // Squaring crowds the shards towards the start: a draw of 0.5 lands at 0.125 s, and a
            // draw of 1 at 0.5 s.
            float at = 0.5f * u * u;
            // The same draw sets the loudness, so later shards are fainter: 0.4 at the start,
            // falling to 0.16 at 0.5 s.
            Struck(b, at, shards.Range(2500, 7000), shards.Range(0.04f, 0.12f), 0.4f * (1 - 0.6f * u), (1, 1), (2.32f, 0.4f));
        }
        return Finish(b, 0.75f);
    }

    // a clink of glass
    static SoundBuffer Glass(int n)
    {
        var b = Buffer(0.45f);
        float hz = n switch { 1 => 1850, 2 => 2200, _ => 2500 };
        Struck(b, 0, hz, 0.35f, 0.8f, (1, 1), (2.32f, 0.5f), (4.25f, 0.25f), (6.63f, 0.12f));
        Click(b, 0, 4000, 0.004f, 0.3f, (uint)(140 + n));
        return Finish(b, 0.55f);
    }

    // a cardboard box landing
    static SoundBuffer Parcel(int n)
    {
        var b = Buffer(0.22f);
        // For n from 1 to 3 the hiss uses seeds 151 to 153 and the click below 156 to 158, so no
        // two share noise.
        Hiss(b, 0, 0, Envelope.Pluck(0.09f), FilterKind.LowPass, 900, 250, 0.8f, 0.8f, (uint)(150 + n));
        Thump(b, 0, n switch { 1 => 120, 2 => 105, _ => 90 }, 55, 0.12f, 0.8f);
        Click(b, 0.004f, 2500, 0.03f, 0.15f, (uint)(155 + n), 0.9f);
        return Finish(b, 0.6f);
    }

    // a sliding door: motor, a servo's whine and air
    static SoundBuffer DoorAutomatic()
    {
        var b = Buffer(0.9f);
        b.Play(new Voice { Wave = Waveform.Saw, Frequency = 95, EndFrequency = 120, Length = 0.65f, Envelope = Envelope.Soft(0.06f, 0.2f), Filter = FilterKind.LowPass, FilterFrom = 700, Gain = 0.5f });
        b.Play(new Voice { Frequency = 420, EndFrequency = 520, Length = 0.65f, Envelope = Envelope.Soft(0.08f, 0.2f), Gain = 0.12f });
        // The air swells in slowly over 0.15 s, so the motor is heard first.
        Hiss(b, 0, 0.45f, new Envelope(0.15f, 0, 1, 0.3f), FilterKind.BandPass, 1200, 0, 0.7f, 0.35f, 161);
        return Finish(b, 0.55f);
    }

    /// <summary>
    /// The soft bump as the sliding door halts. It is a clip apart from the motor's, so its thump,
    /// hiss and click all start at 0.
    /// </summary>
    static SoundBuffer DoorAutomaticStop()
    {
        var b = Buffer(0.25f);
        Thump(b, 0, 90, 50, 0.12f, 1f);
        Hiss(b, 0, 0, Envelope.Pluck(0.06f), FilterKind.LowPass, 500, 0, 0.7f, 0.6f, 171);
        Click(b, 0, 2200, 0.01f, 0.3f, 172);
        return Finish(b, 0.6f);
    }

    // a locked door rattled
    static SoundBuffer DoorLocked()
    {
        var b = Buffer(0.32f);
        float[] at = [0, 0.07f, 0.13f];
        for (int i = 0; i < at.Length; i++)
        {
            Click(b, at[i], 1400, 0.025f, 0.7f, (uint)(180 + i), 2);
            Thump(b, at[i], 180, 120, 0.03f, 0.5f);
        }
        // One faint metallic ring under the first knock only; the two later knocks stay dry.
        Struck(b, 0, 1250, 0.08f, 0.2f, (1, 1), (2.6f, 0.3f));
        return Finish(b, 0.6f);
    }

    // a hinge squeaking while the door is pushed (stick and slip)
    static SoundBuffer DoorSqueak()
    {
        var b = Buffer(1.3f);
        // The pitch wanders up and down instead of gliding, and the fast vibrato adds the judder.
        // A 10% pulse carries many strong overtones, which gives the resonances below something to
        // pick out.
        b.Play(new Voice
        {
            Wave = Waveform.Square,
            Duty = 0.1f,
            Contour = [(0, 420), (0.3f, 520), (0.6f, 470), (0.9f, 560), (1.15f, 500)],
            Length = 1.15f,
            Envelope = Envelope.Soft(0.04f, 0.15f),
            VibratoRate = 11,
            VibratoDepth = 0.5f,
        });
        b.Formants((900, 6, 1f), (2100, 6, 0.6f));
        return Finish(b, 0.45f);
    }

    // a door swinging on by itself
    static SoundBuffer DoorWhoosh()
    {
        var b = Buffer(0.55f);
        // The band climbs from 600 to 1800 Hz while the noise swells and fades, which suggests
        // movement.
        Hiss(b, 0, 0.25f, new Envelope(0.08f, 0, 1, 0.3f), FilterKind.BandPass, 600, 1800, 1f, 1f, 191);
        return Finish(b, 0.45f);
    }

    // a bunch of keys picked up: a jangle and a bright chime
    static SoundBuffer Key()
    {
        var b = Buffer(0.5f);
        float[] at = [0, 0.05f, 0.11f, 0.16f];
        float[] hz = [3100, 4200, 3500, 5300];
        // Times and pitches are paired by index, so both arrays must stay equally long.
        for (int i = 0; i < at.Length; i++) Struck(b, at[i], hz[i], 0.12f, 0.5f, (1, 1), (1.47f, 0.5f), (2.1f, 0.3f));
        Struck(b, 0.05f, Note("E7"), 0.3f, 0.5f, (1, 1), (2, 0.2f));
        return Finish(b, 0.55f);
    }

    // a key going in, turning with a click and the bolt's clunk
    static SoundBuffer KeyUse()
    {
        var b = Buffer(0.45f);
        // Three stages: the key slides in from 0, turns with a click at 0.15 s, and the bolt falls
        // at 0.3 s. The layers of a stage share its start time and have to be moved together.
        Hiss(b, 0, 0.06f, Envelope.Soft(0.02f, 0.03f), FilterKind.BandPass, 2500, 3500, 2f, 0.3f, 201);
        Click(b, 0.15f, 2500, 0.015f, 0.7f, 202, 2);
        Struck(b, 0.15f, 3300, 0.05f, 0.2f, (1, 1));
        Thump(b, 0.3f, 150, 80, 0.08f, 0.8f);
        Hiss(b, 0.3f, 0, Envelope.Pluck(0.05f), FilterKind.LowPass, 900, 0, 0.7f, 0.5f, 203);
        return Finish(b, 0.6f);
    }

    // a heavy bookshelf sliding aside: rumble, grinding, creaks, and the stop
    static SoundBuffer Bookshelf()
    {
        var b = Buffer(1.3f);
        Hiss(b, 0, 0.9f, Envelope.Soft(0.1f, 0.2f), FilterKind.LowPass, 250, 0, 0.7f, 1f, 211);
        // Grinding: noise whose level rises and falls 13 times a second over the steady rumble.
        b.Play(new Voice { Wave = Waveform.Noise, Frequency = Rate, Length = 0.9f, Envelope = Envelope.Soft(0.1f, 0.2f), Filter = FilterKind.BandPass, FilterFrom = 700, FilterQ = 1.2f, TremoloRate = 13, TremoloDepth = 0.6f, Gain = 0.5f, Seed = 212 });
        // At 30 to 45 Hz the narrow pulses are slow enough to be heard almost singly, as the
        // creaking of wood.
        b.Play(new Voice { Wave = Waveform.Square, Duty = 0.05f, Contour = [(0, 35), (0.5f, 45), (0.9f, 30)], Length = 0.9f, Envelope = Envelope.Soft(0.1f, 0.2f), Filter = FilterKind.BandPass, FilterFrom = 900, FilterQ = 3, Gain = 0.6f });
        // The stop comes at 1.05 s, while the layers held for 0.9 s are fading out over 0.2 s.
        Thump(b, 1.05f, 110, 50, 0.2f, 0.9f);
        return Finish(b, 0.65f);
    }

    // a creak, then the trapdoor slams
    static SoundBuffer Trapdoor()
    {
        var b = Buffer(0.62f);
        b.Play(new Voice { Wave = Waveform.Square, Duty = 0.08f, Contour = [(0, 40), (0.2f, 70)], Length = 0.2f, Envelope = Envelope.Soft(0.03f, 0.05f), Filter = FilterKind.BandPass, FilterFrom = 1100, FilterQ = 3, Gain = 0.6f });
        // The creak is held for 0.2 s and the slam comes at 0.22 s; its thump, hiss and click
        // start together so that they fuse into one blow.
        Thump(b, 0.22f, 100, 45, 0.2f, 1f);
        Hiss(b, 0.22f, 0, Envelope.Pluck(0.1f), FilterKind.LowPass, 700, 0, 0.7f, 0.6f, 221);
        Click(b, 0.22f, 1600, 0.02f, 0.4f, 222);
        return Finish(b, 0.7f);
    }

    // a rubber duck squeezed
    static SoundBuffer Duck()
    {
        var b = Buffer(0.28f);
        b.Play(new Voice
        {
            Wave = Waveform.Saw,
            Contour = [(0, 900), (0.05f, 1250), (0.16f, 1050), (0.22f, 800)],
            Length = 0.2f,
            Envelope = new Envelope(0.01f, 0.05f, 0.8f, 0.04f),
            VibratoRate = 25,
            VibratoDepth = 0.3f,
        });
        b.Formants((1300, 2, 1f), (2600, 3, 0.5f));
        // Added after the resonances, at 5% of the peak they left, so the air stays faint and
        // unfiltered by them.
        Hiss(b, 0, 0.15f, Envelope.Soft(0.02f, 0.05f), FilterKind.HighPass, 4000, 0, 0.7f, 0.05f * b.Peak, 231);
        return Finish(b, 0.6f);
    }

    /// <summary>
    /// Lays a wooden creak into b at the given time. The contour's times count from the creak's own
    /// start, not from the start of b. It is made in a buffer of its own so that the resonances do
    /// not touch what b already holds; the extra 0.2 s leaves room for the 0.1 s release.
    /// </summary>
    static void Creak(SoundBuffer b, float at, (float, float)[] pitch, float length, float gain)
    {
        var creak = Buffer(length + 0.2f);
        creak.Play(new Voice { Wave = Waveform.Square, Duty = 0.06f, Contour = pitch, Length = length, Envelope = Envelope.Soft(0.05f, 0.1f) });
        creak.Formants((700, 3, 1f), (1500, 4, 0.6f));
        // Levelled to a peak of 1 first, so gain sets the creak's real peak however much the
        // resonances changed it.
        b.Mix(creak.Normalize(1), at, gain);
    }

    /// <summary>
    /// The latch clicks, then the door creaks from 0.03 s. The creak is held until 0.48 s and
    /// released by 0.58 s, inside the 0.62 s buffer.
    /// </summary>
    static SoundBuffer WardrobeOpen()
    {
        var b = Buffer(0.62f);
        Click(b, 0, 1800, 0.015f, 0.5f, 241, 2);
        Creak(b, 0.03f, [(0, 55), (0.2f, 90), (0.45f, 70)], 0.45f, 0.8f);
        return Finish(b, 0.55f);
    }

    /// <summary>
    /// The reverse of opening: a short creak falling from 80 to 55 Hz, the door's thud as its hold
    /// ends at 0.15 s, and the latch 0.02 s later.
    /// </summary>
    static SoundBuffer WardrobeClose()
    {
        var b = Buffer(0.45f);
        Creak(b, 0, [(0, 80), (0.15f, 55)], 0.15f, 0.6f);
        Thump(b, 0.15f, 120, 60, 0.15f, 1f);
        Hiss(b, 0.15f, 0, Envelope.Pluck(0.06f), FilterKind.LowPass, 800, 0, 0.7f, 0.5f, 251);
        Click(b, 0.17f, 2000, 0.015f, 0.35f, 252, 2);
        return Finish(b, 0.6f);
    }
}
