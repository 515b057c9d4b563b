using Skitter.Engine.Rendering;

namespace Skitter.Game;

/// <summary>One skin of the catalogue: its id (kept in <see cref="Skin"/> records), price, lowest level and body texture.</summary>
public sealed class SkinDefinition
{
    public uint id;

    /// <summary>The localization key of the skin's name, shown by the shop and the adverts.</summary>
    public string title = "Skin";

    /// <summary>Price in coins.</summary>
    public uint cost = 100;

    /// <summary>Lowest experience level that may buy it.</summary>
    public uint minLevel = 1;

    /// <summary>The body texture.</summary>
    public TextureData? texture;
}
