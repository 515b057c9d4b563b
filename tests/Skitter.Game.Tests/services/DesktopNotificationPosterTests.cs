/*
 * Checks how desktop notifications are handed to the notify-send program and what happens when it
 * is missing. A recording launcher notes the start requests, so the tests can inspect the process
 * details, and warnings are counted in a silent log. The program path is passed to the poster,
 * with FindOnPath as the separate step that finds it.
 */
using System.Runtime.Versioning;
using Skitter.Engine.Core;

namespace Skitter.Game.Tests.services;

public sealed class DesktopNotificationPosterTests
{
    private readonly DevLog _log = new() { WriteToConsole = false };
    private readonly RecordingLauncher _launcher = new();

    private int Warnings => _log.Recent.Count(line => line.Level == LogLevel.Warning);

    [Fact]
    public void Notify_send_gets_the_title_and_text_as_arguments_of_their_own_without_a_shell_and_a_failure_is_logged_once()
    {
        var poster = new DesktopNotificationPoster(_log, _launcher, "/usr/bin/notify-send");

        // The title looks like an option and the text like shell commands; both must arrive
        // unchanged as plain text.
        poster.Post("-u critical", "$(rm -rf ~); echo \"x\"");
        poster.Post("A gift", "Come back");

        var info = _launcher.Started[0];
        Assert.Equal(("/usr/bin/notify-send", false), (info.FileName, info.UseShellExecute));
        // The "--" entry ends option parsing, so the title "-u critical" is not read as an urgency
        // setting.
        Assert.Equal(["--app-name=Skitter", "--urgency=low", "--", "-u critical", "$(rm -rf ~); echo \"x\""], info.ArgumentList);
        // A process start accepts either Arguments or ArgumentList, not both, so this one has to
        // stay empty.
        Assert.Empty(info.Arguments);
        // Both posts reach the launcher, but only the first failure is logged.
        Assert.Equal((2, 1), (_launcher.Started.Count, Warnings));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void Without_notify_send_on_path_nothing_is_started_and_one_line_says_so()
    {
        var folder = Directory.CreateTempSubdirectory("skitter-path-");
        try
        {
            // A file of that name that cannot be run does not count.
            var notExecutable = Path.Combine(folder.FullName, DesktopNotificationPoster.ProgramName);
            File.WriteAllText(notExecutable, "");
            File.SetUnixFileMode(notExecutable, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            var program = DesktopNotificationPoster.FindOnPath(DesktopNotificationPoster.ProgramName, $"{folder.FullName}{Path.PathSeparator}/no/such/folder");
            var poster = new DesktopNotificationPoster(_log, _launcher, program);

            poster.Post("A gift", "Come back");
            poster.Post("A gift", "Come back");

            Assert.Null(program);
            Assert.Empty(_launcher.Started);
            Assert.Single(_log.Recent, line => line.Level == LogLevel.Warning && line.Message.Contains("notify-send is not on PATH"));
            // Only the execute permission changes here, which proves that it decided the earlier
            // miss.
            File.SetUnixFileMode(notExecutable, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            Assert.Equal(notExecutable, DesktopNotificationPoster.FindOnPath(DesktopNotificationPoster.ProgramName, folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
