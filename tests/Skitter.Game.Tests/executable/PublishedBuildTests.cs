/*
 * Tests the published game as a player would use it: what the folder holds, runs of the native
 * executable, and the install script. The PublishedBuild fixture publishes once and is shared by
 * the tests in this class, so they must leave its folder unchanged; each test writes to its own
 * scratch folder instead. RunGame and Install both go through PublishedBuild.Run with that scratch
 * folder as working directory. Results are read from exit codes, printed output, trace lines and
 * files.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;

namespace Skitter.Game.Tests.executable;

/// <summary>
/// The player's build as the README's Play section makes it: a native game that brings its own files,
/// starts from any folder with a fresh data folder, and installs and uninstalls for the user
/// without touching the saves.
/// </summary>
public sealed class PublishedBuildTests(PublishedBuild build) : IClassFixture<PublishedBuild>, IDisposable
{
    private static readonly TimeSpan RunPatience = TimeSpan.FromMinutes(2);

    private readonly DirectoryInfo _scratch = Directory.CreateTempSubdirectory("skitter-player-");

    public void Dispose() => _scratch.Delete(recursive: true);

    [Fact]
    public void The_published_folder_holds_a_native_game_and_every_content_file_and_no_dotnet_assemblies()
    {
        // These four bytes open each ELF file, the format of native Linux programs, so a script or
        // a .NET assembly under this name would fail.
        Assert.Equal("\u007fELF"u8.ToArray(), File.ReadAllBytes(build.Executable)[..4]);
        Assert.True(File.Exists(Path.Combine(build.Folder, "libraylib.so")));
        Assert.True(File.Exists(Path.Combine(build.Folder, "install.sh")));
        // The exception for content applies because the game's own data there includes JSON files,
        // while elsewhere a .json would be a leftover of the .NET build.
        Assert.DoesNotContain(Directory.EnumerateFiles(build.Folder, "*", SearchOption.AllDirectories),
            f => Path.GetExtension(f) is ".dll" or ".pdb" or ".dbg" or ".json" && !f.Contains("/content/", StringComparison.Ordinal));

        var content = Path.Combine(PublishedBuild.Repository, "src", "Skitter.Game", "content");
        var shipped = Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories).ToList();
        // Without this, an empty or moved content folder would let the loop below pass without
        // comparing anything.
        Assert.NotEmpty(shipped);
        foreach (var file in shipped)
        {
            var published = Path.Combine(build.Folder, "content", Path.GetRelativePath(content, file));
            Assert.True(File.Exists(published), $"{published} is missing");
            Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(published));
        }
    }

    [Fact]
    public void The_published_game_opens_its_menu_from_another_folder_and_reads_the_settings()
    {
        var data = _scratch.CreateSubdirectory("data").FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "language": "ru", "mouseSensitivity": 9 }""");

        var trace = Path.Combine(_scratch.FullName, "trace.jsonl");

        var (exit, output) = RunGame("--data-dir", data, "--headless", "--frames", "30", "--trace", trace);

        Assert.True(exit == 0, output);
        Assert.Equal("main", TraceLines(trace)[^1].GetProperty("menuScreen").GetString());
        // A setting out of range is reported but does not stop the start: the exit code is 0 and
        // no line is marked as an error.
        Assert.Contains("mouseSensitivity 9 out of range", output);
        Assert.DoesNotContain("[error]", output);
    }

    [Fact]
    public void The_published_game_plays_the_house_with_a_fresh_data_folder_and_saves()
    {
        var data = Path.Combine(_scratch.FullName, "fresh");
        var trace = Path.Combine(_scratch.FullName, "trace.jsonl");
        var walk = Path.Combine(_scratch.FullName, "walk.txt");
        // Walks forward for two seconds and then lets go. The 150 frames last 2.5 seconds at 60
        // frames a second, so the last trace line comes after the walk.
        File.WriteAllText(walk, "at 0 set Vertical 1\nat 2 set Vertical 0\n");

        var (exit, output) = RunGame("--data-dir", data, "--headless", "--scene", "MainScene", "--frames", "150", "--input", walk, "--trace", trace);

        Assert.True(exit == 0, output);
        Assert.DoesNotContain("[error]", output);
        var lines = TraceLines(trace);
        var last = lines[^1];
        // Two seconds of walking carry the cockroach some units across the hall: input and physics run.
        var (from, to) = (Position(lines[0]), Position(last));
        Assert.True(Vector3.Distance(from, to) > 3f, $"from {from} to {to}");
        Assert.Equal("MainScene", last.GetProperty("scene").GetString());
        Assert.True(last.GetProperty("coinsInWorld").GetInt32() > 0);
        Assert.Equal(6, last.GetProperty("enemies").GetArrayLength());
        Assert.True(File.Exists(Path.Combine(data, "gameData.bin")));
        Assert.Contains("\"status\": \"scheduled\"", File.ReadAllText(Path.Combine(data, "notifications.json")));
    }

    [Fact]
    public void The_install_puts_the_game_an_entry_and_an_icon_in_place_and_the_uninstall_leaves_the_saves()
    {
        // The home folder is a scratch one, so the install does not touch the real user's
        // applications, icons or saves.
        var home = _scratch.CreateSubdirectory("home").FullName;
        var share = Path.Combine(home, ".local", "share");
        var saves = Directory.CreateDirectory(Path.Combine(share, "skitter")).FullName;
        File.WriteAllText(Path.Combine(saves, "gameData.bin"), "the player's own");
        // The program goes inside the folder that also holds the saves, so the uninstall has to
        // remove only "app". Deleting one level higher would take gameData.bin with it.
        var app = Path.Combine(saves, "app");
        var entry = Path.Combine(share, "applications", "skitter.desktop");
        var icon = Path.Combine(share, "icons", "hicolor", "256x256", "apps", "skitter.png");

        var (installed, installOutput) = Install(home, Path.Combine(build.Folder, "install.sh"));

        Assert.True(installed == 0, installOutput);
        Assert.True(File.Exists(Path.Combine(app, "Skitter")));
        Assert.True(File.Exists(Path.Combine(app, "content", "furniture.json")));
        var lines = File.ReadAllLines(entry);
        Assert.Contains($"Exec=\"{app}/Skitter\"", lines);
        Assert.Contains("Icon=skitter", lines);
        // The validator is optional: command -v exits with a non-zero code where it is not
        // installed, and the entry is then checked only by the lines above.
        if (PublishedBuild.Run("sh", ["-c", "command -v desktop-file-validate"], home, RunPatience).ExitCode == 0)
        {
            var (valid, verdict) = PublishedBuild.Run("desktop-file-validate", [entry], home, RunPatience);
            Assert.True(valid == 0, verdict);
        }
        var png = File.ReadAllBytes(icon);
        Assert.Equal((256, 256), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));

        // The uninstall runs from the installed copy of the script, as a player would run it, so
        // the script has to cope with deleting the folder it lies in.
        var (removed, uninstallOutput) = Install(home, Path.Combine(app, "install.sh"), "--uninstall");

        Assert.True(removed == 0, uninstallOutput);
        Assert.False(Directory.Exists(app));
        Assert.False(File.Exists(entry));
        Assert.False(File.Exists(icon));
        Assert.Equal("the player's own", File.ReadAllText(Path.Combine(saves, "gameData.bin")));
    }

    /// <summary>
    /// The test appends the folder's path to each row, so the calls become --prefix &lt;folder&gt;
    /// and --uninstall --prefix &lt;folder&gt;.
    /// </summary>
    [Theory]
    [InlineData("--prefix")]
    [InlineData("--uninstall", "--prefix")]
    public void A_prefix_that_holds_other_files_is_left_alone(params string[] args)
    {
        var home = _scratch.CreateSubdirectory("home").FullName;
        var other = _scratch.CreateSubdirectory("documents").FullName;
        File.WriteAllText(Path.Combine(other, "letter.txt"), "keep me");

        var (exit, output) = Install(home, Path.Combine(build.Folder, "install.sh"), [.. args, other]);

        Assert.True(exit == 1, output);
        Assert.Contains(other, output);
        Assert.Equal(["letter.txt"], Directory.EnumerateFileSystemEntries(other).Select(Path.GetFileName));
        // The refusal has to come before anything is written, so not even the folder for the menu
        // entry may exist.
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "share", "applications")));
    }

    private static List<JsonElement> TraceLines(string trace) =>
        File.ReadLines(trace).Select(line =>
        {
            using var parsed = JsonDocument.Parse(line);
            // The element reads from memory that its document gives up when disposed, so a clone
            // is needed for it to outlive this lambda.
            return parsed.RootElement.Clone();
        }).ToList();

    /// <summary>
    /// Expects an array of at least three numbers in the order x, y, z.
    /// </summary>
    private static Vector3 Position(JsonElement line)
    {
        var values = line.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        return new Vector3(values[0], values[1], values[2]);
    }

    /// <summary>
    /// The working directory is the scratch folder and not the published one, so a game that looked
    /// for its content relative to the current folder would fail.
    /// </summary>
    private (int ExitCode, string Output) RunGame(params string[] args) =>
        PublishedBuild.Run(build.Executable, args, _scratch.FullName, RunPatience);

    /// <summary>
    /// With XDG_DATA_HOME unset, the default of .local/share under HOME applies, which is where the
    /// tests look. A value inherited from the machine could lead the script outside the scratch
    /// folder.
    /// </summary>
    private (int ExitCode, string Output) Install(string home, string script, params string[] args) =>
        PublishedBuild.Run("bash", [script, .. args], _scratch.FullName, RunPatience,
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null });
}
