namespace Skitter.Engine.Core;

/// <summary>
/// The developer log: lines at info, warning and error level to the console (standard error) and,
/// once <see cref="OpenFile"/> was called, to a log file. Players never see it in the game.
/// </summary>
public sealed class DevLog : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _recent = [];
    private StreamWriter? _file;

    /// <summary>Lines below this level are not written to the console (the file gets everything).</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines go to the console at all (tests turn it off).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Raised for every line, after it was written.</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>The last lines (at most 200), oldest first: for tests and the debug overlay.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Recent => _recent;

    /// <summary>Appends every further line to <paramref name="path"/>; a file that cannot be opened is reported and skipped.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file?.Dispose();
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Warning($"Log file {path} could not be opened: {exception.Message}");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} [{level.ToString().ToLowerInvariant()}] {message}";
        if (WriteToConsole && level >= ConsoleLevel)
        {
            Console.Error.WriteLine(line);
        }
        _file?.WriteLine(line);
        if (_recent.Count == 200)
        {
            _recent.RemoveAt(0);
        }
        _recent.Add((level, message));
        Written?.Invoke(level, message);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
