namespace Skitter.Engine.Rendering;

/// <summary>What the renderer's last frame drew and at what resolution, and how fast frames come; the debug view shows it.</summary>
internal sealed class FrameStatistics
{
    private readonly FrameRateCounter _frameRate = new();

    /// <summary>Frames per second of real time, averaged over half a second.</summary>
    public float FramesPerSecond => _frameRate.Value;

    /// <summary>Mesh draw calls so far this frame (shadow passes included).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn so far in this frame's main pass.</summary>
    public int Triangles { get; private set; }

    /// <summary>The share of the window's width and height this frame's 3D view is drawn at.</summary>
    public float ResolutionScale { get; set; } = 1f;

    /// <summary>Counts a frame of <paramref name="unscaledDelta"/> seconds and starts this one's counts afresh.</summary>
    public void BeginFrame(float unscaledDelta)
    {
        _frameRate.Add(unscaledDelta);
        DrawCalls = 0;
        Triangles = 0;
        ResolutionScale = 1f;
    }

    public void AddDrawCalls(int count) => DrawCalls += count;

    /// <summary>Counts one draw call of the main pass and its triangles.</summary>
    public void AddMainDraw(int triangles)
    {
        DrawCalls++;
        Triangles += triangles;
    }
}
