using Grobnik.Game.Synth;

namespace Grobnik.Game;

// The hazards' own clips: the cannon's shot.
public static partial class SoundClips
{
    // a toy cannon: a soft boom, a puff of air and a pop of the cork-like muzzle
    static SoundBuffer Cannon()
    {
        var b = Buffer(0.7f);
        Thump(b, 0, 140, 45, 0.28f, 1f);
        Hiss(b, 0, 0, Envelope.Pluck(0.22f), FilterKind.LowPass, 1400, 200, 0.7f, 0.7f, 311);
        Click(b, 0, 900, 0.03f, 0.5f, 312);
        Hiss(b, 0.02f, 0, Envelope.Pluck(0.12f), FilterKind.BandPass, 2600, 0, 1.2f, 0.25f, 313);
        b.LowPass(6000);
        return Finish(b, 0.8f);
    }
}
