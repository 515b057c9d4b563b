using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tests.Core;

/// <summary>An <see cref="IDebugDraw"/> that keeps every line and its colour.</summary>
internal sealed class DebugLineRecorder : IDebugDraw
{
    public List<(Vector3 From, Vector3 To)> Lines { get; } = [];

    public List<Color> Colors { get; } = [];

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        Lines.Add((from, to));
        Colors.Add(color);
    }
}
