/*
 * Checks that the navigation debug view draws nothing until a mesh is baked and then draws lines
 * lifted off the floor, by recording them instead of rendering.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Navigation;
using Skitter.Engine.Tests.Core;

namespace Skitter.Engine.Tests.Navigation;

public class NavigationDebugViewTests
{
    [Fact]
    public void The_navigation_view_draws_the_mesh_edges_above_the_floor()
    {
        var navigation = NavigationSystem.Install(new EngineRuntime(new DevLog { WriteToConsole = false }));
        var recorder = new DebugLineRecorder();
        navigation.DebugView.DrawDebug(recorder);
        Assert.Empty(recorder.Lines);

        // The box's top is at -0.5 + 0.5 = 0, so a line exactly on the floor would fail the strict
        // y > 0 check.
        navigation.Bake([new NavMeshBox(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f))], []);
        navigation.DebugView.DrawDebug(recorder);

        Assert.NotEmpty(recorder.Lines);
        Assert.All(recorder.Lines, l => Assert.True(l.From.Y > 0f && l.To.Y > 0f));
    }
}
