using Raylib_cs;
using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// The debug view, toggled with F3: the lines of every debug geometry handed to the render world
/// (<see cref="RenderWorld.AddDebugGeometry"/>) over the 3D view, nothing hiding them, and a line
/// of frame statistics over the overlays, with the lines of the debug texts
/// (<see cref="RenderWorld.AddDebugText"/>) under it, at the bottom of the window in the middle.
/// </summary>
internal sealed unsafe class DebugOverlay
{
    private const int TextLineHeight = 24;
    private const int FontSize = 20;

    private readonly DebugLines _lines = new();
    private readonly List<string> _textLines = [];

    public bool Visible { get; set; }

    /// <summary>Flips <see cref="Visible"/> when F3 went down this frame.</summary>
    public void ToggleOnKey()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            Visible = !Visible;
        }
    }

    /// <summary>Draws the debug lines; runs inside the 3D pass, after everything else in it.</summary>
    public void DrawGeometry(IReadOnlyList<IDebugGeometry> geometry)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        for (var i = 0; i < geometry.Count; i++)
        {
            geometry[i].DrawDebug(_lines);
        }
    }

    /// <summary>
    /// Writes the frame statistics and, under them, the lines of the debug texts, on one shade at
    /// the bottom of the window in the middle: a game's bars and panels sit along the top and its
    /// controls in the bottom corners.
    /// </summary>
    public void DrawText(FrameStatistics statistics, IReadOnlyList<IDebugText> texts, int screenWidth, int screenHeight)
    {
        _textLines.Clear();
        for (var i = 0; i < texts.Count; i++)
        {
            texts[i].WriteDebugLines(_textLines);
        }
        Span<byte> text = stackalloc byte[96];
        var line = new TextLine(text);
        line.Append("FPS ");
        line.Append((int)MathF.Round(statistics.FramesPerSecond));
        line.Append("   draws ");
        line.Append(statistics.DrawCalls);
        line.Append("   triangles ");
        line.Append(statistics.Triangles);
        line.Append("   view ");
        line.Append((int)MathF.Round(statistics.ResolutionScale * 100f));
        line.Append("%");
        fixed (byte* p = text)
        {
            var width = Raylib.MeasureText((sbyte*)p, FontSize);
            foreach (var textLine in _textLines)
            {
                width = Math.Max(width, Raylib.MeasureText(textLine, FontSize));
            }
            var shadeWidth = width + 12;
            var shadeHeight = (_textLines.Count + 1) * TextLineHeight + 6;
            var left = Math.Max(6, (screenWidth - shadeWidth) / 2);
            var top = Math.Max(6, screenHeight - shadeHeight - 6);
            Raylib.DrawRectangle(left, top, shadeWidth, shadeHeight, new Raylib_cs.Color(0, 0, 0, 150));
            Raylib.DrawText((sbyte*)p, left + 6, top + 4, FontSize, Raylib_cs.Color.RayWhite);
            for (var i = 0; i < _textLines.Count; i++)
            {
                Raylib.DrawText(_textLines[i], left + 6, top + 4 + (i + 1) * TextLineHeight, FontSize, Raylib_cs.Color.RayWhite);
            }
        }
    }
}
