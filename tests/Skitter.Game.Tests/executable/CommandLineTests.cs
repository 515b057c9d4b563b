/*
 * Drives CommandLine.Run inside the test process, with one callback that would start the game, one
 * for the save inspector, and string writers for output and errors. The callbacks only record what
 * they receive and return 0, so tests read the parsed result from the fields, and a null field
 * shows that a callback did not run. xUnit builds a new instance for each test case, so nothing
 * recorded carries over.
 */
using Skitter;

namespace Skitter.Game.Tests.executable;

public class CommandLineTests
{
    private GameOptions? _started;
    private (string Verb, string File)? _inspected;
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    private int Run(params string[] args) => CommandLine.Run(args, options =>
    {
        _started = options;
        return 0;
    }, (verb, file) =>
    {
        _inspected = (verb, file);
        return 0;
    }, _output, _error);

    [Fact]
    public void Options_reach_the_game()
    {
        Assert.Equal(0, Run("--data-dir", "/tmp/d", "--lang", "ru", "--window", "800x600", "--mute", "--debug", "--headless", "--frames", "5",
            "--scene", "playground", "--trace", "t.jsonl", "--trace-every", "3", "--seed", "-12", "--ads", "fail-show"));

        // The expected options are a new object, so this relies on GameOptions comparing by value.
        // Comparing the whole object also catches a switch that lands in the wrong property.
        Assert.Equal(new GameOptions
        {
            DataDir = "/tmp/d", Language = "ru", WindowWidth = 800, WindowHeight = 600, Mute = true, Debug = true, Headless = true, Frames = 5,
            Scene = "playground", TraceFile = "t.jsonl", TraceEvery = 3, Seed = -12, Ads = LocalAdvertMode.failShow,
        }, _started);
    }

    [Fact]
    public void A_screenshot_without_frames_takes_the_sixtieth()
    {
        Assert.Equal(0, Run("--screenshot", "shot.png"));
        // No --frames was given, so the 60 comes with --screenshot, and the width below is the
        // default without --window.
        Assert.Equal(60, _started!.Frames);
        Assert.Equal(1280, _started.WindowWidth);
    }

    /// <summary>
    /// 2147483648 is one more than int.MaxValue, so an overflowing seed must be reported like a
    /// malformed one. The last row joins two options that are refused in combination.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--window", "big")]
    [InlineData("--window", "10x10")]
    [InlineData("--lang", "de")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--trace-every", "-1")]
    [InlineData("--seed", "lucky")]
    [InlineData("--seed", "2147483648")]
    [InlineData("save", "erase", "x")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    public void A_wrong_option_or_value_is_explained_and_exits_2(params string[] args)
    {
        Assert.Equal(CommandLine.UsageError, Run(args));
        Assert.Null(_started);
        Assert.StartsWith("skitter: ", _error.ToString());
        Assert.Contains("--help", _error.ToString());
    }

    [Theory]
    [InlineData("--lang", "de", "--lang expects en or ru (got 'de').")]
    [InlineData("--ads", "never", "--ads expects fail-load, fail-show, skip, off (got 'never').")]
    [InlineData("--data-dir", "", "--data-dir expects a name, not an empty one.")]
    [InlineData("--data-dir", " ", "--data-dir expects a name, not an empty one.")]
    [InlineData("--input", "", "--input expects a name, not an empty one.")]
    [InlineData("--record", "", "--record expects a name, not an empty one.")]
    [InlineData("--trace", "", "--trace expects a name, not an empty one.")]
    [InlineData("--screenshot", "", "--screenshot expects a name, not an empty one.")]
    public void A_wrong_value_is_reported_with_its_option(string option, string value, string message)
    {
        Assert.Equal(CommandLine.UsageError, Run(option, value));
        Assert.Null(_started);
        // Only the first line has to match, because the hint about --help may follow it. TrimEnd
        // drops the carriage return that a platform's line ending can leave after the split.
        Assert.Equal($"skitter: {message}", _error.ToString().Split('\n')[0].TrimEnd());
    }

    [Fact]
    public void Help_lists_the_options_without_starting_the_game()
    {
        Assert.Equal(0, Run("--help"));
        Assert.Null(_started);
        foreach (var option in new[] { "--data-dir", "--lang", "--window", "--fullscreen", "--mute", "--debug", "--headless", "--frames", "--screenshot" })
        {
            Assert.Contains(option, _output.ToString());
        }
    }

    [Fact]
    public void The_save_inspector_gets_its_verb_and_file()
    {
        Assert.Equal(0, Run("save", "check", "gameData.bin"));
        Assert.Equal(("check", "gameData.bin"), _inspected);
        Assert.Null(_started);
    }
}
