using System.Diagnostics;
using System.Formats.Nrbf;
using System.Runtime.InteropServices;

namespace Skitter.Game.Tests.executable;

/// <summary>
/// The window game under <c>xvfb-run -a</c>, as the README starts it on a machine without a
/// display, ended in the ways a desktop ends it. Xvfb often dies first (Ctrl+C reaches the whole
/// process group), and Xlib then ends the game itself: it must have saved by then.
/// </summary>
public class WindowEndingsTests
{
    private const int SIGHUP = 1;
    private const int SIGINT = 2;
    private const int SIGTERM = 15;

    private static string Game => Path.Combine(AppContext.BaseDirectory, "Skitter.dll");

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>The processes whose parent is <paramref name="pid"/>, by their command name.</summary>
    private static Dictionary<string, int> Children(int pid)
    {
        var children = new Dictionary<string, int>();
        foreach (var folder in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), out var child))
            {
                continue;
            }
            try
            {
                // "pid (comm) state ppid ...": the name may hold spaces, so read from the last ')'.
                var stat = File.ReadAllText(Path.Combine(folder, "stat"));
                var close = stat.LastIndexOf(')');
                var fields = stat[(close + 2)..].Split(' ');
                if (int.Parse(fields[1]) == pid)
                {
                    children[stat[(stat.IndexOf('(') + 1)..close]] = child;
                }
            }
            catch (IOException)
            {
                // The process ended while we looked.
            }
        }
        return children;
    }

    public static TheoryData<string> Endings =>
        ["Ctrl+C in the terminal", "SIGTERM to the process group", "SIGTERM to xvfb-run, then its Xvfb ends", "the X server going away", "SIGHUP, the terminal closed", "a second SIGTERM 5 ms after the first"];

    // Each of these ended the game without its quit save: everything played since the start was lost.
    [XvfbTheory]
    [MemberData(nameof(Endings))]
    public void Whatever_ends_the_window_game_under_xvfb_run_both_saves_are_written(string ending)
    {
        var data = Directory.CreateTempSubdirectory("skitter-window-end-").FullName;
        var trace = Path.Combine(data, "trace.jsonl");
        // setsid: xvfb-run leads a process group of its own, as a terminal's foreground job does.
        var start = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "--default-signal=INT", "setsid", "xvfb-run", "-a", "dotnet", Game, "--data-dir", data, "--scene", MainScene.Name,
                     "--mute", "--window", "320x240", "--trace", trace, "--trace-every", "1" })
        {
            start.ArgumentList.Add(arg);
        }
        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEndAsync();
        var error = run.StandardError.ReadToEndAsync();
        try
        {
            var playing = Stopwatch.StartNew();
            while (!run.HasExited && new FileInfo(trace) is not { Exists: true, Length: > 0 } && playing.Elapsed < TimeSpan.FromMinutes(1))
            {
                Thread.Sleep(50);
            }
            if (run.HasExited)
            {
                Assert.Fail($"the game ended before it was signalled:\n{output.Result}{error.Result}");
            }
            var children = Children(run.Id);
            var (xvfb, game) = (children["Xvfb"], children["dotnet"]);

            switch (ending)
            {
                case "Ctrl+C in the terminal":
                    Assert.Equal(0, SendSignal(-run.Id, SIGINT));
                    break;
                case "SIGTERM to the process group":
                    Assert.Equal(0, SendSignal(-run.Id, SIGTERM));
                    break;
                case "SIGTERM to xvfb-run, then its Xvfb ends":
                    // dash's xvfb-run dies at once and leaves Xvfb and the game running, until the session ends Xvfb.
                    Assert.Equal(0, SendSignal(run.Id, SIGTERM));
                    Assert.True(run.WaitForExit(TimeSpan.FromMinutes(1)), "xvfb-run did not end");
                    SendSignal(xvfb, SIGTERM);
                    break;
                case "the X server going away":
                    Assert.Equal(0, SendSignal(xvfb, SIGTERM));
                    break;
                case "SIGHUP, the terminal closed":
                    Assert.Equal(0, SendSignal(-run.Id, SIGHUP));
                    break;
                default:
                    Assert.Equal(0, SendSignal(game, SIGTERM));
                    Thread.Sleep(5);
                    Assert.Equal(0, SendSignal(game, SIGTERM));
                    break;
            }

            var ended = Stopwatch.StartNew();
            while (Directory.Exists($"/proc/{game}") && File.ReadAllText($"/proc/{game}/stat").Split(' ')[2] != "Z" && ended.Elapsed < TimeSpan.FromMinutes(1))
            {
                Thread.Sleep(50);
            }
            Assert.True(ended.Elapsed < TimeSpan.FromMinutes(1), $"{ending}: the game did not end");
            foreach (var (file, root) in new[] { ("gameData.bin", "GameData"), ("gamesave.bin", null) })
            {
                var path = Path.Combine(data, file);
                if (!File.Exists(path))
                {
                    Assert.Fail($"{ending}: no {file}\n{(run.WaitForExit(10_000) ? output.Result + error.Result : "")}");
                }
                using var stream = File.OpenRead(path);
                var record = NrbfDecoder.Decode(stream);
                if (root != null)
                {
                    Assert.Equal(root, ((ClassRecord)record).TypeName.Name);
                }
            }
        }
        finally
        {
            SendSignal(-run.Id, 9);
            run.WaitForExit();
            Directory.Delete(data, recursive: true);
        }
    }
}
