using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Events;
using Skitter.Engine.Input;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The desktop settings in force: read from their file at start, applied at once on every change
/// (volumes, full screen, language, interface size, mouse look and the control style of the player save) and
/// written back. Options given on the command line win for the run: full screen and mute are left
/// as the command line set them, and the file keeps the player's choice; the language the command
/// line gives is the one the run starts in, until the player chooses another in the settings. A
/// run that plays an input script starts with the script's keys, and the file keeps the player's.
/// Registered on the runtime; screens find it with <c>Runtime.Get&lt;GameSettings&gt;()</c>.
/// </summary>
public sealed class GameSettings
{
    private readonly EngineRuntime _runtime;
    private readonly string _path;
    private string? startLanguage;

    public GameSettings(EngineRuntime runtime, SettingsOverrides overrides)
    {
        _runtime = runtime;
        Overrides = overrides;
        startLanguage = overrides.Language;
        _path = runtime.Get<PlatformServices>().PersistentDataPath + DesktopSettings.FileName;
        Current = DesktopSettings.Load(_path, runtime.Log);
        Bindings = overrides.Bindings?.Copy() ?? Current.ReadBindings(_path, runtime.Log);
    }

    /// <summary>The keys and pad buttons in force; change them through <see cref="ChangeBindings"/>.</summary>
    public KeyBindings Bindings { get; }

    /// <summary>The choices; change them through <see cref="Change"/>.</summary>
    public DesktopSettings Current { get; }

    /// <summary>What the command line fixed for this run.</summary>
    public SettingsOverrides Overrides { get; }

    /// <summary>Raised after every change was applied (screens relabel their texts).</summary>
    public Notify OnChange { get; } = new();

    /// <summary>The runtime's settings, or null when the game was started without them (tests of single parts).</summary>
    public static GameSettings? Of(EngineRuntime runtime) => runtime.TryGet<GameSettings>();

    /// <summary>Changes the settings, applies them at once, writes the file and raises <see cref="OnChange"/>.</summary>
    public void Change(Action<DesktopSettings> change)
    {
        var language = Current.language;
        change(Current);
        if (Current.language != language)
        {
            startLanguage = null;
        }
        Apply();
        Current.Save(_path, _runtime.Log);
        OnChange.Invoke();
    }

    /// <summary>Changes the keys in force, applies them at once, keeps them in the file (unless a script's keys rule the run) and raises <see cref="OnChange"/>.</summary>
    public void ChangeBindings(Action<KeyBindings> change) => Change(settings =>
    {
        change(Bindings);
        if (Overrides.Bindings == null)
        {
            settings.KeepBindings(Bindings);
        }
    });

    /// <summary>Records a fact the settings keep without anything to apply (a legend seen): written, no <see cref="OnChange"/>.</summary>
    public void Remember(Action<DesktopSettings> change)
    {
        change(Current);
        Current.Save(_path, _runtime.Log);
    }

    /// <summary>Puts the settings into force: audio, screen, interface size, language and input.</summary>
    public void Apply()
    {
        if (_runtime.TryGet<AudioSystem>() is { } audio)
        {
            audio.MasterVolume = Current.masterVolume;
        }
        ApplyChannels();
        if (_runtime.TryGet<UiSystem>() is { } ui)
        {
            ui.InterfaceScale = Current.interfaceSize / 100f;
        }
        if (!Overrides.Fullscreen)
        {
            ScreenInfo.Of(_runtime).Fullscreen = Current.fullScreen;
        }
        ScreenInfo.Of(_runtime).FrameRateCap = Current.frameRateCap;
        var platform = _runtime.Get<PlatformServices>();
        var wanted = startLanguage ?? (Current.language == DesktopSettings.SystemLanguage ? null : Current.language);
        var shown = wanted ?? Localization.LanguageForCulture(System.Globalization.CultureInfo.CurrentUICulture);
        if (platform.Localization.CurrentLanguage != shown)
        {
            platform.SetLanguage(wanted);
        }
        ApplyControls();
    }

    /// <summary>The control style of the player save, the mouse settings and the keys, into the input system.</summary>
    public void ApplyControls()
    {
        if (_runtime.TryGet<InputSystem>() is not { } input)
        {
            return;
        }
        input.LookSensitivity = Current.mouseSensitivity;
        input.InvertLookY = Current.invertLookY;
        input.LookWithoutButton = GameState.saved.settings.currentTypeOfControll == TypeOfContoll.CameraRotatePlayer;
        input.Buttons = Bindings.ToButtons();
        input.WalkKeys = Bindings.Walk;
    }

    /// <summary>The music and effect volumes onto the audio manager's channels.</summary>
    public void ApplyChannels()
    {
        if (AudioManager.Find(_runtime.Scenes) is not { } manager)
        {
            return;
        }
        SetChannel(manager.musicAudioSource, Current.musicVolume);
        SetChannel(manager.efxAudioSource, Current.effectsVolume);
        SetChannel(manager.efxSecondAudioSource, Current.effectsVolume);
        SetChannel(manager.uiAudioSource, Current.effectsVolume);
    }

    private static void SetChannel(AudioSource? source, float volume)
    {
        if (source != null)
        {
            source.channelVolume = volume;
        }
    }
}
