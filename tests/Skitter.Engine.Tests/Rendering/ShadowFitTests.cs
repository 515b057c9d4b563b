/*
 * Fits a shadow volume around an off-centre box for several light directions and checks two
 * things: every corner lands inside clip space, and the view translation is a whole number of
 * texels.
 */
using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tests.Rendering;

public class ShadowFitTests
{
    /// <summary>
    /// The first light points straight down, parallel to the world's up axis, where a view basis
    /// built from that axis would collapse.
    /// </summary>
    public static TheoryData<Vector3> Lights => new()
    {
        -Vector3.UnitY,
        Vector3.Normalize(new Vector3(0.4f, -1f, 0.7f)),
        Vector3.Normalize(new Vector3(-1f, -0.2f, 0f)),
    };

    [Theory]
    [MemberData(nameof(Lights))]
    public void A_fit_around_a_box_holds_every_corner_and_sits_on_whole_texels(Vector3 light)
    {
        var bounds = new Bounds(new Vector3(3.37f, 0.9f, -7.21f), new Vector3(1.2f, 0.6f, 2.5f));

        var fit = ShadowFit.Around(bounds, light, 2f, 512);

        for (var corner = 0; corner < 8; corner++)
        {
            // Each bit of the counter picks a side on one axis: corner 5 is binary 101, giving
            // +0.5 on X, -0.5 on Y and +0.5 on Z.
            var offset = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
            var clip = Vector4.Transform(new Vector4(bounds.center + offset * bounds.size, 1f), fit.ViewProjection);
            // The values are compared without dividing by W, as suits a parallel projection, where
            // W stays 1.
            Assert.InRange(clip.X, -1f, 1f);
            Assert.InRange(clip.Y, -1f, 1f);
            Assert.InRange(clip.Z, -1f, 1f);
        }
        // Whole-texel steps keep shadow edges from crawling as the volume follows a moving box.
        Assert.Equal(2f * fit.Radius / 512, fit.TexelSize, 5);
        // With row vectors, M41 and M42 hold the view's sideways and vertical translation.
        foreach (var translation in (ReadOnlySpan<float>)[fit.View.M41, fit.View.M42])
        {
            var texels = translation / fit.TexelSize;
            Assert.Equal(MathF.Round(texels), texels, 2);
        }
    }
}
