using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tests.Rendering;

public class DebugDrawTests
{
    private sealed class Recorder : IDebugDraw
    {
        public List<(Vector3 From, Vector3 To)> Lines { get; } = [];

        public void Line(Vector3 from, Vector3 to, Color color) => Lines.Add((from, to));
    }

    [Fact]
    public void A_wire_box_draws_its_twelve_edges_at_the_turned_corners()
    {
        IDebugDraw recorder = new Recorder();
        var lines = ((Recorder)recorder).Lines;

        recorder.WireBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 4f), Rotations.AngleAxis(90f, Vector3.UnitY), Color.Green);

        Assert.Equal(12, lines.Count);
        Assert.All(lines, l => Assert.Contains(MathF.Round(Vector3.Distance(l.From, l.To), 3), new[] { 2f, 4f }));
        var xs = lines.SelectMany(l => new[] { l.From.X, l.To.X }).ToArray();
        Assert.Equal(2f, xs.Max(), 4);
        Assert.Equal(-2f, xs.Min(), 4);
    }

    [Fact]
    public void A_wire_sphere_stays_on_the_sphere()
    {
        IDebugDraw recorder = new Recorder();

        recorder.WireSphere(new Vector3(1f, 2f, 3f), 0.5f, Color.Red);

        Assert.All(((Recorder)recorder).Lines, l => Assert.Equal(0.5f, Vector3.Distance(l.From, new Vector3(1f, 2f, 3f)), 4));
    }
}
