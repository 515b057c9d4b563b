using System.Diagnostics;
using System.Formats.Nrbf;

namespace Skitter.Game.Tests.executable;

public class HeadlessRunTests
{
    private static (int ExitCode, string Output) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skitter.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not exit");
        return (process.ExitCode, output.Result + error.Result);
    }

    [Fact]
    public void A_headless_run_writes_the_player_save_at_exit_and_the_inspector_reads_it()
    {
        var data = Directory.CreateTempSubdirectory("skitter-run-");
        try
        {
            var (exit, output) = RunGame("--data-dir", data.FullName, "--headless", "--frames", "5");
            Assert.True(exit == 0, output);

            var save = Path.Combine(data.FullName, "gameData.bin");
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

    [Fact]
    public void An_unknown_scene_is_refused_with_exit_2()
    {
        var (exit, output) = RunGame("--headless", "--frames", "1", "--scene", "moon");
        Assert.Equal(2, exit);
        Assert.Contains("there is no scene 'moon'", output);
    }
}
