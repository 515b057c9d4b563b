using System.Globalization;
using System.Text;
using Skitter.Engine.Input;

namespace Skitter.Game;

/// <summary>
/// Input scripts: text lines "at SECONDS set NAME VALUE", SECONDS counting the time since the
/// first frame (the game's clock unstretched: a pause of the game does not stop it), NAME an axis or button, VALUE a number
/// (buttons and keys "key:NAME": 1 down, 0 up). A value holds until it is set again; "#" starts a comment. Replays
/// and recordings both use this format; recordings also carry the pointer on the on-screen
/// controls ("touchN" 1 down / 0 up, "touchN.x", "touchN.y" in pixels from the bottom left) and
/// the screen ("screenWidth", "screenHeight", "screenDpi"), so that a replay presses the same
/// controls at the same places. A line "seed N" fixes the game's random numbers; a recording
/// carries the seed it ran with, so its replay meets the same random content. Lines
/// "bind ACTION key:NAME" and "bind ACTION pad:BUTTON" give the keys the script's keys hold (the
/// defaults for the actions it does not name, whatever the player's settings say); a recording
/// names those of its run that differ from the defaults, so its replay presses the same actions.
/// </summary>
public static class InputScript
{
    private const string SeedWord = "seed";

    private const string ClockWord = "clock";

    private const string BindWord = "bind";

    private const string PadPrefix = "pad:";

    /// <summary>How a clock line writes its date and time: ISO 8601, to the second, local time.</summary>
    private const string ClockFormat = "yyyy-MM-dd'T'HH:mm:ss";

    /// <summary>The largest look value (Mouse X, Mouse Y) a script may set.</summary>
    public const float MaxLook = 1000f;

    /// <summary>The largest pointer coordinate, screen size or screen density a script may set.</summary>
    public const float MaxPixels = 65536f;

    /// <summary>About the most characters of a bad line an error message quotes.</summary>
    public const int MaxExcerpt = 40;

    /// <summary>Axes the script can drive.</summary>
    public static readonly IReadOnlyList<string> Axes = InputNames.Axes;

    /// <summary>Buttons the script can press: the game's buttons (the jump button, the on-screen buttons, the back key).</summary>
    public static readonly IReadOnlyList<string> Buttons = GameButtons.Table.Names;

    /// <summary>The screen values a recording starts with.</summary>
    public static readonly IReadOnlyList<string> ScreenValues = InputNames.ScreenValues;

    /// <summary>Whether <paramref name="name"/> is one of the axes, buttons, pointer or screen values a script may set.</summary>
    public static bool IsKnownName(string name) =>
        Axes.Contains(name) || Buttons.Contains(name) || ScreenValues.Contains(name) || InputNames.TryParseTouch(name, out _, out _) ||
        InputNames.TryParseKey(name, out _);

