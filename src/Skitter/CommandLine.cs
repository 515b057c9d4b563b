/*
 * Describes the command line to System.CommandLine, checks it, and hands the work to whichever
 * callback or command it asks for. Run builds the options, the root action and the save and icon
 * subcommands, parses the arguments, and stops with UsageError if any error was collected. Only
 * after that does Invoke run the chosen action, whose return value becomes the exit code. The
 * private parsers each turn one option's token into a value or add an error to the parse result,
 * so the actions read only values that passed them.
 */
using System.Globalization;
using System.CommandLine;
using System.CommandLine.Parsing;
using Skitter.Game;

namespace Skitter;

/// <summary>
/// The game's command line: options that start the game, the "save dump|check FILE"
/// inspector and "icon FILE". A wrong option or value is reported with a clear message and exit code 2.
/// </summary>
public static class CommandLine
{
    /// <summary>Exit code of a command line that could not be understood.</summary>
    public const int UsageError = 2;

    /// <summary>Frames a screenshot run renders when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// Matching is exact and case-sensitive, so "EN" is refused. The error text of ParseLanguage is
    /// built from this list, but the help text of --lang repeats it by hand and has to be kept in
    /// step.
    /// </summary>
    private static readonly string[] Languages = ["en", "ru"];

    /// <summary>
    /// The keys are the words typed after --ads. LocalAdvertMode.normal has no key: it is what Run
    /// uses when the option is left out.
    /// </summary>
    private static readonly Dictionary<string, LocalAdvertMode> AdvertModes = new()
    {
        ["fail-load"] = LocalAdvertMode.failLoad,
        ["fail-show"] = LocalAdvertMode.failShow,
        ["skip"] = LocalAdvertMode.skip,
        ["off"] = LocalAdvertMode.off,
    };

