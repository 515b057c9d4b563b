namespace Skitter.Engine.Core;

/// <summary>
/// Something that adds lines of text to the debug view (F3 in the window), under the frame
/// statistics. Its owner hands it to the renderer (the render world's AddDebugText).
/// </summary>
public interface IDebugText
{
    /// <summary>Adds its lines; runs once a frame, only while the debug view is on.</summary>
    void WriteDebugLines(List<string> lines);
}
