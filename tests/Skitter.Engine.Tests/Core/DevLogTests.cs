/*
 * Checks that a DevLog survives a console or file that refuses writes, and that rotating its file
 * leaves no gap in the lines it keeps. Both tests log numbered messages, then count them in
 * log.Recent, in the captured console text or in the files on disk. The log is disposed before its
 * files are read or its folder is deleted.
 */
using System.Text;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tests.Core;

public class DevLogTests
{
    /// <summary>A console whose every write fails, as standard error redirected to a full disk does.</summary>
    private sealed class FullDiskWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        /// <summary>
        /// The base TextWriter discards characters here and routes its other text overloads to this
        /// method, so throwing makes those fail too.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");

        public override void Write(string? value) => throw new IOException("No space left on device");

        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_write_that_fails_is_dropped_and_reported_once_instead_of_thrown(bool fullConsole, bool fullFile)
    {
        var console = new StringWriter();
        using var log = new DevLog(fullConsole ? new FullDiskWriter() : console);
        var folder = Directory.CreateTempSubdirectory("skitter-log-");
        // /dev/full refuses every write with "no space left", as a full disk does.
        log.OpenFile(fullFile ? "/dev/full" : Path.Combine(folder.FullName, "skitter.log"));

        for (var i = 0; i < 5; i++)
        {
            log.Error($"Error save game data: attempt {i}");
        }

        // Closes the file before its folder goes. The using declaration disposes the log again at
        // the end, so a second Dispose has to be harmless.
        log.Dispose();
        folder.Delete(recursive: true);
        Assert.Equal(5, log.Recent.Count(line => line.Message.StartsWith("Error save game data", StringComparison.Ordinal)));
        var reports = log.Recent.Count(line => line.Message.StartsWith("Log file /dev/full could not be written", StringComparison.Ordinal));
        Assert.Equal(fullFile ? 1 : 0, reports);
        if (!fullConsole)
        {
            var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Five messages plus the one report make six lines: the console gets the report about
            // the file as well.
            Assert.Equal(5 + reports, lines.Length);
            Assert.Equal(reports, lines.Count(line => line.Contains("could not be written", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void A_file_that_reaches_its_size_is_moved_aside_and_only_the_newest_earlier_files_are_kept()
    {
        var folder = Directory.CreateTempSubdirectory("skitter-log-");
        var path = Path.Combine(folder.FullName, "skitter.log");
        using (var log = new DevLog { WriteToConsole = false })
        {
            log.OpenFile(path, rotateAt: 1000, keptFiles: 3);
            for (var i = 0; i < 100; i++)
            {
                log.Info($"line {i:000} of a long session");
            }
        }

        // Ordinal order puts the current file first, then .1 to .3. Reversed, that reads from
        // oldest to newest, which the gap check below relies on.
        var files = folder.EnumerateFiles().OrderBy(file => file.Name, StringComparer.Ordinal).ToList();
        Assert.Equal(["skitter.log", "skitter.log.1", "skitter.log.2", "skitter.log.3"], files.Select(file => file.Name));
        Assert.All(files, file => Assert.InRange(file.Length, 1, 1000));
        Assert.EndsWith("line 099 of a long session", File.ReadAllLines(path)[^1]);
        // The oldest lines went with the dropped files; the kept ones follow on without a gap.
        var kept = files.AsEnumerable().Reverse().SelectMany(file => File.ReadAllLines(file.FullName)).Select(line => int.Parse(line[^21..^18], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // If the oldest kept line is 040, this expects exactly 40 to 99, so a lost, repeated or
        // reordered line fails.
        Assert.Equal(Enumerable.Range(kept[0], 100 - kept[0]), kept);
        folder.Delete(recursive: true);
    }
}
