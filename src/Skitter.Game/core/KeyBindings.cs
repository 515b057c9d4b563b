using Skitter.Engine.Input;

namespace Skitter.Game;

/// <summary>
/// The player's keys and pad buttons for every action, one key and at most one pad button each,
/// never two actions on one. Read from the settings file (bad entries are reported and left at
/// their defaults), changed on the Controls screen (a key in use is swapped with the action that
/// had it), and put into force as the input system's button table and walk keys.
/// </summary>
public sealed class KeyBindings
{
    public const string WalkPrefix = "walk";
    public const string WalkForward = "walkForward";
    public const string WalkBack = "walkBack";
    public const string WalkLeft = "walkLeft";
    public const string WalkRight = "walkRight";

    /// <summary>The actions in the Controls screen's order, with the defaults of the README's table.</summary>
    public static readonly IReadOnlyList<ControlAction> Actions =
    [
        new(WalkForward, "controls_walk_forward", Key.W, null, padFixed: true),
        new(WalkBack, "controls_walk_back", Key.S, null, padFixed: true),
        new(WalkLeft, "controls_walk_left", Key.A, null, padFixed: true),
        new(WalkRight, "controls_walk_right", Key.D, null, padFixed: true),
        new(InputNames.Jump, "controls_jump", Key.Space, PadButton.RightFaceDown),
        new(GameButtons.Attack, "controls_bite", Key.E, PadButton.RightFaceLeft),
        new(GameButtons.Dirty, "controls_dirt", Key.Q, PadButton.RightFaceUp),
        new(GameButtons.Restore, "controls_restore", Key.R, PadButton.MiddleLeft),
        new(InputNames.Pause, "controls_pause", Key.P, null, padFixed: true),
        new(GameButtons.WifeFollow, "controls_wife_follow", Key.F, PadButton.LeftTrigger1),
        new(GameButtons.WifeCure, "controls_wife_cure", Key.C, PadButton.RightTrigger1),
        new(GameButtons.KeyLegend, "controls_key_legend", Key.F1, null),
        new(GameButtons.Screenshot, "controls_screenshot", Key.F12, null),
    ];

    /// <summary>Keys the menus, the back key, the second walk keys and the debug view keep for themselves.</summary>
    public static readonly IReadOnlySet<Key> ReservedKeys = new HashSet<Key>
    {
        Key.Escape, Key.Enter, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right, Key.F3,
    };

    /// <summary>Pad buttons the menus and the back key keep for themselves.</summary>
    public static readonly IReadOnlySet<PadButton> ReservedPadButtons = new HashSet<PadButton>
    {
        PadButton.LeftFaceUp, PadButton.LeftFaceDown, PadButton.LeftFaceLeft, PadButton.LeftFaceRight,
        PadButton.RightFaceRight, PadButton.MiddleRight, PadButton.Middle,
    };

    private readonly Dictionary<string, Key> _keys = [];
    private readonly Dictionary<string, PadButton?> _pads = [];

    /// <summary>The defaults.</summary>
    public KeyBindings() => Reset();

    public static ControlAction? Find(string name) => Actions.FirstOrDefault(action => action.name == name);

    public Key KeyOf(string action) => _keys[action];

    /// <summary>The action's pad button, null for none.</summary>
    public PadButton? PadOf(string action) => _pads[action];

    /// <summary>The walk keys in force.</summary>
    public WalkKeys Walk => new(_keys[WalkForward], _keys[WalkBack], _keys[WalkLeft], _keys[WalkRight]);

    /// <summary>Whether every action has its default.</summary>
    public bool IsDefault => Actions.All(action => _keys[action.name] == action.key && _pads[action.name] == action.pad);

    /// <summary>Back to the defaults.</summary>
    public void Reset()
    {
        foreach (var action in Actions)
        {
            _keys[action.name] = action.key;
            _pads[action.name] = action.pad;
        }
    }

    /// <summary>A copy to change apart from this one.</summary>
    public KeyBindings Copy()
    {
        var copy = new KeyBindings();
        copy.CopyFrom(this);
        return copy;
    }

    public void CopyFrom(KeyBindings other)
    {
        foreach (var action in Actions)
        {
            _keys[action.name] = other._keys[action.name];
            _pads[action.name] = other._pads[action.name];
        }
    }

    /// <summary>Binds <paramref name="key"/> to the action; the action that had it takes the action's old key.</summary>
    /// <returns>The action it was swapped with, or null.</returns>
    /// <exception cref="ArgumentException">A reserved key or an unknown action.</exception>
    public string? BindKey(string action, Key key)
    {
        Check(action);
        if (ReservedKeys.Contains(key))
        {
            throw new ArgumentException($"Key {key} is kept for the menus.", nameof(key));
        }
        return Swap(_keys, action, key);
    }

    /// <summary>Binds <paramref name="button"/> to the action; the action that had it takes the action's old button (or none).</summary>
    /// <returns>The action it was swapped with, or null.</returns>
    /// <exception cref="ArgumentException">A reserved button, an unknown action, or one the pad does in a way of its own.</exception>
    public string? BindPad(string action, PadButton button)
    {
        if (Check(action).padFixed)
        {
            throw new ArgumentException($"Action {action} is not bound to a pad button.", nameof(action));
        }
        if (ReservedPadButtons.Contains(button))
        {
            throw new ArgumentException($"Pad button {button} is kept for the menus.", nameof(button));
        }
        return Swap(_pads, action, button);
    }

