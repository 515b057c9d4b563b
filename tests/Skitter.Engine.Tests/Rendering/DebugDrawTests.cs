/*
 * Checks the debug drawing helpers and the physics and navigation views by recording the lines
 * they emit instead of rendering them. Shapes are broken down into single line calls, so counting
 * and measuring the recorded lines is enough to verify them. The views take their data from the
 * systems installed in the runtime and draw nothing when those are absent.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Navigation;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tests.Rendering;

public class DebugDrawTests
{
    /// <summary>
    /// Keeps each line and its colour at the same index of the two lists.
    /// </summary>
    private sealed class Recorder : IDebugDraw
    {
        public List<(Vector3 From, Vector3 To)> Lines { get; } = [];

        public List<Color> Colors { get; } = [];

        public void Line(Vector3 from, Vector3 to, Color color)
        {
            Lines.Add((from, to));
            Colors.Add(color);
        }
    }

    [Fact]
    public void A_wire_box_draws_its_twelve_edges_at_the_turned_corners()
    {
        // Held as the interface because the recorder itself implements just Line; the wire shapes
        // are reached through the interface and end up as Line calls.
        IDebugDraw recorder = new Recorder();
        var lines = ((Recorder)recorder).Lines;

        recorder.WireBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 4f), Rotations.AngleAxis(90f, Vector3.UnitY), Color.Green);

        Assert.Equal(12, lines.Count);
        // The box measures 2 by 2 by 4, so an edge of another length, such as a diagonal, would
        // fail. Rounding absorbs the error of the rotation.
        Assert.All(lines, l => Assert.Contains(MathF.Round(Vector3.Distance(l.From, l.To), 3), new[] { 2f, 4f }));
        var xs = lines.SelectMany(l => new[] { l.From.X, l.To.X }).ToArray();
        // The quarter turn about Y lays the side of length 4 along X, which then reaches from -2
        // to 2. Unturned, it would end at 1.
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

    [Fact]
    public void The_physics_view_outlines_solid_colliders_and_triggers_apart()
    {
        var world = new RenderTestWorld();
        // Called for its effect: it puts a physics world into the runtime, without which the view
        // would have nothing to draw.
        PhysicsWorld.Of(world.Runtime);
        world.Scene.CreateObject("wall").AddComponent<BoxCollider>(c => c.size = new Vector3(2f, 1f, 1f));
        world.Scene.CreateObject("zone").AddComponent<SphereCollider>(c => { c.radius = 0.5f; c.isTrigger = true; });
        world.Host.Step();
        var recorder = new Recorder();

        new PhysicsDebugView(world.Runtime).DrawDebug(recorder);

        // The box gives 12 lines and the sphere 3 * 24 = 72, so 84 in all.
        Assert.Equal(12 + 3 * 24, recorder.Lines.Count);
        // One colour for the solid box and another for the trigger.
        Assert.Equal(2, recorder.Colors.Distinct().Count());
    }

    [Fact]
    public void The_navigation_view_draws_the_mesh_edges_above_the_floor()
    {
        var world = new RenderTestWorld();
        var navigation = NavigationSystem.Install(world.Runtime);
        // The box is 1 high and centred at -0.5, so its top, the floor, lies at exactly 0.
        navigation.Bake([new NavMeshBox(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f))], []);
        var recorder = new Recorder();

        new NavigationDebugView(world.Runtime).DrawDebug(recorder);

        Assert.NotEmpty(recorder.Lines);
        // Strictly above 0 means the lines are lifted off the floor rather than drawn flush with
        // it.
        Assert.All(recorder.Lines, l => Assert.True(l.From.Y > 0f && l.To.Y > 0f));
    }

    [Fact]
    public void Views_of_missing_systems_draw_nothing()
    {
        var world = new RenderTestWorld();
        var recorder = new Recorder();

        new PhysicsDebugView(world.Runtime).DrawDebug(recorder);
        new NavigationDebugView(world.Runtime).DrawDebug(recorder);

        Assert.Empty(recorder.Lines);
        // Drawing must look the system up without creating it, or turning on a debug view would
        // change the running world.
        Assert.Null(world.Runtime.TryGet<PhysicsWorld>());
    }
}
