using System.Diagnostics;
using Skitter.Engine.Core;

namespace Skitter.Game.Tests.core;

/// <summary>
/// Special files and oversized ones in the place of every file the game reads: each is refused
/// with its reason, promptly and without filling the memory, and the reader falls back as for a
/// file it cannot read (a FIFO) or a damaged one (over the cap).
/// </summary>
public sealed class HostileFilesTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("skitter-hostile-");
    private readonly DevLog _log = new() { WriteToConsole = false };

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>What takes the file's place.</summary>
    public enum Planted
    {
        Fifo,
        LinkToZero,
        LinkToRandom,
        OverCap,
    }

    /// <summary>Each reader of the game's files: its cap, and the reason it gives for refusing the file at a path (a log line or the exception it throws).</summary>
    private static readonly Dictionary<string, (int Cap, Func<string, DevLog, string> Refusal)> Readers = new()
    {
        ["settings.json"] = (DesktopSettings.MaxFileBytes, (path, log) =>
        {
            Assert.Equal(new DesktopSettings().mouseSensitivity, DesktopSettings.Load(path, log).mouseSensitivity);
            return LastLine(log);
        }),
        ["achievements.json"] = (LocalAchievementsFile.MaxFileBytes, (path, log) =>
        {
            Assert.Empty(LocalAchievementsFile.Load(path, log, new UnreadableDataFiles()));
            return LastLine(log);
        }),
        ["notifications.json"] = (LocalNotificationsFile.MaxFileBytes, (path, log) =>
        {
            Assert.Empty(LocalNotificationsFile.Load(path, log) ?? []);
            return LastLine(log);
        }),
        ["gameData.bin"] = (SaveFile.MaxLength, (path, _) => Refused(() => SaveFile.Read(path))),
        ["gamesave.bin"] = (SaveFile.MaxLength, (path, _) => Refused(() => SaveFile.Read(path))),
        ["input.txt"] = (InputScriptPlayer.MaxFileBytes, (path, _) => Refused(() => InputScriptPlayer.Read(path))),
    };

    public static TheoryData<string, Planted> Cases()
    {
        var cases = new TheoryData<string, Planted>();
        foreach (var file in Readers.Keys)
        {
            foreach (var planted in Enum.GetValues<Planted>())
            {
                cases.Add(file, planted);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_special_or_oversized_file_is_refused_with_its_reason_without_waiting_or_filling_the_memory(string file, Planted planted)
    {
        var path = Path.Combine(_folder.FullName, file);
        var (cap, refusal) = Readers[file];
        Plant(path, planted, cap);

        var reason = WithoutHanging(path, () => refusal(path, _log));

        Assert.Contains(planted switch
        {
            Planted.Fifo => $"{path} is a FIFO, not a regular file",
            Planted.OverCap => $"{path} is longer than {cap} bytes",
            _ => $"{path} is a device, not a regular file",
        }, reason);
    }

    private static void Plant(string path, Planted planted, int cap)
    {
        switch (planted)
        {
            case Planted.Fifo:
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case Planted.LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Planted.LinkToRandom:
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case Planted.OverCap:
                using (var stream = new FileStream(path, FileMode.CreateNew))
                {
                    stream.SetLength(cap + 1L);
                }
                break;
        }
    }

    /// <summary>Runs <paramref name="read"/>; a read still blocked in a FIFO's open after half a minute is let go by opening the other end, and fails the test.</summary>
    private static string WithoutHanging(string path, Func<string> read)
    {
        var reading = Task.Run(read);
        if (!reading.Wait(TimeSpan.FromSeconds(30)))
        {
            new FileStream(path, FileMode.Open, FileAccess.Write).Dispose();
            Assert.Fail($"reading {path} waited for a writer");
        }
        return reading.Result;
    }

    private static string LastLine(DevLog log) => log.Recent[^1].Message;

    private static string Refused(Action read)
    {
        var exception = Record.Exception(read);
        Assert.True(exception is IOException or FormatException or NrbfFormatException, $"refused with {exception}");
        return exception.Message;
    }
}
