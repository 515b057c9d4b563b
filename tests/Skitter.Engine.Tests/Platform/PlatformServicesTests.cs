/*
 * Checks how the platform services choose and create the data folder, open the log file, register
 * themselves with a runtime, and set up clock, random numbers and GUIDs. Tests build the services
 * from Options, change single values using "with", and read warnings back from the log's recent
 * lines. The log and the temporary folder belong to the test instance, which xUnit creates anew
 * for each test case.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Platform;

namespace Skitter.Engine.Tests.Platform;

public sealed class PlatformServicesTests : IDisposable
{
    private readonly DevLog _log = new() { WriteToConsole = false };
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The log goes first, because it may still hold a file open inside the folder.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// A null argument means the default folder under the temporary one, so tests that need no data
    /// folder at all must set DataDirectory to null through "with".
    /// </summary>
    private PlatformOptions Options(string? dataDirectory = null) => new()
    {
        PackageIdentifier = "com.example.test",
        DataDirectory = dataDirectory ?? _folder.Combine("data"),
        Language = "en",
        Seed = 1234,
        LocalizationDirectory = _folder.Path,
    };

    /// <summary>
    /// The given folder wins and is used as it stands, less its trailing slash. Otherwise "skitter"
    /// is added to XDG_DATA_HOME, and if that is missing, empty or relative, the path under HOME is
    /// used.
    /// </summary>
    [Theory]
    [InlineData("/given/dir/", "/xdg", "/home/me", "/given/dir")]
    [InlineData(null, "/xdg/", "/home/me", "/xdg/skitter")]
    [InlineData(null, null, "/home/me", "/home/me/.local/share/skitter")]
    [InlineData(null, "", "/home/me", "/home/me/.local/share/skitter")]
    [InlineData(null, "relative/xdg", "/home/me", "/home/me/.local/share/skitter")]
    public void The_data_folder_is_the_given_one_else_the_xdg_one_else_under_home(string? given, string? xdgDataHome, string home, string expected)
    {
        // The lookup is handed in as a function, so the test leaves the real environment of the
        // process alone.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        var resolved = PlatformServices.ResolveDataDirectory(Options() with { DataDirectory = given }, name => environment.GetValueOrDefault(name), _log);

        Assert.Equal(expected, resolved);
    }

    /// <summary>
    /// A relative value is passed over, and the warning must name the variable so that the player
    /// can find the cause.
    /// </summary>
    [Fact]
    public void A_relative_xdg_data_home_is_reported()
    {
        PlatformServices.ResolveDataDirectory(Options() with { DataDirectory = null }, name => name == "HOME" ? "/home/me" : "relative", _log);

        Assert.Contains(_log.Recent, line => line.Level == LogLevel.Warning && line.Message.Contains("XDG_DATA_HOME"));
    }

    [Fact]
    public void The_data_folder_is_created_when_asked_for_and_again_after_it_was_removed()
    {
        var folder = _folder.Combine("nested", "data");
        var platform = new PlatformServices(Options(folder), _log);
        // Building the services creates nothing; reading PersistentDataPath does.
        Assert.False(Directory.Exists(folder));

        Assert.Equal(folder, platform.PersistentDataPath);
        Assert.True(Directory.Exists(folder));

        Directory.Delete(folder);
        // Reading the property again must bring the deleted folder back, or the write would fail
        // for want of a directory.
        File.WriteAllText(platform.PersistentDataPath + "/gameData.bin", "x");
        Assert.True(File.Exists(Path.Combine(folder, "gameData.bin")));
    }

    [Fact]
    public void The_log_file_lives_in_the_data_folder_and_an_oversized_one_is_moved_aside()
    {
        var platform = new PlatformServices(Options(), _log);
        var path = Path.Combine(platform.PersistentDataPath, PlatformServices.LogFileName);
        // One byte over the limit, the smallest size that makes OpenLogFile move the old file to
        // the same name with ".1" added.
        File.WriteAllBytes(path, new byte[PlatformServices.MaxLogFileBytes + 1]);

        platform.OpenLogFile();
        _log.Info("written to the file");
        // Closes the file so that its text is complete when read. Dispose of the test class
        // disposes the log again, so a second call has to be harmless.
        _log.Dispose();

        Assert.Contains("written to the file", File.ReadAllText(path));
        Assert.Equal(PlatformServices.MaxLogFileBytes + 1, new FileInfo(path + ".1").Length);
    }

    [Fact]
    public void A_link_in_the_log_file_s_place_is_left_alone_and_its_target_is_never_written()
    {
        var platform = new PlatformServices(Options(), _log);
        var victim = _folder.Combine("victim");
        File.WriteAllText(victim, "the player's own file");
        // Reading PersistentDataPath also creates the folder, which must exist before the link can
        // be placed in it.
        var path = Path.Combine(platform.PersistentDataPath, PlatformServices.LogFileName);
        File.CreateSymbolicLink(path, victim);

        platform.OpenLogFile();
        _log.Info("not for the victim");

        // The log line must not reach the target, the link must still point there, and a warning
        // must say why the file was not used.
        Assert.Equal("the player's own file", File.ReadAllText(victim));
        Assert.Equal(victim, new FileInfo(path).LinkTarget);
        Assert.Contains(_log.Recent, line => line.Level == LogLevel.Warning && line.Message.Contains($"{path} is a symbolic link, not a regular file"));
    }

    /// <summary>
    /// Compares by reference, so the runtime has to hand out the very objects the services hold,
    /// not equal copies.
    /// </summary>
    [Fact]
    public void Installed_services_are_reachable_from_the_runtime()
    {
        var platform = new PlatformServices(Options(), _log);
        using var runtime = new EngineRuntime(_log);

        platform.Install(runtime);

        Assert.Same(platform, runtime.Get<PlatformServices>());
        Assert.Same(platform.Clock, runtime.Get<IClock>());
        Assert.Same(platform.Guids, runtime.Get<IGuidSource>());
        Assert.Same(platform.Random, runtime.Get<IRandomSource>());
        Assert.Same(platform.Urls, runtime.Get<IUrlOpener>());
        Assert.Same(platform.Localization, runtime.Get<Localization>());
    }

    [Fact]
    public void Identity_and_seed_come_from_the_options()
    {
        var platform = new PlatformServices(Options(), _log);
        var expected = new SeededRandom(1234);

        Assert.Equal("com.example.test", platform.PackageIdentifier);
        Assert.False(platform.IsIOS);
        // Equal first draws show that the seed was used, and also that nothing drew from the
        // generator while the services were being built.
        Assert.Equal(expected.NextUInt(), platform.Random.NextUInt());
    }

    /// <summary>
    /// Without a seed in the options, the one chosen must appear in the log, since passing it back
    /// as Seed repeats the same numbers.
    /// </summary>
    [Fact]
    public void A_seed_taken_from_the_clock_is_logged_so_the_run_can_be_repeated()
    {
        var platform = new PlatformServices(Options() with { Seed = null }, _log);

        Assert.Contains(_log.Recent, line => line.Message == $"Random seed {platform.Random.Seed}");
    }

    [Fact]
    public void A_clock_start_moves_the_calendar_there_and_lets_it_run_on()
    {
        var start = new DateTime(2026, 6, 15, 12, 0, 0);
        var clock = new PlatformServices(Options() with { ClockStart = start }, _log).Clock;

        var now = clock.Now;
        Assert.InRange(now, start, start.AddMinutes(1));
        // Local and UTC time must be shifted by the same amount, so the difference between the two
        // shifts is about zero. The second of slack covers the time that passes between the
        // readings.
        Assert.InRange(clock.UtcNow - DateTime.UtcNow - (now - DateTime.Now), TimeSpan.FromSeconds(-1), TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void Clock_and_guids_come_from_the_system()
    {
        var platform = new PlatformServices(Options(), _log);
        // Readings of the system clock before and after enclose the service's own, so the test
        // needs no fixed tolerance.
        var before = DateTime.UtcNow;

        var now = platform.Clock.UtcNow;

        Assert.InRange(now, before, DateTime.UtcNow);
        Assert.Equal(DateTimeKind.Local, platform.Clock.Now.Kind);
        Assert.NotEqual(platform.Guids.NewGuid(), platform.Guids.NewGuid());
    }
}
