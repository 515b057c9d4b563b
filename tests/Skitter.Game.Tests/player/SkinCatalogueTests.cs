/*
 * Checks the skin catalogue from three sides: the shipped content, hand-written bad files passed
 * to Load, and the painter called directly for each registered pattern.
 */
using Skitter.Engine.Core;

namespace Skitter.Game.Tests.player;

public sealed class SkinCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each gets its own file name. Dispose also
    /// works for tests that never write it, as File.Delete accepts a missing file.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"skins-{Guid.NewGuid():N}.json");

    public void Dispose() => File.Delete(_file);

    [Fact]
    public void The_shipped_catalogue_has_at_least_twelve_skins_with_different_textures_and_skin_0_plain_brown()
    {
        var skins = SkinCatalogue.LoadContent();

        Assert.True(skins.Count >= 12);
        Assert.Equal(skins.Count, skins.Select(s => s.id).Distinct().Count());
        // Pixels are turned into hex strings because Distinct would compare arrays by reference
        // and find them different even with equal contents.
        Assert.Equal(skins.Count, skins.Select(s => Convert.ToHexString(s.texture!.Pixels)).Distinct().Count());
        var brown = skins.Single(s => s.id == 0).texture!.GetPixel(SkinTextures.Width / 3, SkinTextures.Height * 3 / 4);
        Assert.True(brown.R > brown.G && brown.G > brown.B && brown.R < 0.6f, $"skin 0 is {brown}");
    }

    /// <summary>
    /// Each row holds one fault: no skin 0, an unknown pattern, one colour where stripes needs two,
    /// a colour that isn't hex, a repeated id, and an object where a list belongs.
    /// </summary>
    [Theory]
    [InlineData("""[{ "id": 1, "pattern": "plain", "colors": ["#102030"] }]""", "skin 0")]
    [InlineData("""[{ "id": 0, "pattern": "plaid", "colors": ["#102030"] }]""", "'plaid' is not a skin pattern")]
    [InlineData("""[{ "id": 0, "pattern": "stripes", "colors": ["#102030"] }]""", "takes 2 colours")]
    [InlineData("""[{ "id": 0, "pattern": "plain", "colors": ["brown"] }]""", "'brown' is not a colour")]
    [InlineData("""[{ "id": 0, "pattern": "plain", "colors": ["#102030"] }, { "id": 0, "pattern": "plain", "colors": ["#102030"] }]""", "appears twice")]
    [InlineData("""{ "id": 0 }""", "not valid")]
    public void A_bad_catalogue_fails_with_the_file_and_the_fault(string json, string message)
    {
        File.WriteAllText(_file, json);

        var error = Assert.Throws<InvalidDataException>(() => SkinCatalogue.Load(_file));

        Assert.Contains(_file, error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Each_pattern_paints_a_full_opaque_texture()
    {
        // Three colours go to each pattern, so Paint must accept more than a pattern uses;
        // stripes, for one, takes two in the catalogue.
        Color[] colors = [Color.FromHex("#884422"), Color.FromHex("#224488"), Color.FromHex("#448822")];
        foreach (var pattern in SkinTextures.Patterns.Keys)
        {
            var texture = SkinTextures.Paint(pattern, colors, pattern);
            Assert.Equal((SkinTextures.Width, SkinTextures.Height), (texture.Width, texture.Height));
            Assert.Equal(1f, texture.GetPixel(5, 7).A);
        }
    }
}
