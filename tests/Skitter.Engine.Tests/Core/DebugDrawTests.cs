/*
 * Checks the shapes that IDebugDraw builds from single lines, by recording the lines and measuring
 * them.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;

namespace Skitter.Engine.Tests.Core;

public class DebugDrawTests
{
    [Fact]
    public void A_wire_box_draws_its_twelve_edges_at_the_turned_corners()
    {
        // The recorder supplies only Line and has no WireBox of its own, so the call goes through
        // the interface.
        var recorder = new DebugLineRecorder();

        ((IDebugDraw)recorder).WireBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 4f), Rotations.AngleAxis(90f, Vector3.UnitY), Color.Green);

        var lines = recorder.Lines;
        Assert.Equal(12, lines.Count);
        Assert.All(lines, l => Assert.Contains(MathF.Round(Vector3.Distance(l.From, l.To), 3), new[] { 2f, 4f }));
        var xs = lines.SelectMany(l => new[] { l.From.X, l.To.X }).ToArray();
        // The quarter turn about Y lays the 4-long side along x, giving -2 to 2; unturned, the box
        // would span -1 to 1.
        Assert.Equal(2f, xs.Max(), 4);
        Assert.Equal(-2f, xs.Min(), 4);
    }

    [Fact]
    public void A_wire_sphere_stays_on_the_sphere()
    {
        var recorder = new DebugLineRecorder();

        ((IDebugDraw)recorder).WireSphere(new Vector3(1f, 2f, 3f), 0.5f, Color.Red);

        Assert.All(recorder.Lines, l => Assert.Equal(0.5f, Vector3.Distance(l.From, new Vector3(1f, 2f, 3f)), 4));
    }
}