    /// <summary>Reads a script; the entries come out in time order (lines with the same time keep their order).</summary>
    /// <exception cref="FormatException">A line that is not a valid entry or seed, with its line number and what is wrong.</exception>
    public static ParsedInputScript Parse(string text)
    {
        var entries = new List<InputScriptEntry>();
        int? seed = null;
        DateTime? clock = null;
        var keys = new Dictionary<string, string>();
        var pads = new Dictionary<string, string>();
        var lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            var hash = rawLine.IndexOf('#', StringComparison.Ordinal);
            var line = (hash >= 0 ? rawLine[..hash] : rawLine).Trim();
            if (line.Length == 0)
            {
                continue;
            }
            if (line.StartsWith(SeedWord, StringComparison.Ordinal))
            {
                seed = seed == null
                    ? ParseSeed(line, lineNumber)
                    : throw new FormatException($"line {lineNumber}: a second seed; a script gives at most one");
                continue;
            }
            if (line.StartsWith(ClockWord, StringComparison.Ordinal))
            {
                clock = clock == null
                    ? ParseClock(line, lineNumber)
                    : throw new FormatException($"line {lineNumber}: a second clock; a script gives at most one");
                continue;
            }
            if (line.StartsWith(BindWord, StringComparison.Ordinal))
            {
                ParseBind(line, lineNumber, keys, pads);
                continue;
            }
            entries.Add(ParseLine(line, lineNumber));
        }
        var faults = new List<string>();
        var bindings = KeyBindings.Read(keys, pads, faults);
        if (faults.Count > 0)
        {
            throw new FormatException($"bind lines: {faults[0]}");
        }
        // A stable sort: a script may list lines out of order, but equal times keep their order.
        return new ParsedInputScript(entries.Select((e, i) => (e, i)).OrderBy(p => p.e.Seconds).ThenBy(p => p.i).Select(p => p.e).ToList(), seed, clock, bindings);
    }

    // "bind ACTION key:NAME" or "bind ACTION pad:BUTTON", each action's key and pad button once.
    private static void ParseBind(string line, int lineNumber, Dictionary<string, string> keys, Dictionary<string, string> pads)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var isKey = words.Length == 3 && words[2].StartsWith(InputNames.KeyPrefix, StringComparison.OrdinalIgnoreCase);
        var isPad = words.Length == 3 && words[2].StartsWith(PadPrefix, StringComparison.OrdinalIgnoreCase);
        if (words[0] != BindWord || !(isKey || isPad))
        {
            throw new FormatException($"line {lineNumber}: expected 'bind ACTION key:NAME' or 'bind ACTION pad:BUTTON', got '{Excerpt(line)}'");
        }
        var (action, value) = (words[1], words[2][(isKey ? InputNames.KeyPrefix.Length : PadPrefix.Length)..]);
        if (KeyBindings.EntryFault(action, value, pad: isPad) is { } fault)
        {
            throw new FormatException($"line {lineNumber}: {Excerpt(fault)}");
        }
        if (!(isKey ? keys : pads).TryAdd(action, value))
        {
            throw new FormatException($"line {lineNumber}: a second {(isKey ? "key" : "pad button")} for {action}; a script binds each once");
        }
    }

    private static int ParseSeed(string line, int lineNumber)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != 2 || words[0] != SeedWord ||
            !int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            throw new FormatException($"line {lineNumber}: expected 'seed N' with N a whole number, got '{Excerpt(line)}'");
        }
        return seed;
    }

    private static DateTime ParseClock(string line, int lineNumber)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != 2 || words[0] != ClockWord ||
            !DateTime.TryParseExact(words[1], ClockFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var clock))
        {
            throw new FormatException($"line {lineNumber}: expected 'clock YYYY-MM-DDTHH:MM:SS', got '{Excerpt(line)}'");
        }
        return clock;
    }

    private static InputScriptEntry ParseLine(string line, int lineNumber)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 5 || words[0] != "at" || words[2] != "set")
        {
            throw new FormatException($"line {lineNumber}: expected 'at SECONDS set NAME VALUE', got '{Excerpt(line)}'");
        }
        if (!double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds < 0)
        {
            throw new FormatException($"line {lineNumber}: '{Excerpt(words[1])}' is not a time in seconds (a number from 0 up)");
        }
        var name = string.Join(' ', words[3..^1]);
        if (!IsKnownName(name))
        {
            throw new FormatException($"line {lineNumber}: unknown input '{Excerpt(name)}'; known: {string.Join(", ", Axes.Concat(Buttons).Concat(ScreenValues))}, key:NAME, touchN, touchN.x, touchN.y");
        }
        if (!float.TryParse(words[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw new FormatException($"line {lineNumber}: '{Excerpt(words[^1])}' is not a number");
        }
        if (Bound(name) is { } bound && MathF.Abs(value) > bound)
        {
            throw new FormatException($"line {lineNumber}: {name} must lie in [-{bound}, {bound}], got {Excerpt(words[^1])}");
        }
        if (Buttons.Contains(name) && value is not (0f or 1f))
        {
            throw new FormatException($"line {lineNumber}: button {name} takes 1 (down) or 0 (up), got {Excerpt(words[^1])}");
        }
        if (InputNames.TryParseKey(name, out _) && value is not (0f or 1f))
        {
            throw new FormatException($"line {lineNumber}: key {Excerpt(name)} takes 1 (down) or 0 (up), got {Excerpt(words[^1])}");
        }
        if (InputNames.TryParseTouch(name, out _, out var part) && part.Length == 0 && value is not (0f or 1f))
        {
            throw new FormatException($"line {lineNumber}: {name} takes 1 (down) or 0 (up), got {Excerpt(words[^1])}");
        }
        // The device keeps whole pixels: 0.4 would be a screen of no pixels at all.
        if (name is InputNames.ScreenWidth or InputNames.ScreenHeight && value < 1f)
        {
            throw new FormatException($"line {lineNumber}: {name} must be at least one pixel, got {Excerpt(words[^1])}");
        }
        if (name == InputNames.ScreenDpi && value < 0f)
        {
            throw new FormatException($"line {lineNumber}: {name} must be 0 (unknown) or positive, got {Excerpt(words[^1])}");
        }
        if (ScreenValues.Contains(name) && value > MaxPixels)
        {
            throw new FormatException($"line {lineNumber}: {name} must be at most {MaxPixels}, got {Excerpt(words[^1])}");
        }
        return new InputScriptEntry(seconds, name, value);
    }

    /// <summary>
    /// The largest size a number input takes: the stick's axes 1, the look (a frame's mouse
    /// movement × 0.1, far beyond any hand's) <see cref="MaxLook"/>, the pointer's coordinates
    /// <see cref="MaxPixels"/>; none for the others, which have checks of their own.
    /// </summary>
    private static float? Bound(string name) => name switch
    {
        InputNames.Horizontal or InputNames.Vertical => 1f,
        InputNames.MouseX or InputNames.MouseY => MaxLook,
        _ when InputNames.TryParseTouch(name, out _, out var part) && part.Length > 0 => MaxPixels,
        _ => null,
    };

    /// <summary>
    /// The start of a bad line for a message, about <see cref="MaxExcerpt"/> characters, control
    /// and undecodable characters escaped, so a binary file does not spill raw bytes onto the console.
    /// </summary>
    private static string Excerpt(string text)
    {
        var excerpt = new StringBuilder();
        foreach (var character in text)
        {
            if (excerpt.Length >= MaxExcerpt)
            {
                return excerpt.Append('…').ToString();
            }
            if (char.IsControl(character) || char.IsSurrogate(character) || character == '\uFFFD')
            {
                excerpt.Append(CultureInfo.InvariantCulture, $"\\u{(int)character:X4}");
            }
            else
            {
                excerpt.Append(character);
            }
        }
        return excerpt.ToString();
    }

    /// <summary>Writes one entry as a script line; the time keeps enough digits to replay the same frame.</summary>
    public static string Format(InputScriptEntry entry) =>
        string.Create(CultureInfo.InvariantCulture, $"at {entry.Seconds:R} set {entry.Name} {entry.Value:R}");

    /// <summary>Writes a whole script, with its seed, clock and bind lines (those of <paramref name="bindings"/> that differ from the defaults) first when it has them.</summary>
    public static string Format(IEnumerable<InputScriptEntry> entries, int? seed = null, DateTime? clock = null, KeyBindings? bindings = null)
    {
        var text = new StringBuilder("# Skitter input script: at SECONDS set NAME VALUE\n");
        if (seed != null)
        {
            text.Append(CultureInfo.InvariantCulture, $"{SeedWord} {seed}\n");
        }
        if (clock != null)
        {
            text.Append(CultureInfo.InvariantCulture, $"{ClockWord} {clock.Value.ToString(ClockFormat, CultureInfo.InvariantCulture)}\n");
        }
        foreach (var (action, key) in bindings?.ChangedKeys() ?? [])
        {
            text.Append(CultureInfo.InvariantCulture, $"{BindWord} {action} {InputNames.KeyPrefix}{key}\n");
        }
        foreach (var (action, pad) in bindings?.ChangedPads() ?? [])
        {
            text.Append(CultureInfo.InvariantCulture, $"{BindWord} {action} {PadPrefix}{pad}\n");
        }
        foreach (var entry in entries)
        {
            text.Append(Format(entry)).Append('\n');
        }
        return text.ToString();
    }
}
