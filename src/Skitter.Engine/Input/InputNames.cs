namespace Skitter.Engine.Input;

/// <summary>
/// The names of the input system: axes, the engine's own buttons (the jump button, pause and the
/// back key; a game adds its actions through <see cref="InputButtons"/>), and the pointer and
/// screen values that recordings carry.
/// </summary>
public static class InputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    public const string Jump = "Jump";
    public const string Pause = "pause";

    /// <summary>The back key: Escape on the keyboard, Start on a gamepad (the phone's back button).</summary>
    public const string Back = "back";

    /// <summary>Menu navigation: the arrow keys and the pad's d-pad move the focus, Enter or A presses, Tab cycles.</summary>
    public const string NavigateUp = "uiUp";
    public const string NavigateDown = "uiDown";
    public const string NavigateLeft = "uiLeft";
    public const string NavigateRight = "uiRight";
    public const string Submit = "submit";
    public const string NextControl = "tab";

    /// <summary>Prefix of a key's own value: "key:Enter" is 1 while Enter is held.</summary>
    public const string KeyPrefix = "key:";

    public const string ScreenWidth = "screenWidth";
    public const string ScreenHeight = "screenHeight";
    public const string ScreenDpi = "screenDpi";

    /// <summary>Fingers whose names are prepared up front; higher ids get theirs made on use.</summary>
    private const int PreparedFingers = 10;

    private static readonly string[] TouchNames = MakeTouchNames("");
    private static readonly string[] TouchXNames = MakeTouchNames(".x");
    private static readonly string[] TouchYNames = MakeTouchNames(".y");

    /// <summary>The axes <see cref="InputSystem.GetAxis"/> knows.</summary>
    public static readonly IReadOnlyList<string> Axes = [Horizontal, Vertical, MouseX, MouseY];

    /// <summary>The screen values a recording carries.</summary>
    public static readonly IReadOnlyList<string> ScreenValues = [ScreenWidth, ScreenHeight, ScreenDpi];

    public static bool IsAxis(string name) => Axes.Contains(name);

    /// <summary>Whether the name is an axis, a touch or a screen value: a name no button may take.</summary>
    public static bool IsValueName(string name) => IsAxis(name) || ScreenValues.Contains(name) || TryParseTouch(name, out _, out _) || TryParseKey(name, out _);

    /// <summary>"key:NAME": 1 while the key is held; NAME is the key's name, any case.</summary>
    public static string KeyName(Key key) => KeyNames.TryGetValue(key, out var name) ? name : KeyPrefix + key;

    private static readonly System.Buffers.SearchValues<char> AsciiLettersAndDigits =
        System.Buffers.SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789");

    private static readonly Dictionary<Key, string> KeyNames = Enum.GetValues<Key>().ToDictionary(key => key, key => KeyPrefix + key);

    /// <summary>Reads "key:NAME" back (the name in any case); false for other names.</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        key = default;
        // A name, not a number or a list of them: Enum.TryParse would take "290" or "E, Q".
        var keyName = name.AsSpan(Math.Min(KeyPrefix.Length, name.Length));
        return name.StartsWith(KeyPrefix, StringComparison.OrdinalIgnoreCase)
            && keyName.Length > 0 && char.IsAsciiLetter(keyName[0])
            && !keyName.ContainsAnyExcept(AsciiLettersAndDigits)
            && Enum.TryParse(name.AsSpan(KeyPrefix.Length), ignoreCase: true, out key)
            && Enum.IsDefined(key);
    }

    /// <summary>"touchN": 1 while finger N touches the screen, 0 when it lifts.</summary>
    public static string Touch(int fingerId) => fingerId is >= 0 and < PreparedFingers ? TouchNames[fingerId] : $"touch{fingerId}";

    /// <summary>"touchN.x": the finger's x in screen pixels from the left edge.</summary>
    public static string TouchX(int fingerId) => fingerId is >= 0 and < PreparedFingers ? TouchXNames[fingerId] : $"touch{fingerId}.x";

    /// <summary>"touchN.y": the finger's y in screen pixels from the bottom edge.</summary>
    public static string TouchY(int fingerId) => fingerId is >= 0 and < PreparedFingers ? TouchYNames[fingerId] : $"touch{fingerId}.y";

    /// <summary>Reads a touch name back: the finger and which value ("" down flag, ".x", ".y"); false for other names.</summary>
    public static bool TryParseTouch(string name, out int fingerId, out string part)
    {
        fingerId = 0;
        part = "";
        if (!name.StartsWith("touch", StringComparison.Ordinal))
        {
            return false;
        }
        var rest = name.AsSpan(5);
        var dot = rest.IndexOf('.');
        var digits = dot < 0 ? rest : rest[..dot];
        if (dot >= 0)
        {
            part = rest[dot..] switch
            {
                ".x" => ".x",
                ".y" => ".y",
                _ => "?",
            };
        }
        return part != "?" && digits.Length > 0 && int.TryParse(digits, System.Globalization.NumberStyles.None, null, out fingerId);
    }

    private static string[] MakeTouchNames(string suffix)
    {
        var names = new string[PreparedFingers];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = $"touch{i}{suffix}";
        }
        return names;
    }
}
