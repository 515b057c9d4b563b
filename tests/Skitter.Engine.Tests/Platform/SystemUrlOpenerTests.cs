/*
 * Checks which addresses may be handed to the system's opener command, how that command is
 * started, and how failures come back. An address is validated first, then a process is started,
 * and its exit code is picked up later by polling. Refusals and failed starts are reported from
 * the call itself, while a bad exit is reported after the process ends. Each failure path must
 * reach both the log and the caller's callback.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Platform;

namespace Skitter.Engine.Tests.Platform;

public class SystemUrlOpenerTests
{
    private readonly DevLog _log = new() { WriteToConsole = false };

    /// <summary>
    /// Read from the log anew on each access, so it includes whatever was logged just before.
    /// </summary>
    private List<string> Warnings => _log.Recent.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message).ToList();

    /// <summary>
    /// The last two rows have an accepted scheme but contain a space or a line break, so checking
    /// the scheme alone would let them through.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("relative/path")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("; rm -rf ~")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--version")]
    public void Addresses_other_than_web_and_store_ones_are_refused_and_logged(string url)
    {
        // The command would fail loudly if it were ever started.
        var opener = new SystemUrlOpener(_log, "/nonexistent/opener");
        var notHandled = 0;

        Assert.False(opener.OpenUrl(url, () => notHandled++));
        // No process may be left running, as none should have been started.
        Assert.Equal(0, opener.RunningCount);
        Assert.Equal(1, notHandled);
        Assert.Single(Warnings, w => w.StartsWith("Refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// Shell characters must arrive unchanged, and the upper-case row shows that the scheme is
    /// matched without regard to case while the text is passed on as written, not in a normalised
    /// form.
    /// </summary>
    [Theory]
    [InlineData("https://vk.com/skitter", "https://vk.com/skitter")]
    [InlineData("http://example.com/a;$(reboot)&`id`", "http://example.com/a;$(reboot)&`id`")]
    [InlineData("market://details?id=com.skitter.cockroach", "market://details?id=com.skitter.cockroach")]
    [InlineData("HTTPS://Example.com/", "HTTPS://Example.com/")]
    public void The_address_is_the_only_argument_of_the_opener_and_no_shell_is_involved(string url, string expectedArgument)
    {
        Assert.True(SystemUrlOpener.TryValidate(url, out var uri));

        var info = new SystemUrlOpener(_log).CreateStartInfo(uri);

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // One list entry means the process receives the address as a single argument, with no
        // quoting or splitting to get right.
        Assert.Equal([expectedArgument], info.ArgumentList);
    }

    [Fact]
    public void An_opener_that_cannot_be_started_is_reported()
    {
        // The address is valid here, so the failure comes from starting the command, and the
        // callback runs before OpenUrl returns.
        var opener = new SystemUrlOpener(_log, "/nonexistent/opener");
        var notHandled = 0;

        Assert.False(opener.OpenUrl("https://example.com/", () => notHandled++));
        Assert.Single(Warnings, w => w.StartsWith("Nothing handled", StringComparison.Ordinal));
        Assert.Equal(1, notHandled);
    }

    /// <summary>
    /// These are the standard Unix commands that ignore their arguments and exit with 0 and 1,
    /// standing for an opener that succeeds and one that fails.
    /// </summary>
    [Theory]
    [InlineData("true", false)]
    [InlineData("false", true)]
    public void An_opener_that_exits_with_a_failure_is_reported_to_the_log_and_the_caller_when_it_finishes(string command, bool reported)
    {
        using var opener = new SystemUrlOpener(_log, command);
        var notHandled = 0;

        Assert.True(opener.OpenUrl("https://example.com/", () => notHandled++));
        // Starting worked, so even the failing command must not be reported from inside OpenUrl.
        Assert.Equal(0, notHandled);
        WaitUntilFinished(opener);

        Assert.Equal(reported, Warnings.Any(w => w.Contains("exited with code")));
        Assert.Equal(reported ? 1 : 0, notHandled);
    }

    /// <summary>
    /// Polls up to 1000 times with 10 ms pauses, about ten seconds, so a process that hangs fails
    /// the assertion below instead of blocking the run.
    /// </summary>
    private static void WaitUntilFinished(SystemUrlOpener opener)
    {
        for (var i = 0; i < 1000 && opener.RunningCount > 0; i++)
        {
            Thread.Sleep(10);
            opener.CheckFinished();
        }
        Assert.Equal(0, opener.RunningCount);
    }
}
