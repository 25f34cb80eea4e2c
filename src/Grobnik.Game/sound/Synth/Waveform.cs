namespace Grobnik.Game.Synth;

/// <summary>The shapes an <see cref="Oscillator"/> can make.</summary>
public enum Waveform
{
    Sine,
    /// <summary>A pulse whose high part lasts <see cref="Oscillator.Duty"/> of each cycle.</summary>
    Square,
    Saw,
    Triangle,
    /// <summary>Random values held for one cycle each: a pitched hiss at low rates, white noise at high ones.</summary>
    Noise,
}
