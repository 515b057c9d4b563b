namespace Skitter.Engine.Audio.Synthesis;

/// <summary>What a voice makes before its envelope, gain and pan: the raw sound of one note.</summary>
internal interface ISoundShape
{
    Envelope Envelope { get; }

    float Gain { get; }

    float Pan { get; }

    /// <summary>Fills <paramref name="sound"/> (at <paramref name="sampleRate"/>) with the raw sound of a note held <paramref name="gate"/> seconds.</summary>
    void Fill(Span<float> sound, int sampleRate, double gate);
}