    /// <summary>Parses the arguments and runs what they ask for.</summary>
    public static int Run(string[] args, Func<GameOptions, int> startGame, Func<string, string, int> inspectSave,
        TextWriter? output = null, TextWriter? error = null)
    {
        // Resolved on each call, so a console redirected before Run is respected, and everything
        // below can use both writers without a null check.
        output ??= Console.Out;
        error ??= Console.Error;

        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Folder for saves and the log (default: $XDG_DATA_HOME/skitter).",
            HelpName = "DIR",
            CustomParser = r => NonEmptyPath(r, "--data-dir"),
        };
        var lang = new Option<string>("--lang") { Description = "Language of the texts: en or ru (default: the system's).", HelpName = "en|ru", CustomParser = ParseLanguage };
        // Nullable, so an absent option reads as null and not as a 0x0 window; the root action
        // then fills in the default size.
        var window = new Option<(int Width, int Height)?>("--window")
        {
            Description = "Window size, e.g. 1280x720.",
            HelpName = "WxH",
            CustomParser = ParseWindowSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen." };
        var mute = new Option<bool>("--mute") { Description = "No sound." };
        var debug = new Option<bool>("--debug") { Description = "Show the debug tools, and the game's lines in the debug view (F3)." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (with --frames: that many frames, then exit)." };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit.", HelpName = "N", CustomParser = r => PositiveCount(r, "--frames") };
        var screenshot = new Option<string>("--screenshot")
        {
            Description = "Save the frame given by --frames (default 60) as a PNG and exit.",
            HelpName = "FILE",
            CustomParser = r => NonEmptyPath(r, "--screenshot"),
        };
        var scene = new Option<string>("--scene") { Description = "Open a scene directly (e.g. playground).", HelpName = "NAME" };
        var input = new Option<string>("--input")
        {
            Description = "Play an input script (lines 'at SECONDS set NAME VALUE').",
            HelpName = "FILE",
            CustomParser = r => NonEmptyPath(r, "--input"),
        };
        var record = new Option<string>("--record") { Description = "Record the player's input to a script.", HelpName = "FILE", CustomParser = r => NonEmptyPath(r, "--record") };
        var trace = new Option<string>("--trace") { Description = "Write the player's state as JSON lines.", HelpName = "FILE", CustomParser = r => NonEmptyPath(r, "--trace") };
        // Stays null when absent, because 0 is a valid seed and could not also mean "none given".
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers (default: a recording's, else one from the clock).", HelpName = "N", CustomParser = ParseSeed };
        var ads = new Option<LocalAdvertMode?>("--ads")
        {
            Description = "Make the adverts fail to load or to show, end skipped, or end at once as watched (off).",
            HelpName = "fail-load|fail-show|skip|off",
            CustomParser = ParseAdvertMode,
        };
        var traceEvery = new Option<int?>("--trace-every") { Description = "Frames between trace lines (default 10).", HelpName = "N", CustomParser = r => PositiveCount(r, "--trace-every") };

        var root = new RootCommand("Skitter: a cockroach's life in a house.");
        // The parsers see one option at a time, so a clash between two options is checked here.
        // The error joins those of the parsers and ends the run the same way, before any window is
        // opened.
        root.Validators.Add(result =>
        {
            if (result.GetResult(headless) != null && result.GetResult(screenshot) != null)
            {
                result.AddError("--screenshot needs the window: leave out --headless (without a display, prefix the command with xvfb-run -a).");
            }
        });
        // An option is recognised only once it is added to the root, so a new one must be listed
        // here as well as declared above and read in the action below.
        foreach (var option in new Option[] { dataDir, lang, window, fullscreen, mute, debug, headless, frames, screenshot, scene, input, record, trace, traceEvery, seed, ads })
        {
            root.Options.Add(option);
        }
        // Runs at Invoke, not here, and only when no subcommand was named.
        root.SetAction(result =>
        {
            var size = result.GetValue(window);
            // Turns absent options into defaults. Frames depends on two of them: "--frames 5"
            // gives 5, --screenshot alone gives 60, and neither gives null, meaning no frame limit
            // was asked for.
            var options = new GameOptions
            {
                DataDir = result.GetValue(dataDir),
                Language = result.GetValue(lang),
                WindowWidth = size?.Width ?? 1280,
                WindowHeight = size?.Height ?? 720,
                Fullscreen = result.GetValue(fullscreen),
                Mute = result.GetValue(mute),
                Debug = result.GetValue(debug),
                Headless = result.GetValue(headless),
                Screenshot = result.GetValue(screenshot),
                Frames = result.GetValue(frames) ?? (result.GetValue(screenshot) != null ? DefaultScreenshotFrames : null),
                Scene = result.GetValue(scene),
                InputScript = result.GetValue(input),
                RecordFile = result.GetValue(record),
                TraceFile = result.GetValue(trace),
                TraceEvery = result.GetValue(traceEvery) ?? 10,
                Seed = result.GetValue(seed),
                Ads = result.GetValue(ads) ?? LocalAdvertMode.normal,
            };
            return startGame(options);
        });

        var save = new Command("save", "Inspect a save file.");
        // Each pass of the loop has its own verb and file, so each action keeps the pair it was
        // created with: "save check FILE" calls inspectSave with "check" and that file.
        foreach (var (verb, description) in new[] { ("dump", "Print a save file as indented JSON."), ("check", "Print \"valid\" (exit 0) or why the file is not (exit 1).") })
        {
            var file = new Argument<string>("FILE") { Description = "A gameData.bin or gamesave.bin file." };
            var command = new Command(verb, description) { file };
            command.SetAction(result => inspectSave(verb, result.GetValue(file)!));
            save.Subcommands.Add(command);
        }
        root.Subcommands.Add(save);

        var iconFile = new Argument<string>("FILE") { Description = "Where the PNG goes." };
        var icon = new Command("icon", $"Write the game's icon ({IconCommand.Size}x{IconCommand.Size} PNG).") { iconFile };
        icon.SetAction(result => IconCommand.Run(result.GetValue(iconFile)!, error));
        root.Subcommands.Add(icon);

        var parsed = root.Parse(args);
        // Checked before Invoke so that a bad command line yields exit code 2 and the "skitter:"
        // prefix, not the library's own error handling. All errors are printed, not just the
        // first.
        if (parsed.Errors.Count > 0)
        {
            foreach (var parseError in parsed.Errors)
            {
                error.WriteLine($"skitter: {parseError.Message}");
            }
            error.WriteLine("Run with --help to see the options.");
            return UsageError;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>A file or folder name; an empty one would quietly mean the default or the current folder.</summary>
    private static string? NonEmptyPath(ArgumentResult result, string option)
    {
        // Anything but exactly one token becomes an empty text, which the check below refuses
        // along with blanks.
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (!string.IsNullOrWhiteSpace(text))
        {
            return text;
        }
        // The error is what stops the run; the null only satisfies the return type, since Run
        // returns before an action could read it. The other parsers follow the same pattern.
        result.AddError($"{option} expects a name, not an empty one.");
        return null;
    }

    private static string? ParseLanguage(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (Languages.Contains(text))
        {
            return text;
        }
        result.AddError($"--lang expects {string.Join(" or ", Languages)} (got '{text}').");
        return null;
    }

    private static LocalAdvertMode? ParseAdvertMode(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (AdvertModes.TryGetValue(text, out var mode))
        {
            return mode;
        }
        result.AddError($"--ads expects {string.Join(", ", AdvertModes.Keys)} (got '{text}').");
        return null;
    }

    private static int? ParseSeed(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // Only digits with an optional sign are accepted, read the same under every system
        // language: "-5" passes, while "1,000", " 5" and 2147483648, which overflows, are refused.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            return seed;
        }
        result.AddError($"--seed expects a whole number from {int.MinValue} to {int.MaxValue} (got '{text}').");
        return null;
    }

    private static int? PositiveCount(ArgumentResult result, string option)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // Zero and negative numbers parse but fail the second test; a number too big for an int
        // fails the first, so it is reported rather than wrapped.
        if (int.TryParse(text, out var count) && count > 0)
        {
            return count;
        }
        result.AddError($"{option} expects a positive whole number (got '{text}').");
        return null;
    }

    private static (int Width, int Height)? ParseWindowSize(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // "1280x720" and "1280X720" both split into 1280 and 720. "1280" gives one part and
        // "1x2x3" three, so the length test refuses them before parts[1] is read.
        var parts = text.Split('x', 'X');
        // The bounds are inclusive and each side is tested alone: 320x240 passes, 300x900 fails on
        // its width.
        if (parts.Length == 2 && int.TryParse(parts[0], out var width) && int.TryParse(parts[1], out var height) &&
            width is >= 320 and <= 7680 && height is >= 240 and <= 4320)
        {
            return (width, height);
        }
        result.AddError($"--window expects WIDTHxHEIGHT between 320x240 and 7680x4320, e.g. 1280x720 (got '{text}').");
        return null;
    }
}
