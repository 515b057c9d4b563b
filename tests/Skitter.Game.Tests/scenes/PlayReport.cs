namespace Skitter.Game.Tests.scenes;

/// <summary>What a <see cref="HousePlay"/> run found.</summary>
internal sealed class PlayReport
{
    public List<string> Escapes { get; } = [];

    public List<string> Held { get; } = [];

    /// <summary>Windows answered with Enter or Escape.</summary>
    public int Answers { get; set; }

    /// <summary>Times the cockroach was sent back to the hall (deaths refused, fines).</summary>
    public int Respawns { get; set; }
}
