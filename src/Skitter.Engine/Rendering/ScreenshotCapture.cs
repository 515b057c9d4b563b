using Raylib_cs;
using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>Saves the window's frame as a PNG when asked to, once the frame (overlays included) is drawn.</summary>
internal sealed class ScreenshotCapture(DevLog log)
{
    private string? _path;

    /// <summary>True from <see cref="Request"/> until the frame is saved.</summary>
    public bool Pending => _path != null;

    /// <summary>The path of the last screenshot written, or null.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>Asks for the next drawn frame at <paramref name="path"/>, relative paths against the working folder.</summary>
    public void Request(string path) => _path = Path.GetFullPath(path);

    /// <summary>Writes the frame drawn so far if one was asked for; a failure to write is logged, not thrown.</summary>
    public void SaveIfRequested()
    {
        if (_path is not { } path)
        {
            return;
        }
        _path = null;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (Raylib.ExportImage(image, path))
            {
                LastSaved = path;
                log.Info($"Screenshot saved to {path}");
            }
            else
            {
                log.Error($"Screenshot could not be written to {path}");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot could not be written to {path}: {exception.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
