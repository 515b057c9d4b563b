namespace Skitter.Engine.Audio.Synthesis;

/// <summary>What a <see cref="BiquadFilter"/> lets through.</summary>
public enum FilterKind
{
    LowPass,
    HighPass,

    /// <summary>A band around the cutoff, with unit gain at its peak.</summary>
    BandPass,
}
