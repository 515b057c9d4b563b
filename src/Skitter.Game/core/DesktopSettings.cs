using System.Text.Json;
using Skitter.Engine.Core;
using Skitter.Engine.Platform;

namespace Skitter.Game;

/// <summary>
/// The desktop player's own choices, kept apart from the player save (whose format is fixed) in
/// "settings.json" in the data folder: volumes, full screen, language, mouse look, the interface
/// size, the frame rate cap, the on-screen touch controls, the mission guide, which key legends were
/// shown already and the player's own keys and pad buttons (those that differ from the defaults). A missing or
/// broken file gives the defaults with a warning; a write goes to a temporary file and replaces
/// the old one in one rename, so a failed write leaves the previous choices whole.
/// </summary>
public sealed class DesktopSettings
{
    /// <summary>Appended to the data folder's path.</summary>
    public const string FileName = "/settings.json";

    /// <summary>The <see cref="language"/> that follows the system's culture.</summary>
    public const string SystemLanguage = "system";

    /// <summary>Languages the settings screen offers, in its order.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "ru", SystemLanguage];

    public const int MinInterfaceSize = 75;
    public const int MaxInterfaceSize = 200;

    /// <summary>The interface size moves in steps of this many percent.</summary>
    public const int InterfaceSizeStep = 25;

    public const float MinSensitivity = 0.2f;
    public const float MaxSensitivity = 3f;

    /// <summary>The longest file read as settings (ours are a few hundred bytes).</summary>
    public const int MaxFileBytes = 64 << 10;

    public float masterVolume = 1f;
    public float musicVolume = 1f;
    public float effectsVolume = 1f;
    public bool fullScreen;

    /// <summary>"en", "ru" or "system".</summary>
    public string language = SystemLanguage;

    /// <summary>Multiplies the mouse's look movement; 0.2 to 3.</summary>
    public float mouseSensitivity = 1f;

    public bool invertLookY;

    /// <summary>The size of every screen's widgets and text, in percent: 75 to 200 in steps of 25.</summary>
    public float interfaceSize = 100f;

    /// <summary>The joystick and the round action buttons are drawn and take presses.</summary>
    public bool showTouchControls = true;

    /// <summary>The pointer to the current mission's target is drawn.</summary>
    public bool showGuide = true;

    /// <summary>The most frames a second: one of <see cref="FrameRateCaps"/>; 0 follows the display's refresh, -1 is unlimited.</summary>
    public int frameRateCap = ScreenInfo.DisplayRefresh;

    /// <summary>The frame rate caps the settings offer, in the screen's order.</summary>
    public static readonly IReadOnlyList<int> FrameRateCaps = [ScreenInfo.DisplayRefresh, 30, 60, 120, 144, ScreenInfo.Unlimited];

    /// <summary>The key legend was shown to its end once: later starts show it only on F1.</summary>
    public bool keyLegendSeen;

    /// <summary>The legend of the wife's keys was shown to its end once.</summary>
    public bool wifeKeyLegendSeen;

    /// <summary>The player's keys by action where they differ from the defaults: action name to <see cref="Engine.Input.Key"/> name.</summary>
    public Dictionary<string, string>? keys = [];

    /// <summary>The player's pad buttons by action where they differ from the defaults: action name to pad button name, or "none".</summary>
    public Dictionary<string, string>? padButtons = [];

    /// <summary>The bindings the file gives; its bad entries are named in a warning and keep their defaults, the rest hold.</summary>
    public KeyBindings ReadBindings(string path, DevLog log)
    {
        var faults = new List<string>();
        var bindings = KeyBindings.Read(keys, padButtons, faults);
        if (faults.Count > 0)
        {
            log.Warning($"Settings file {path}: {string.Join("; ", faults)}; those actions keep their default keys.");
        }
        return bindings;
    }

    /// <summary>Keeps <paramref name="bindings"/> as the file's, by their differences from the defaults.</summary>
    public void KeepBindings(KeyBindings bindings)
    {
        keys = bindings.ChangedKeys();
        padButtons = bindings.ChangedPads();
    }

    /// <summary>Reads the file at <paramref name="path"/>; a missing or broken one gives the defaults and a warning.</summary>
    public static DesktopSettings Load(string path, DevLog log)
    {
        if (!File.Exists(path))
        {
            log.Warning($"No settings file {path}; the default settings are used.");
            return new DesktopSettings();
        }
        try
        {
            var settings = JsonSerializer.Deserialize(GuardedFile.ReadAllText(path, MaxFileBytes), DataFolderJson.Default.DesktopSettings)
                ?? throw new JsonException("the file holds null");
            if (settings.Clamp() is { Count: > 0 } changed)
            {
                log.Warning($"Settings file {path}: {string.Join(", ", changed)} out of range; brought back into it.");
            }
            return settings;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidDataException)
        {
            log.Warning($"Settings file {path} could not be read ({exception.Message}); the default settings are used.");
            return new DesktopSettings();
        }
    }

    /// <summary>Writes the settings atomically; a failure is logged and the old file stays.</summary>
    public void Save(string path, DevLog log)
    {
        try
        {
            AtomicFile.Write(path, stream => JsonSerializer.Serialize(stream, this, DataFolderJson.Default.DesktopSettings));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings file {path} could not be written: {exception.Message}");
        }
    }

    /// <summary>Brings hand-edited values back into their ranges; the names of those it changed.</summary>
    private List<string> Clamp()
    {
        var changed = new List<string>();
        masterVolume = Volume(masterVolume, nameof(masterVolume), changed);
        musicVolume = Volume(musicVolume, nameof(musicVolume), changed);
        effectsVolume = Volume(effectsVolume, nameof(effectsVolume), changed);
        mouseSensitivity = InRange(mouseSensitivity, MinSensitivity, MaxSensitivity, 1f, nameof(mouseSensitivity), changed);
        var size = InRange(interfaceSize, MinInterfaceSize, MaxInterfaceSize, 100f, nameof(interfaceSize), changed);
        interfaceSize = MathF.Round(size / InterfaceSizeStep) * InterfaceSizeStep;
        if (!interfaceSize.Equals(size))
        {
            changed.Add($"{nameof(interfaceSize)} {size.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }
        if (!Languages.Contains(language))
        {
            changed.Add(nameof(language));
            language = SystemLanguage;
        }
        if (!FrameRateCaps.Contains(frameRateCap))
        {
            changed.Add($"{nameof(frameRateCap)} {frameRateCap.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            frameRateCap = ScreenInfo.DisplayRefresh;
        }
        return changed;
    }

    private static float Volume(float value, string name, List<string> changed) => InRange(value, 0f, 1f, 1f, name, changed);

    /// <summary><paramref name="value"/> clamped to [min, max], <paramref name="fallback"/> when not finite; a change is noted under <paramref name="name"/>.</summary>
    private static float InRange(float value, float min, float max, float fallback, string name, List<string> changed)
    {
        var kept = float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
        if (!kept.Equals(value))
        {
            changed.Add($"{name} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }
        return kept;
    }
}
