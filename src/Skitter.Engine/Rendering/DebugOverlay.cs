using Raylib_cs;
using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// The debug view, toggled with F3: the lines of every debug geometry handed to the render world
/// (<see cref="RenderWorld.AddDebugGeometry"/>) over the 3D view, nothing hiding them, and a line
/// of frame statistics at the top left over the overlays, with the lines of the debug texts
/// (<see cref="RenderWorld.AddDebugText"/>) under it.
/// </summary>
internal sealed unsafe class DebugOverlay
{
    private const int TextLineHeight = 24;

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

    /// <summary>Writes the lines of the debug texts under the statistics, on a shade that fits the longest.</summary>
    public void DrawText(IReadOnlyList<IDebugText> texts)
    {
        _textLines.Clear();
        for (var i = 0; i < texts.Count; i++)
        {
            texts[i].WriteDebugLines(_textLines);
        }
        if (_textLines.Count == 0)
        {
            return;
        }
        var width = 0;
        foreach (var line in _textLines)
        {
            width = Math.Max(width, Raylib.MeasureText(line, 20));
        }
        const int top = 38;
        Raylib.DrawRectangle(6, top, width + 12, _textLines.Count * TextLineHeight + 6, new Raylib_cs.Color(0, 0, 0, 150));
        for (var i = 0; i < _textLines.Count; i++)
        {
            Raylib.DrawText(_textLines[i], 12, top + 4 + i * TextLineHeight, 20, Raylib_cs.Color.RayWhite);
        }
    }

    /// <summary>Writes the frame rate, draw calls, triangles and the view's resolution share, without allocating.</summary>
    public static void DrawStatistics(FrameStatistics statistics)
    {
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
        Raylib.DrawRectangle(6, 6, 560, 28, new Raylib_cs.Color(0, 0, 0, 150));
        fixed (byte* p = text)
        {
            Raylib.DrawText((sbyte*)p, 12, 10, 20, Raylib_cs.Color.RayWhite);
        }
    }
}
