using System.Numerics;
using Raylib_cs;
using Skitter.Engine.Core;
using Color = Skitter.Engine.Core.Color;

namespace Skitter.Engine.Rendering;

/// <summary>Debug lines through raylib's line batch, in world space inside the renderer's 3D pass.</summary>
internal sealed class DebugLines : IDebugDraw
{
    public void Line(Vector3 from, Vector3 to, Color color) => Raylib.DrawLine3D(from, to, RaylibColor.From(color));
}
