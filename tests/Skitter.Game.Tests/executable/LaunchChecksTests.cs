/*
 * Tests LaunchChecks.FindProblem, which returns null for usable paths or a one-line message that
 * names the option and the reason. Options builds its input through the real command line parser,
 * so the checks see what a player's arguments would produce. The tests work in a temporary folder
 * and use /proc for places that refuse new files. They also require that a passing check creates
 * the data folder but leaves other files untouched.
 */
using Skitter;

namespace Skitter.Game.Tests.executable;

public sealed class LaunchChecksTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("skitter-checks-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>The options the command line makes of <paramref name="args"/>, with "{dir}" standing for a fresh folder holding the file "file".</summary>
    private GameOptions Options(params string[] args)
    {
        File.WriteAllText(Path.Combine(_folder.FullName, "file"), "at 0 set Vertical 1\n");
        GameOptions? options = null;
        var exit = CommandLine.Run(args.Select(arg => arg.Replace("{dir}", _folder.FullName, StringComparison.Ordinal)).ToArray(), started =>
        {
            options = started;
            return 0;
        }, (_, _) => 0, TextWriter.Null, TextWriter.Null);
        // Arguments that do not parse fail here, so a mistake in a test row is not taken for a
        // refused path.
        Assert.Equal(0, exit);
        return options!;
    }

    /// <summary>
    /// /proc refuses new files and folders even to root, so those rows do not depend on who runs
    /// the tests. The last row spells one file in two ways: {dir}/../{name}/out resolves to
    /// {dir}/out, so comparing the plain strings would miss the clash.
    /// </summary>
    [Theory]
    [InlineData("--data-dir '{dir}/file' names a file, not a folder.", "--data-dir", "{dir}/file")]
    [InlineData("--data-dir '{dir}/file/saves' cannot be created: ", "--data-dir", "{dir}/file/saves")]
    [InlineData("--data-dir '/proc' cannot be written: ", "--data-dir", "/proc")]
    [InlineData("--trace '{dir}' names a folder, not a file.", "--trace", "{dir}")]
    [InlineData("--record '{dir}/none/input.txt' is in a folder that does not exist ({dir}/none).", "--record", "{dir}/none/input.txt")]
    [InlineData("--trace '/proc/trace.jsonl' cannot be written: ", "--trace", "/proc/trace.jsonl")]
    [InlineData("--screenshot '/proc/shot.png' cannot be written: ", "--screenshot", "/proc/shot.png")]
    [InlineData("--record '{dir}/file' names the same file as --input, which it would overwrite.", "--input", "{dir}/file", "--record", "{dir}/file")]
    [InlineData("--trace '{dir}/../" + "{name}/out' names the same file as --record, which it would overwrite.", "--record", "{dir}/out", "--trace", "{dir}/../{name}/out")]
    public void A_path_an_option_cannot_use_is_refused_naming_the_option_and_the_reason(string message, params string[] args)
    {
        var name = _folder.Name;
        var problem = LaunchChecks.FindProblem(Options(args.Select(arg => arg.Replace("{name}", name, StringComparison.Ordinal)).ToArray()));

        Assert.StartsWith(message.Replace("{dir}", _folder.FullName, StringComparison.Ordinal).Replace("{name}", name, StringComparison.Ordinal), problem);
        Assert.DoesNotContain('\n', problem!);
    }

    [Fact]
    public void Usable_paths_pass_and_the_checks_leave_every_file_as_it_was()
    {
        var data = Path.Combine(_folder.FullName, "new", "saves");
        var options = Options("--data-dir", data, "--input", "{dir}/file", "--record", "{dir}/file2", "--trace", "{dir}/trace.jsonl",
            "--screenshot", "{dir}/shot.png");
        // The recording exists before the check, so testing whether it can be written must not
        // truncate it.
        File.WriteAllText(options.RecordFile!, "an earlier recording");

        Assert.Null(LaunchChecks.FindProblem(options));

        Assert.True(Directory.Exists(data));
        Assert.Empty(Directory.EnumerateFileSystemEntries(data));
        Assert.Equal("an earlier recording", File.ReadAllText(options.RecordFile!));
        // trace.jsonl and shot.png are missing from the list because a check has to remove
        // whatever it creates to try a path. "new" is the parent of the data folder, which stays.
        Assert.Equal(["file", "file2", "new"], Directory.EnumerateFileSystemEntries(_folder.FullName).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("/proc/nope", "the data folder '/proc/nope/skitter' cannot be created: ")]
    [InlineData("/proc", "the data folder '/proc/skitter' cannot be created: ")]
    [InlineData("{dir}/xdg", null)]
    public void A_default_data_folder_that_cannot_hold_the_saves_is_refused_as_the_option_s_is(string dataHome, string? message)
    {
        var home = dataHome.Replace("{dir}", _folder.FullName, StringComparison.Ordinal);

        // The environment is passed in as a lookup, so the test sets XDG_DATA_HOME without
        // changing the process's own variables, which other tests share.
        var problem = LaunchChecks.FindProblem(Options(), name => name == "XDG_DATA_HOME" ? home : null);

        if (message == null)
        {
            Assert.Null(problem);
            Assert.True(Directory.Exists(Path.Combine(home, "skitter")));
        }
        else
        {
            Assert.StartsWith(message, problem);
            // The player named no folder here, so the message has to mention the option that
            // chooses one.
            Assert.EndsWith("; choose another one with --data-dir.", problem);
        }
    }
}
