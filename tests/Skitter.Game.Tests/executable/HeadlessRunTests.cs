/*
 * Runs the built game as separate processes and judges it by exit code, printed output and the
 * files it leaves in a temporary folder. RunGame starts a game and waits for its end, while
 * StartPlaying returns one that is still running, so that a test can signal it, kill it or start a
 * second copy beside it. The tests cover saving at any ending, refusal of unusable paths, the lock
 * on the data folder, and recordings that replay exactly. They need a Unix system, as they use
 * signals, FIFOs and the env command.
 */
using System.Diagnostics;
using System.Formats.Nrbf;
using System.Runtime.InteropServices;

namespace Skitter.Game.Tests.executable;

public class HeadlessRunTests
{
    /// <summary>
    /// 60 * 60 = 3600 frames, a minute at 60 frames a second, which matches the 60 seconds that
    /// RandomMinute fills with input.
    /// </summary>
    private const int MinuteOfFrames = 60 * 60;

    /// <summary>
    /// The game's assembly is expected beside the tests' own, so these runs use the copy in the
    /// test output folder and need dotnet on the path.
    /// </summary>
    private static string Game => Path.Combine(AppContext.BaseDirectory, "Skitter.dll");

    /// <summary>
    /// The first element is the program and the rest are its arguments. They go through
    /// ArgumentList one by one, so a path with spaces needs no quoting. Both output streams are
    /// redirected, so the caller has to drain them, which WaitForExit does.
    /// </summary>
    private static Process Start(params string[] command)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in command[1..])
        {
            start.ArgumentList.Add(arg);
        }
        return Process.Start(start)!;
    }

    private static (int ExitCode, string Output) WaitForExit(Process process)
    {
        // Both reads begin before the wait. A child that fills a pipe nobody reads blocks on its
        // next write and would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not exit");
        // Standard output comes first and standard error after it, so the text does not keep the
        // order in which the two were printed.
        return (process.ExitCode, output.Result + error.Result);
    }

    private static (int ExitCode, string Output) RunGame(params string[] args)
    {
        using var process = Start(["dotnet", Game, .. args]);
        return WaitForExit(process);
    }

    /// <summary>
    /// Process.Kill can only send SIGKILL on Unix, so the signals that a game can handle go through
    /// libc. The result is 0 when the signal was sent.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    [Fact]
    public void A_headless_run_writes_the_player_save_at_exit_and_the_inspector_reads_it()
    {
        var data = Directory.CreateTempSubdirectory("skitter-run-");
        try
        {
            var (exit, output) = RunGame("--data-dir", data.FullName, "--headless", "--frames", "5");
            Assert.True(exit == 0, output);

            var save = Path.Combine(data.FullName, "gameData.bin");
            // NrbfDecoder reads the .NET binary format without creating the saved types, so the
            // test needs only the name of the root class. The block closes the file before the
            // inspector opens it.
            using (var file = File.OpenRead(save))
            {
                Assert.Equal("GameData", NrbfDecoder.DecodeClassRecord(file).TypeName.Name);
            }
            Assert.True(File.Exists(Path.Combine(data.FullName, "skitter.log")));

            var (checkExit, checkOutput) = RunGame("save", "check", save);
            Assert.Equal(0, checkExit);
            Assert.Equal("valid", checkOutput.Trim());
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Each name is resolved inside the temporary folder, where "trace" is a folder and "file" is
    /// an empty file. {path} in the message becomes that full path.
    /// </summary>
    [Theory]
    [InlineData("--trace", "trace", "--trace '{path}' names a folder, not a file.")]
    [InlineData("--record", "trace/none/input.txt", "--record '{path}' is in a folder that does not exist")]
    [InlineData("--data-dir", "file", "--data-dir '{path}' names a file, not a folder.")]
    [InlineData("--screenshot", "trace", "--screenshot '{path}' names a folder, not a file.")]
    public void A_path_an_option_cannot_use_ends_the_start_with_one_line_and_exit_2(string option, string name, string message)
    {
        var folder = Directory.CreateTempSubdirectory("skitter-paths-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "trace"));
            File.WriteAllText(Path.Combine(folder.FullName, "file"), "");
            var path = Path.Combine(folder.FullName, name);

            // No --headless: the window would open next, so the refusal must come first.
            var (exit, output) = option == "--data-dir" ? RunGame(option, path) : RunGame("--data-dir", folder.FullName, option, path);

            Assert.True(exit == 2, output);
            // A prefix is enough, because a row's message may stop before the end of the line. The
            // next assertion makes sure that nothing else was printed, such as a stack trace.
            Assert.StartsWith($"skitter: {message.Replace("{path}", path, StringComparison.Ordinal)}", output);
            Assert.Single(output.TrimEnd().Split('\n'));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("--input", 2)]
    [InlineData("save check", 2)]
    public void A_fifo_given_as_a_file_to_read_is_refused_at_once(string use, int exitCode)
    {
        var folder = Directory.CreateTempSubdirectory("skitter-fifo-");
        try
        {
            var fifo = Path.Combine(folder.FullName, "pipe");
            using (var mkfifo = Process.Start("mkfifo", [fifo]))
            {
                mkfifo.WaitForExit();
            }

            // Opening a FIFO for reading normally blocks until something opens it for writing, and
            // nothing here does. A game that simply opened it would hang until the two-minute
            // limit in WaitForExit.
            var (exit, output) = use == "--input"
                ? RunGame("--data-dir", folder.FullName, "--headless", "--frames", "1", "--input", fifo)
                : RunGame("save", "check", fifo);

            Assert.True(exit == exitCode, output);
            Assert.Contains($"{fifo} is a FIFO, not a regular file", output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_script_that_starts_the_calendar_at_its_last_second_plays_on_and_saves()
    {
        var data = Directory.CreateTempSubdirectory("skitter-clock-");
        try
        {
            var script = Path.Combine(data.FullName, "end.txt");
            // The clock starts in the last second that DateTime can hold. 600 frames are ten
            // seconds at 60 frames a second, so play runs on well past DateTime.MaxValue.
            File.WriteAllText(script, "clock 9999-12-31T23:59:59\nat 0 set Vertical 1\n");

            var (exit, output) = RunGame("--data-dir", data.FullName, "--headless", "--scene", "MainScene", "--frames", "600", "--input", script);

            Assert.True(exit == 0, output);
            // This is the text the .NET runtime prints when an exception ends a process.
            Assert.DoesNotContain("Unhandled exception", output);
            Assert.True(File.Exists(Path.Combine(data.FullName, "gameData.bin")));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_exit_2()
    {
        var (exit, output) = RunGame("--headless", "--frames", "1", "--scene", "moon");
        Assert.Equal(2, exit);
        Assert.Contains("there is no scene 'moon'", output);
    }

    /// <summary>
    /// Starts the game playing headless with a trace of every frame and waits until the trace
    /// reaches <paramref name="frame"/>: the game is playing, and so listening for signals.
    /// </summary>
    internal static Process StartPlaying(string data, int frame, params string[] more)
    {
        // The trace lies in the data folder, so the caller's deletion of that folder removes it
        // too.
        var trace = Path.Combine(data, "trace.jsonl");
        // A test run started in the background ignores SIGINT, and the game would inherit that.
        var process = Start(["env", "--default-signal=INT", "dotnet", Game,
            "--data-dir", data, "--headless", "--frames", "100000000", "--trace", trace, "--trace-every", "1", .. more]);
        var playing = Stopwatch.StartNew();
        // The loop also stops when the process has exited, so an early crash fails at the
        // assertion below instead of using up the whole minute.
        while (!process.HasExited && TraceFrames(trace) < frame && playing.Elapsed < TimeSpan.FromMinutes(1))
        {
            Thread.Sleep(20);
        }
        Assert.False(process.HasExited, "the game ended before it was signalled");
        return process;
    }

    /// <summary>Frames the trace holds whole lines of (each line is one frame).</summary>
    private static int TraceFrames(string trace)
    {
        // The game needs a moment before it creates the trace, and until then no frame counts as
        // played.
        if (!File.Exists(trace))
        {
            return 0;
        }
        // The game still has the trace open for writing, so this reader has to share it with a
        // writer.
        using var stream = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Count(c => c == '\n');
    }

    /// <summary>
    /// Decoding needs a well-formed payload, so a file that merely exists, or is empty, does not
    /// pass.
    /// </summary>
    private static void AssertPlayerSaved(string data)
    {
        using var file = File.OpenRead(Path.Combine(data, "gameData.bin"));
        Assert.Equal("GameData", NrbfDecoder.DecodeClassRecord(file).TypeName.Name);
    }

    /// <summary>
    /// Cleans up after a test that failed while the game was still running, and does nothing once
    /// it has exited. Waiting for the end matters, because a live game could write into the folder
    /// while it is being deleted.
    /// </summary>
    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
    }

    // Each ending lost everything played since the start while the game saved only at its quit.
    [Theory]
    [InlineData("Ctrl+C", new[] { 2 }, 130, 1)]
    [InlineData("SIGTERM", new[] { 15 }, 143, 1)]
    [InlineData("SIGHUP, the terminal closed", new[] { 1 }, 129, 1)]
    [InlineData("a second SIGTERM right after the first", new[] { 15, 15 }, 143, 1)]
    [InlineData("SIGKILL after a minute of play", new[] { 9 }, 137, 61 * 60)]
    public void Whatever_ends_the_game_the_progress_is_saved(string ending, int[] signals, int exitCode, int playedFrames)
    {
        var data = Directory.CreateTempSubdirectory("skitter-signal-");
        using var process = StartPlaying(data.FullName, playedFrames);
        try
        {
            // A second signal follows at once: a headless frame is far shorter than 5 ms.
            foreach (var signal in signals)
            {
                // env replaces itself with dotnet and keeps its process id, so the signal reaches
                // the game directly.
                Assert.Equal(0, SendSignal(process.Id, signal));
            }

            var (exit, output) = WaitForExit(process);

            // A process ended by a signal is reported as 128 plus the signal's number: 128 + 2 =
            // 130 for SIGINT, 128 + 15 = 143 for SIGTERM. A handler that exits with another code
            // would fail here even if it had saved.
            Assert.True(exit == exitCode, $"{ending}: exit {exit}\n{output}");
            // The world save's warning of a first start, with no file yet, is the one expected.
            Assert.DoesNotContain(output.Split('\n'), line => line.Contains("Exception", StringComparison.Ordinal) && !line.Contains("Exception File not exist", StringComparison.Ordinal));
            // SIGKILL cannot be caught, so in that row the save must have been written during
            // play, within the 61 * 60 = 3660 frames waited for.
            AssertPlayerSaved(data.FullName);
        }
        finally
        {
            Stop(process);
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_in_one_line_and_exits_2_and_a_dead_copys_lock_does_not_block()
    {
        var data = Directory.CreateTempSubdirectory("skitter-lock-");
        // Waiting for the first traced frame makes sure that this copy is running and holds the
        // folder before the second one starts.
        using var first = StartPlaying(data.FullName, 1);
        try
        {
            var (exit, output) = RunGame("--data-dir", data.FullName, "--headless", "--frames", "5");

            Assert.True(exit == 2, output);
            Assert.Equal($"skitter: the data folder {data.FullName} is in use by another copy of the game; one copy at a time can keep its saves there.", output.Trim());

            // A killed process gets no chance to clean up, so the run after it shows that whatever
            // it left in the folder does not count as a live copy. The wait ensures that it is
            // really gone by then.
            first.Kill();
            first.WaitForExit();
            var (again, againOutput) = RunGame("--data-dir", data.FullName, "--headless", "--frames", "5");
            Assert.True(again == 0, againOutput);
        }
        finally
        {
            Stop(first);
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_recorded_minute_replays_byte_for_byte_in_two_processes_at_once()
    {
        var folder = Directory.CreateTempSubdirectory("skitter-replay-");
        try
        {
            string In(string name) => Path.Combine(folder.FullName, name);
            File.WriteAllText(In("script.txt"), InputScript.Format(RandomMinute(new Random(94))));
            string[] Play(string input, string run) =>
                ["--headless", "--frames", $"{MinuteOfFrames}", "--scene", MainScene.Name, "--data-dir", In(run), "--input", input, "--trace", In(run + ".jsonl"), "--trace-every", "1"];

            // The script drives this run, and the replays read what --record wrote from it. A
            // difference between the traces can therefore come from the recording as well as from
            // the simulation.
            var recording = RunGame([.. Play(In("script.txt"), "recorded"), "--record", In("recording.txt")]);
            Assert.True(recording.ExitCode == 0, recording.Output);
            // Both replays are started before either is waited for, so they run side by side. Each
            // has its own data folder, since only one copy at a time may use one.
            using var first = Start(["dotnet", Game, .. Play(In("recording.txt"), "first")]);
            using var second = Start(["dotnet", Game, .. Play(In("recording.txt"), "second")]);
            foreach (var replay in new[] { first, second })
            {
                var (exit, output) = WaitForExit(replay);
                Assert.True(exit == 0, output);
            }

            var recorded = File.ReadAllLines(In("recorded.jsonl"));
            Assert.Equal(MinuteOfFrames, recorded.Length);
            foreach (var run in new[] { "first", "second" })
            {
                var replayed = File.ReadAllLines(In(run + ".jsonl"));
                // Finds the first frame where the traces differ, or -1, looking only at the length
                // they share. A replay that merely stops early passes this step and is caught by
                // the byte comparison below.
                var differing = Enumerable.Range(0, Math.Min(recorded.Length, replayed.Length)).FirstOrDefault(i => recorded[i] != replayed[i], -1);
                Assert.True(differing < 0, $"the {run} replay parts from the recorded run at:\n{(differing < 0 ? "" : recorded[differing] + "\n" + replayed[differing])}");
                Assert.Equal(File.ReadAllBytes(In("recorded.jsonl")), File.ReadAllBytes(In(run + ".jsonl")));
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_recording_carries_the_seed_and_calendar_it_ran_with_and_its_replay_runs_with_them_unless_told_another()
    {
        var folder = Directory.CreateTempSubdirectory("skitter-seed-");
        try
        {
            string In(string name) => Path.Combine(folder.FullName, name);
            (ParsedInputScript Script, string Output) Record(string run, params string[] more)
            {
                var (exit, output) = RunGame(["--headless", "--frames", "5", "--data-dir", In(run), "--record", In(run + ".txt"), .. more]);
                Assert.True(exit == 0, output);
                return (InputScriptPlayer.Read(In(run + ".txt")), output);
            }

            var (picked, output) = Record("picked");
            // No seed was given, so the game picked one itself. It must reach both the recording
            // and the log, or the run could not be repeated.
            Assert.NotNull(picked.Seed);
            Assert.Contains($"Random seed {picked.Seed}", output);
            Assert.InRange(picked.Clock!.Value, DateTime.Now.AddMinutes(-5), DateTime.Now);
            // The seed in a script is kept on replay, and the next line shows that an explicit
            // --seed wins over it.
            Assert.Equal(picked.Seed, Record("replayed", "--input", In("picked.txt")).Script.Seed);
            Assert.Equal(-5, Record("told", "--input", In("picked.txt"), "--seed", "-5").Script.Seed);
            Assert.Equal(123, Record("given", "--seed", "123").Script.Seed);

            // A replay meets the calendar of its recording: recorded again, it carries that date on.
            var june = new DateTime(2026, 6, 15, 12, 0, 0);
            File.WriteAllText(In("june.txt"), InputScript.Format([], seed: 1, clock: june));
            // The new recording may start slightly after the given date, but a run that took
            // today's calendar would fall outside this minute.
            Assert.InRange(Record("june again", "--input", In("june.txt")).Script.Clock!.Value, june, june.AddMinutes(1));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // Walks on, turning and leaping at random: a minute of running into the hall's furniture. With
    // seed 94 the cockroach meets two or three faces in one step eight times; while Jitter's hash
    // order chose the solve order, eleven of twelve processes played this minute differently.
    // (A house rebuilt around it may call for another seed with as many such meetings.)
    private static IEnumerable<InputScriptEntry> RandomMinute(Random random)
    {
        // Vertical is set once and no later entry changes it, so the walk lasts the whole minute.
        yield return new InputScriptEntry(0, "Vertical", 1f);
        // Jump is listed twice, so it is drawn half of the time and each turning axis a quarter.
        string[] names = ["Horizontal", "Mouse X", "Jump", "Jump"];
        // Each step adds between 0.05 and 1.05 seconds, 0.55 on average, which makes about 110
        // draws in the minute.
        for (var seconds = 0.0; seconds < 60.0; seconds += 0.05 + random.NextDouble())
        {
            // The script depends on the order of the draws from random. Adding, removing or
            // swapping one changes everything after it, and with it the collisions that the chosen
            // seed is meant to bring.
            var name = names[random.Next(names.Length)];
            if (name == "Jump")
            {
                yield return new InputScriptEntry(seconds, name, 1f);
                // The release comes 0.1 seconds after the press, but the next draw can come
                // sooner, so entries may be out of time order: a press at 10.00 yields a release
                // at 10.10, and the next entry may be at 10.06.
                yield return new InputScriptEntry(seconds + 0.1, name, 0f);
            }
            else
            {
                // Maps a draw from 0 to 1 onto -1 to 1 with three decimals, so 0.75 becomes 0.5.
                yield return new InputScriptEntry(seconds, name, (float)Math.Round(random.NextDouble() * 2.0 - 1.0, 3));
            }
        }
    }
}
