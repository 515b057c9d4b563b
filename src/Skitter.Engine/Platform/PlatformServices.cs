using Skitter.Engine.Core;

namespace Skitter.Engine.Platform;

/// <summary>
/// The application services of the desktop platform gathered in one place: the persistent data
/// folder, the package identifier, the iOS flag, opening addresses, the calendar clock, GUIDs,
/// random numbers, the developer log with its file, and localization. <see cref="Install"/>
/// registers them on a runtime so components reach them with <c>Runtime.Get&lt;T&gt;()</c>.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>File name of the developer log in the data folder.</summary>
    public const string LogFileName = "skitter.log";

    /// <summary>A log file that reaches this size is moved aside (to <c>skitter.log.1</c>, the older ones on to <c>.2</c> and <c>.3</c>).</summary>
    public const long MaxLogFileBytes = 4 << 20;

    /// <summary>How many earlier log files are kept beside the current one.</summary>
    public const int KeptLogFiles = 3;

    private readonly string _dataDirectory;

    public PlatformServices(PlatformOptions options, DevLog log)
        : this(options, log, Environment.GetEnvironmentVariable)
    {
    }

    /// <param name="environment">Reads environment variables (tests give their own).</param>
    internal PlatformServices(PlatformOptions options, DevLog log, Func<string, string?> environment)
    {
        Log = log;
        PackageIdentifier = options.PackageIdentifier;
        _dataDirectory = ResolveDataDirectory(options, environment, log);
        var seed = options.Seed ?? Environment.TickCount;
        if (options.Seed == null)
        {
            log.Info($"Random seed {seed}");
        }
        Random = new SeededRandom(seed);
        Clock = options.ClockStart is { } start ? new ShiftedClock(start) : new SystemClock();
        Urls = new SystemUrlOpener(log);
        _localizationDirectory = options.LocalizationDirectory ?? Path.Combine(AppContext.BaseDirectory, "content", "localization");
        Localization = Localization.Load(_localizationDirectory, log, options.Language);
    }

    public DevLog Log { get; }

    /// <summary>The application's package identifier.</summary>
    public string PackageIdentifier { get; }

    /// <summary>Always false: this is the desktop build.</summary>
    public bool IsIOS => false;

    /// <summary>
    /// The persistent data folder, without a trailing separator (the game appends "/name" to it).
    /// It is created when asked for, so a folder removed while the game runs comes back; a folder
    /// that cannot be created is logged and the path returned anyway (writes there then fail and
    /// are reported by their callers).
    /// </summary>
    public string PersistentDataPath
    {
        get
        {
            try
            {
                Directory.CreateDirectory(_dataDirectory);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Data folder {_dataDirectory} could not be created: {exception.Message}");
            }
            return _dataDirectory;
        }
    }

    /// <summary>The calendar clock: the machine's, or moved to the options' start.</summary>
    public IClock Clock { get; }

    public IGuidSource Guids { get; } = new SystemGuidSource();

    /// <summary>The random source, seeded from the options.</summary>
    public SeededRandom Random { get; }

    /// <summary>Opens addresses with xdg-open.</summary>
    public SystemUrlOpener Urls { get; }

    /// <summary>The texts in the current language; <see cref="SetLanguage"/> replaces it.</summary>
    public Localization Localization { get; private set; }

    private readonly string _localizationDirectory;
    private EngineRuntime? _runtime;

    /// <summary>
    /// Shows the texts of another language from now on (null: the system's); the runtime's
    /// <see cref="Platform.Localization"/> is replaced, so texts looked up afterwards follow it.
    /// </summary>
    public void SetLanguage(string? language)
    {
        Localization = Localization.Load(_localizationDirectory, Log, language);
        _runtime?.Register(Localization);
    }

    /// <summary>
    /// Starts writing the developer log to <see cref="LogFileName"/> in the data folder, rotated
    /// at <see cref="MaxLogFileBytes"/>; anything there but a regular file (a planted link, say)
    /// is left alone and the log stays on the console.
    /// </summary>
    public void OpenLogFile()
    {
        var path = Path.Combine(PersistentDataPath, LogFileName);
        if (GuardedFile.NotRegularKind(path, followLinks: false) is { } kind)
        {
            Log.Warning($"Log file {path} is {kind}, not a regular file; it is left alone and the log goes to the console only.");
            return;
        }
        Log.OpenFile(path, MaxLogFileBytes, KeptLogFiles);
    }

    /// <summary>
    /// Registers the services on <paramref name="runtime"/> under <see cref="PlatformServices"/>,
    /// <see cref="IClock"/>, <see cref="IGuidSource"/>, <see cref="IRandomSource"/>,
    /// <see cref="IUrlOpener"/> and <see cref="Platform.Localization"/> (tests may register their
    /// own afterwards); the opener joins the frame to report openers that failed.
    /// </summary>
    public void Install(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.Register(this);
        runtime.Register(Clock);
        runtime.Register(Guids);
        runtime.Register<IRandomSource>(Random);
        runtime.Register<IUrlOpener>(Urls);
        runtime.Register(Localization);
        runtime.AddSystem(Urls);
    }

    /// <summary>The data folder <paramref name="options"/> lead to, worked out as the services will (without their warnings).</summary>
    public static string DataDirectoryOf(PlatformOptions options) =>
        ResolveDataDirectory(options, Environment.GetEnvironmentVariable, new DevLog { WriteToConsole = false });

    /// <summary><c>--data-dir</c>, else $XDG_DATA_HOME/skitter (when absolute), else ~/.local/share/skitter.</summary>
    /// <param name="environment">Reads environment variables.</param>
    public static string ResolveDataDirectory(PlatformOptions options, Func<string, string?> environment, DevLog log)
    {
        if (!string.IsNullOrWhiteSpace(options.DataDirectory))
        {
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(options.DataDirectory));
        }
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome))
        {
            if (Path.IsPathFullyQualified(dataHome))
            {
                return Path.Combine(Path.TrimEndingDirectorySeparator(dataHome), options.ApplicationFolderName);
            }
            log.Warning($"XDG_DATA_HOME \"{dataHome}\" is not an absolute path; ignored.");
        }
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        if (string.IsNullOrEmpty(home))
        {
            var fallback = Path.Combine(Path.GetTempPath(), options.ApplicationFolderName);
            log.Warning($"No home folder is known; keeping data in {fallback}.");
            return fallback;
        }
        return Path.Combine(home, ".local", "share", options.ApplicationFolderName);
    }
}
