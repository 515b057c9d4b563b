/*
 * Checks the painted skin portrait by sampling single pixels. The skins have textures of one solid
 * colour, so one body pixel shows which skin was painted, while the corners must be transparent
 * and a leg opaque and dark.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Game.Tests.ui;

public class SkinPortraitTests
{
    [Fact]
    public void The_portrait_wears_the_skin_on_the_body_over_dark_legs_on_a_clear_ground_and_is_painted_once()
    {
        var red = new SkinDefinition { title = "red", texture = TextureData.Solid(Color.Red) };
        var blue = new SkinDefinition { title = "blue", texture = TextureData.Solid(Color.Blue) };

        var portrait = SkinPortrait.For(red)!;
        var middle = SkinPortrait.Size / 2;

        Assert.Equal((SkinPortrait.Size, SkinPortrait.Size), (portrait.Width, portrait.Height));
        Assert.Equal(Color.Red, portrait.GetPixel(middle, 190));
        Assert.Equal(Color.Blue, SkinPortrait.For(blue)!.GetPixel(middle, 190));
        Assert.Equal(0f, portrait.GetPixel(0, 0).A);
        Assert.Equal(0f, portrait.GetPixel(SkinPortrait.Size - 1, SkinPortrait.Size - 1).A);
        // Halfway along the left middle leg's upper part.
        var leg = portrait.GetPixel(middle - 96 + 41, 173);
        Assert.Equal(1f, leg.A, 0.01f);
        Assert.True(leg.R < 0.6f && leg.B < 0.3f, $"the leg is {leg}");
        // The same object must come back, not an equal picture. A skin without a texture has no
        // portrait.
        Assert.Same(portrait, SkinPortrait.For(red));
        Assert.Null(SkinPortrait.For(new SkinDefinition()));
    }
}
