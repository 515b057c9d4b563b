/*
 * Checks that writing a data file either completes or leaves the old content, and that no
 * temporary files of its own stay behind. The first test runs each entry of the Writers table in a
 * folder seeded with a link and leftover files; the second makes a settings write fail partway.
 * xUnit creates a new instance per case, so each case has its own temporary folder and log.
 */
using Skitter.Engine.Core;

namespace Skitter.Game.Tests.core;

/// <summary>The writes of the data folder's files and what they leave beside them.</summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("skitter-atomic-");
    private readonly DevLog _log = new() { WriteToConsole = false };

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>Each writer of the data folder, writing its file at a path.</summary>
    private static readonly Dictionary<string, Action<string, DevLog>> Writers = new()
    {
        ["gameData.bin"] = (path, _) => SaveFile.Write(path, new GameData()),
        ["gamesave.bin"] = (path, _) => SaveFile.Write(path, new object?[] { "3f6d2a9e-8b41-4c7f-9e25-d1a07c5b64f3", new GameSaveItemRaw() }),
        ["settings.json"] = (path, log) => new DesktopSettings().Save(path, log),
        ["achievements.json"] = (path, log) => LocalAchievementsFile.Save(path, [], log, new UnreadableDataFiles()),
        ["notifications.json"] = (path, log) => LocalNotificationsFile.Save(path, [], log),
    };

    /// <summary>
    /// The names serve as file names and as test cases, and the test looks up the writer by name,
    /// so a new entry in Writers is tested without further change.
    /// </summary>
    public static TheoryData<string> Files() => [.. Writers.Keys];

    [Theory]
    [MemberData(nameof(Files))]
    public void A_link_planted_where_the_temporary_file_went_is_not_followed_and_empty_leftovers_are_removed(string file)
    {
        var path = Path.Combine(_folder.FullName, file);
        var victim = Path.Combine(_folder.FullName, "victim");
        File.WriteAllText(victim, "the player's own file");
        // The link sits at the plain .tmp name, so a writer that opened that path would overwrite
        // victim through it.
        File.CreateSymbolicLink(path + ".tmp", victim);
        // What writes on a full disk left behind: empty temporary files of this file, and a full one of another.
        File.WriteAllBytes(path + ".0a1b2c3d4e5f.tmp", []);
        File.WriteAllBytes(path + ".tmp.tmp", []);
        File.WriteAllText(Path.Combine(_folder.FullName, "other.json.0a1b2c3d4e5f.tmp"), "not ours to judge");

        Writers[file](path, _log);

        Assert.Equal("the player's own file", File.ReadAllText(victim));
        Assert.True(new FileInfo(path).Length > 0);
        // For settings.json, the empty settings.json.0a1b2c3d4e5f.tmp and settings.json.tmp.tmp
        // must be gone, while the link itself and the other file's non-empty leftover stay.
        Assert.Equal(
            new[] { file, file + ".tmp", "other.json.0a1b2c3d4e5f.tmp", "victim" }.Order(StringComparer.Ordinal),
            _folder.EnumerateFileSystemInfos().Select(entry => entry.Name).Order(StringComparer.Ordinal));
        Assert.DoesNotContain(_log.Recent, line => line.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_write_that_fails_midway_takes_its_temporary_file_with_it()
    {
        var path = Path.Combine(_folder.FullName, "settings.json");
        new DesktopSettings { masterVolume = 0.5f }.Save(path, _log);
        // OpenTemporary is static, so the failing stream would break later writes in this process
        // unless the finally block puts the old value back.
        var open = AtomicFile.OpenTemporary;
        AtomicFile.OpenTemporary = temporary => new FailingFileStream(temporary, 10);
        try
        {
            new DesktopSettings().Save(path, _log);
        }
        finally
        {
            AtomicFile.OpenTemporary = open;
        }

        Assert.Equal(["settings.json"], _folder.EnumerateFiles().Select(entry => entry.Name));
        // The 0.5 from the first save is still readable, so the failed write did not replace the
        // finished file; Save logged the error instead of throwing it.
        Assert.Equal(0.5f, DesktopSettings.Load(path, _log).masterVolume);
        Assert.Contains(_log.Recent, line => line.Level == LogLevel.Error && line.Message.Contains("No space left on device"));
    }
}
