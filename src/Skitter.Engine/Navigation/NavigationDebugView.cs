using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Navigation;

/// <summary>The debug drawing of a navigation system: its mesh's edges (the outline brighter) and each agent's path.</summary>
internal sealed class NavigationDebugView(NavigationSystem navigation) : IDebugGeometry
{
    /// <summary>Lines float this far above the floor so the floor does not hide them.</summary>
    private static readonly Vector3 Lift = new(0f, 0.02f, 0f);
    private static readonly Color OutlineColor = new(0.2f, 0.5f, 1f);
    private static readonly Color InnerColor = new(0.2f, 0.35f, 0.6f);
    private static readonly Color PathColor = new(1f, 0.3f, 0.9f);

    public void DrawDebug(IDebugDraw draw)
    {
        if (navigation.Mesh is { } mesh)
        {
            var lines = mesh.DebugLines;
            for (var i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                draw.Line(line.From + Lift, line.To + Lift, line.IsBoundary ? OutlineColor : InnerColor);
            }
        }
        var agents = navigation.Agents;
        for (var i = 0; i < agents.Count; i++)
        {
            var corners = agents[i].path.Corners;
            var from = agents[i].Position;
            foreach (var corner in corners)
            {
                draw.Line(from + Lift, corner + Lift, PathColor);
                from = corner;
            }
        }
    }
}
