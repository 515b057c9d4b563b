using Skitter.Engine.Input;
using Skitter.Engine.Platform;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>What the game's systems are built from: the platform's options and the devices of the host.</summary>
public sealed record GameSetup
{
    public required PlatformOptions Platform { get; init; }

    /// <summary>Keyboard, mouse and gamepad in a window; a scripted device headless.</summary>
    public required IInputDevice InputDevice { get; init; }

    /// <summary>Draws the UI in a window; none headless.</summary>
    public IUiPainter? UiPainter { get; init; }

    /// <summary>What the command line fixed over the settings file for this run.</summary>
    public SettingsOverrides Settings { get; init; } = new();

    /// <summary>Shows the debug tools and the game's lines in the debug view (--debug).</summary>
    public bool Debug { get; init; }

    /// <summary>No sound at all.</summary>
    public bool Mute { get; init; }

    /// <summary>How the game's own advert service behaves (--ads).</summary>
    public LocalAdvertMode Ads { get; init; }

    /// <summary>Play through the system's audio device (a window); false keeps a silent device with the same timing.</summary>
    public bool OpenAudioDevice { get; init; }

    /// <summary>Starts the desktop programs the game hands work to (notify-send); tests give a fake.</summary>
    public IProcessLauncher ProcessLauncher { get; init; } = new SystemProcessLauncher();
}
