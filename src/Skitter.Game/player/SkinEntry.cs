namespace Skitter.Game;

/// <summary>One skin as the catalogue file lists it: the definition's values and the recipe of its texture.</summary>
internal sealed class SkinEntry
{
    public uint id { get; set; }

    public string title { get; set; } = "Skin";

    public uint cost { get; set; } = 100;

    public uint minLevel { get; set; } = 1;

    /// <summary>Name of a recipe of <see cref="SkinTextures"/>.</summary>
    public string pattern { get; set; } = "plain";

    /// <summary>The recipe's colours as #RRGGBB; the first is the main colour.</summary>
    public List<string> colors { get; set; } = [];
}