    private static string? Swap<T>(Dictionary<string, T> bound, string action, T value)
    {
        var other = bound.FirstOrDefault(pair => EqualityComparer<T>.Default.Equals(pair.Value, value) && pair.Key != action).Key;
        if (other != null)
        {
            bound[other] = bound[action];
        }
        bound[action] = value;
        return other;
    }

    /// <summary>
    /// Reads the entries of a settings file or script over the defaults: action name to key name
    /// (the <see cref="Key"/> names, any case) and to pad button name (<see cref="PadButton"/>
    /// names, "none" for none). An unknown action, an unknown or reserved key or button, and two
    /// actions on one key or button are described in <paramref name="faults"/>; the entries they
    /// spoil keep their defaults, the others hold.
    /// </summary>
    public static KeyBindings Read(IReadOnlyDictionary<string, string>? keys, IReadOnlyDictionary<string, string>? pads, List<string> faults)
    {
        var bindings = new KeyBindings();
        var keysGiven = ReadEntries(keys, pad: false, ParseKey, faults);
        var padsGiven = ReadEntries(pads, pad: true, ParsePad, faults);
        foreach (var (action, key) in keysGiven)
        {
            bindings._keys[action] = key;
        }
        foreach (var (action, pad) in padsGiven)
        {
            bindings._pads[action] = pad;
        }
        DropClashes(bindings._keys, keysGiven.Keys, action => Find(action)!.key, "key", faults);
        DropClashes(bindings._pads, padsGiven.Keys, action => Find(action)!.pad, "pad button", faults);
        return bindings;
    }

    /// <summary>The keys that differ from the defaults, by action, as the settings file and scripts keep them.</summary>
    public Dictionary<string, string> ChangedKeys() =>
        Actions.Where(action => _keys[action.name] != action.key).ToDictionary(action => action.name, action => _keys[action.name].ToString());

    /// <summary>The pad buttons that differ from the defaults, by action ("none" for none).</summary>
    public Dictionary<string, string> ChangedPads() =>
        Actions.Where(action => _pads[action.name] != action.pad).ToDictionary(action => action.name, action => _pads[action.name]?.ToString() ?? NoPad);

    /// <summary>The name of "no pad button".</summary>
    public const string NoPad = "none";

    /// <summary>The game's button table with these keys and pad buttons (the pad's fixed ways and the engine's menu keys kept).</summary>
    public InputButtons ToButtons()
    {
        var table = GameButtons.Table;
        foreach (var action in Actions)
        {
            if (action.IsWalk || table.Find(action.name) is not { } binding)
            {
                continue;
            }
            var pads = action.padFixed ? binding.PadButtons : _pads[action.name] is { } pad ? [pad] : [];
            table = table.Rebind(action.name, [_keys[action.name]], pads);
        }
        return table;
    }

    private static ControlAction Check(string action) => Find(action) ?? throw new ArgumentException($"There is no action '{action}'.", nameof(action));

    /// <summary>What is wrong with one entry (an unknown action, a key or pad button it cannot have), or null; clashes with other entries aside.</summary>
    public static string? EntryFault(string action, string value, bool pad)
    {
        var what = pad ? "pad button" : "key";
        if (Find(action) is not { } found || (pad && found.padFixed))
        {
            return $"unknown action '{action}' for a {what}";
        }
        var known = pad ? ParsePad(value).Ok : ParseKey(value).Ok;
        return known ? null : $"{action}: '{value}' is no {what} it can have";
    }

    private static Dictionary<string, T> ReadEntries<T>(IReadOnlyDictionary<string, string>? entries, bool pad, Func<string, (bool Ok, T Value)> parse, List<string> faults)
    {
        var read = new Dictionary<string, T>();
        foreach (var (name, value) in entries ?? new Dictionary<string, string>())
        {
            if (EntryFault(name, value ?? "", pad) is { } fault)
            {
                faults.Add(fault);
            }
            else
            {
                read[name] = parse(value!).Value;
            }
        }
        return read;
    }

    // Where two actions share a key, those the file gave go back to their defaults, until no two
    // share one (the defaults never do, so this ends).
    private static void DropClashes<T>(Dictionary<string, T> bound, IEnumerable<string> given, Func<string, T> fallback, string what, List<string> faults)
    {
        var fromFile = new HashSet<string>(given);
        while (true)
        {
            var clash = bound.Where(pair => pair.Value != null).GroupBy(pair => pair.Value).FirstOrDefault(group => group.Count() > 1);
            if (clash == null)
            {
                return;
            }
            var names = clash.Select(pair => pair.Key).ToList();
            faults.Add($"{string.Join(" and ", names)} are both on {what} {clash.Key}");
            foreach (var name in names.Where(fromFile.Contains))
            {
                bound[name] = fallback(name);
                fromFile.Remove(name);
            }
        }
    }

    private static (bool Ok, Key Value) ParseKey(string name) =>
        (InputNames.TryParseKey(InputNames.KeyPrefix + name, out var key) && !ReservedKeys.Contains(key), key);

    // A name, not a number: Enum.TryParse would take "7".
    private static (bool Ok, PadButton? Value) ParsePad(string name)
    {
        if (name.Equals(NoPad, StringComparison.OrdinalIgnoreCase))
        {
            return (true, null);
        }
        var known = name.Length > 0 && name.All(char.IsAsciiLetterOrDigit) && char.IsAsciiLetter(name[0])
            && Enum.TryParse<PadButton>(name, ignoreCase: true, out var button) && Enum.IsDefined(button) && !ReservedPadButtons.Contains(button);
        return known ? (true, Enum.Parse<PadButton>(name, ignoreCase: true)) : (false, null);
    }
}
