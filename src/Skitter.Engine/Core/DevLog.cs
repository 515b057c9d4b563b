using System.Text;

namespace Skitter.Engine.Core;

/// <summary>
/// The developer log: lines at info, warning and error level to the console (standard error) and,
/// once <see cref="OpenFile"/> was called, to a log file. Players never see it in the game.
/// Logging never throws: a write the disk refuses closes the file with one line saying so, and
/// the console's own failures drop their lines, as there is nowhere left to tell. A file opened
/// with a size to rotate at never grows past it: it is moved to "NAME.1" (the older ones to
/// "NAME.2" and on, the oldest dropped) and a fresh one begins.
/// </summary>
public sealed class DevLog : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _recent = [];
    private readonly TextWriter? _console;
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes;
    private long _rotateAt = long.MaxValue;
    private int _keptFiles;
    private bool _consoleFailed;

    /// <param name="console">Where console lines go; standard error when null.</param>
    public DevLog(TextWriter? console = null)
    {
        _console = console;
    }

    /// <summary>Lines below this level are not written to the console (the file gets everything).</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines go to the console at all (tests turn it off).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Raised for every line, after it was written.</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>The last lines (at most 200), oldest first: for tests and the debug overlay.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Recent => _recent;

    /// <summary>
    /// Appends every further line to <paramref name="path"/>; a file that cannot be opened is
    /// reported and skipped. With <paramref name="rotateAt"/>, a file of that many bytes is moved
    /// aside, keeping <paramref name="keptFiles"/> earlier ones.
    /// </summary>
    public void OpenFile(string path, long rotateAt = long.MaxValue, int keptFiles = 1)
    {
        try
        {
            CloseFile();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            (_rotateAt, _keptFiles) = (rotateAt, Math.Max(keptFiles, 1));
            var file = new FileInfo(path);
            if (file.Exists && file.Length >= rotateAt)
            {
                Rotate(path);
            }
            Open(path, FileMode.Append);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Warning($"Log file {path} could not be opened: {exception.Message}");
        }
    }

    private void Open(string path, FileMode mode)
    {
        var stream = new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
        _filePath = path;
    }

    /// <summary>Moves <paramref name="path"/> to "path.1", each "path.N" to "path.N+1", dropping the oldest.</summary>
    private void Rotate(string path)
    {
        for (var i = _keptFiles - 1; i >= 1; i--)
        {
            if (File.Exists($"{path}.{i}"))
            {
                File.Move($"{path}.{i}", $"{path}.{i + 1}", overwrite: true);
            }
        }
        File.Move(path, path + ".1", overwrite: true);
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} [{level.ToString().ToLowerInvariant()}] {message}";
        if (WriteToConsole && level >= ConsoleLevel && !_consoleFailed)
        {
            try
            {
                (_console ?? Console.Error).WriteLine(line);
            }
            catch (Exception exception) when (exception is IOException or ObjectDisposedException)
            {
                _consoleFailed = true;
            }
        }
        string? fileFailure = null;
        if (_file != null)
        {
            var path = _filePath!;
            try
            {
                var bytes = Encoding.UTF8.GetByteCount(line) + _file.NewLine.Length;
                if (_fileBytes > 0 && _fileBytes + bytes > _rotateAt)
                {
                    CloseFile();
                    Rotate(path);
                    // Created afresh: whatever took the name meanwhile is not written through.
                    Open(path, FileMode.CreateNew);
                }
                _file!.WriteLine(line);
                _fileBytes += bytes;
            }
            catch (Exception exception) when (exception is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                fileFailure = $"Log file {path} could not be written: {exception.Message}; later lines go to the console only";
                CloseFile();
            }
        }
        if (_recent.Count == 200)
        {
            _recent.RemoveAt(0);
        }
        _recent.Add((level, message));
        Written?.Invoke(level, message);
        if (fileFailure != null)
        {
            Error(fileFailure);
        }
    }

    public void Dispose() => CloseFile();

    /// <summary>Closes the log file; what it still buffered is lost when the disk refuses it.</summary>
    private void CloseFile()
    {
        var file = _file;
        _file = null;
        _filePath = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException)
        {
            // The write that failed has been reported; its bytes cannot be kept.
        }
    }
}
