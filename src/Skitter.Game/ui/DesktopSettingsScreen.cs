using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The desktop rows of the settings screen: master, music and effects volume and the mouse
/// sensitivity and the interface size with a minus and a plus button each, and buttons that switch full screen, the
/// language (English, Russian, the system's), the inverted vertical look, the on-screen touch
/// controls and the mission guide. Every press changes
/// <see cref="GameSettings"/> at once; the rows' values follow each change.
/// </summary>
public sealed class DesktopSettingsScreen : Component
{
    /// <summary>One press of a volume's minus or plus.</summary>
    public const float VolumeStep = 0.1f;

    /// <summary>One press of the sensitivity's minus or plus.</summary>
    public const float SensitivityStep = 0.2f;

    public Text? masterVolumeText;
    public Text? musicVolumeText;
    public Text? effectsVolumeText;
    public Text? sensitivityText;
    public Text? interfaceSizeText;
    public Text? frameRateText;
    public Text? fullScreenText;
    public Text? languageText;
    public Text? invertLookText;
    public Text? touchControlsText;
    public Text? guideText;

    private GameSettings? _settings;

    /// <summary>On creation: follows the settings and shows them.</summary>
    protected override void Awake()
    {
        _settings = GameSettings.Of(Runtime);
        _settings?.OnChange.Add(Refresh);
        Refresh();
    }

    protected override void OnDestroy() => _settings?.OnChange.Remove(Refresh);

    public void ChangeMasterVolume(float step) => Change(s => s.masterVolume = StepVolume(s.masterVolume, step));

    public void ChangeMusicVolume(float step) => Change(s => s.musicVolume = StepVolume(s.musicVolume, step));

    public void ChangeEffectsVolume(float step) => Change(s => s.effectsVolume = StepVolume(s.effectsVolume, step));

    public void ChangeSensitivity(float step) =>
        Change(s => s.mouseSensitivity = MathF.Round(Math.Clamp(s.mouseSensitivity + step, DesktopSettings.MinSensitivity, DesktopSettings.MaxSensitivity), 1));

    public void ChangeInterfaceSize(float step) =>
        Change(s => s.interfaceSize = Math.Clamp(s.interfaceSize + step, DesktopSettings.MinInterfaceSize, DesktopSettings.MaxInterfaceSize));

    /// <summary>The display's refresh, then 30, 60, 120 and 144 frames a second, then unlimited, then the display's again.</summary>
    public void NextFrameRate() =>
        Change(s => s.frameRateCap = After(DesktopSettings.FrameRateCaps, s.frameRateCap));

    public void ToggleFullScreen() => Change(s => s.fullScreen = !s.fullScreen);

    public void ToggleInvertLook() => Change(s => s.invertLookY = !s.invertLookY);

    public void ToggleTouchControls() => Change(s => s.showTouchControls = !s.showTouchControls);

    public void ToggleGuide() => Change(s => s.showGuide = !s.showGuide);

    /// <summary>English, then Russian, then the system's language, then English again.</summary>
    public void NextLanguage() =>
        Change(s => s.language = After(DesktopSettings.Languages, s.language));

    /// <summary>Shows the values in force.</summary>
    public void Refresh()
    {
        if (_settings == null)
        {
            return;
        }
        var current = _settings.Current;
        Show(masterVolumeText, Percent(current.masterVolume));
        Show(musicVolumeText, Percent(current.musicVolume));
        Show(effectsVolumeText, Percent(current.effectsVolume));
        Show(sensitivityText, current.mouseSensitivity.ToString("0.0", CultureInfo.InvariantCulture));
        Show(interfaceSizeText, Percent(current.interfaceSize / 100f));
        Show(frameRateText, current.frameRateCap switch
        {
            ScreenInfo.DisplayRefresh => Texts("settings_frame_rate_display"),
            ScreenInfo.Unlimited => Texts("settings_frame_rate_unlimited"),
            var cap => cap.ToString(CultureInfo.InvariantCulture),
        });
        Show(fullScreenText, OnOff(current.fullScreen));
        Show(invertLookText, OnOff(current.invertLookY));
        Show(touchControlsText, OnOff(current.showTouchControls));
        Show(guideText, OnOff(current.showGuide));
        Show(languageText, Texts("settings_language_" + current.language));
    }

    private void Change(Action<DesktopSettings> change) => _settings?.Change(change);

    /// <summary>The choice after <paramref name="current"/>, the first after the last.</summary>
    private static T After<T>(IReadOnlyList<T> choices, T current) => choices[(choices.ToList().IndexOf(current) + 1) % choices.Count];

    private static float StepVolume(float volume, float step) => MathF.Round(Math.Clamp(volume + step, 0f, 1f) * 10f) / 10f;

    private static string Percent(float share) => ((int)MathF.Round(share * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private string OnOff(bool on) => Texts(on ? "settings_on" : "settings_off");

    private string Texts(string key) => Runtime.TryGet<Localization>()?.Get(key) ?? key;

    private static void Show(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
