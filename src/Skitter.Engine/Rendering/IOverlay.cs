namespace Skitter.Engine.Rendering;

/// <summary>
/// Something drawn over the 3D view in screen space (the UI canvases, debug overlays). The
/// window's renderer calls overlays after the scene, in ascending <see cref="Order"/>, inside
/// the frame's drawing.
/// </summary>
public interface IOverlay
{
    /// <summary>Lower orders are drawn first (further back).</summary>
    int Order { get; }

    /// <summary>Draws the overlay; the size is the window's in pixels.</summary>
    void DrawOverlay(int screenWidth, int screenHeight);
}
