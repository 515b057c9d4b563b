namespace Skitter.Engine.Audio.Synthesis;

/// <summary>The shape an <see cref="Oscillator"/> repeats.</summary>
public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>Rising saw, band-limited at its jump.</summary>
    Saw,

    /// <summary>Square, band-limited at its jumps.</summary>
    Square,
}
