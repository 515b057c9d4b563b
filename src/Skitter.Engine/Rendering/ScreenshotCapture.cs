using Raylib_cs;
using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>Saves the window's frame as a PNG when asked to, once the frame (overlays included) is drawn.</summary>
internal sealed class ScreenshotCapture(DevLog log)
{
    private string? _path;
    private Action<string?>? _done;

    /// <summary>True from <see cref="Request"/> until the frame is saved.</summary>
    public bool Pending => _path != null;

    /// <summary>The path of the last screenshot written, or null.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>Asks for the next drawn frame at <paramref name="path"/>, relative paths against the working folder.</summary>
    /// <param name="done">Told the outcome once the frame is saved: null, or why it could not be written.</param>
    public void Request(string path, Action<string?>? done = null)
    {
        _path = Path.GetFullPath(path);
        _done = done;
    }

    /// <summary>Writes the frame drawn so far if one was asked for; a failure to write is logged, not thrown.</summary>
    public void SaveIfRequested()
    {
        if (_path is not { } path)
        {
            return;
        }
        var done = _done;
        (_path, _done) = (null, null);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (Raylib.ExportImage(image, path))
            {
                LastSaved = path;
                log.Info($"Screenshot saved to {path}");
                done?.Invoke(null);
            }
            else
            {
                log.Error($"Screenshot could not be written to {path}");
                done?.Invoke("the image could not be written");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot could not be written to {path}: {exception.Message}");
            done?.Invoke(exception.Message);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
