namespace Skitter.Engine.Rendering;

/// <summary>The picture each particle of an effect shows (drawn by code, tinted by the particle's colour).</summary>
public enum ParticleShape
{
    /// <summary>A soft round puff.</summary>
    Dust,

    /// <summary>A bright star-shaped glint.</summary>
    Spark,

    /// <summary>A heart.</summary>
    Heart,
}
