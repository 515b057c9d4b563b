/*
 * Covers the settings from the file to their effect in the game. One group works on
 * DesktopSettings.Load alone, with missing, broken and out-of-range files in a temporary folder.
 * Another starts whole runtimes through Start and checks that GameSettings.Change reaches sound,
 * screen, language and input, and that a second run on the same folder reads the values back. The
 * rest goes through the settings screen or the playground for the control style and the frame rate
 * cap. Saved game state is static, so Start resets it before building a runtime.
 */
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.ui;

public sealed class SettingsTests
{
    [Fact]
    public void The_control_style_buttons_show_the_saved_choice_and_every_choice_raises_OnChange()
    {
        using var game = new PlaygroundFixture(MenuScene.Name, enter: false);
        game.Host.Step();
        var menu = game.Runtime.Scenes.FindWithTag(GameMenu.MenuTag)!.GetComponent<GameMenu>()!;
        menu.OnClickSettingsPutton();
        game.Host.Step();
        var settings = menu.settingsScreen!.GetComponent<Settings>()!;
        Color Outline(SceneObject? button) => button!.GetComponent<Outline>()!.EffectColor;
        // The two colours are taken from the buttons themselves, with free camera as the starting
        // choice, so the test depends on no fixed colour.
        var selected = Outline(settings.freeCamButtonObj);
        var other = Outline(settings.cameraRotatePlayerButtonObj);
        // Without a difference here the later comparisons would pass whatever the buttons showed.
        Assert.NotEqual(selected, other);
        var changes = 0;
        settings.OnChange.Add(() => changes++);

        settings.ChangeControlToFreeCam();
        settings.ChangeControlToRotate();

        Assert.Equal(2, changes);
        Assert.Equal(TypeOfContoll.CameraRotatePlayer, GameState.saved.settings.currentTypeOfControll);
        Assert.Equal(selected, Outline(settings.cameraRotatePlayerButtonObj));
        Assert.Equal(other, Outline(settings.freeCamButtonObj));
        Assert.True(game.Input.LookWithoutButton);

        // A value that belongs to neither button must leave both unmarked. It is written past the
        // settings screen, so the buttons have to be updated by hand.
        GameState.saved.settings.currentTypeOfControll = (TypeOfContoll)2;
        settings.UpdateControlButtons();
        Assert.Equal(other, Outline(settings.cameraRotatePlayerButtonObj));
        Assert.Equal(other, Outline(settings.freeCamButtonObj));
    }

    [Theory]
    [InlineData(TypeOfContoll.FreeCam)]
    [InlineData(TypeOfContoll.CameraRotatePlayer)]
    public void The_horizontal_look_orbits_the_camera_or_turns_the_cockroach_as_the_style_says(TypeOfContoll style)
    {
        using var game = new PlaygroundFixture();
        GameState.saved.settings.currentTypeOfControll = style;
        game.Run(0.5f);
        // Heading and orbit are noted after half a second of running, so the later difference
        // comes from the look input.
        var heading = game.Player.Forward;
        var orbit = game.Camera.rotationX;

        game.Device.SetAxis(InputNames.MouseX, 0.5f);
        game.Run(0.5f);

        // The angle between the two headings in degrees: a dot product of 0.5 gives 60. Rounding
        // can push the product just above 1, where Acos would return NaN, so it is clamped first.
        var turned = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(heading, game.Player.Forward), -1f, 1f)) * 180f / MathF.PI;
        if (style == TypeOfContoll.FreeCam)
        {
            Assert.True(turned < 1f, $"the cockroach turned {turned} degrees");
            Assert.True(game.Camera.rotationX - orbit > 20f, $"the camera orbited {game.Camera.rotationX - orbit} degrees");
        }
        else
        {
            Assert.True(turned > 20f, $"the cockroach turned {turned} degrees");
            // Exact equality is meant: in this style the look must not move the camera's own angle
            // at all.
            Assert.Equal(orbit, game.Camera.rotationX);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("null")]
    public void A_missing_or_broken_settings_file_gives_the_defaults_with_a_warning(string? content)
    {
        var folder = Directory.CreateTempSubdirectory("skitter-settings-");
        try
        {
            var path = folder.FullName + DesktopSettings.FileName;
            // Null stands for the missing file, so nothing is written; the empty string writes an
            // empty file.
            if (content != null)
            {
                File.WriteAllText(path, content);
            }
            var log = new DevLog { WriteToConsole = false };
            var warnings = new List<string>();
            log.Written += (level, message) =>
            {
                if (level == LogLevel.Warning)
                {
                    warnings.Add(message);
                }
            };

            var settings = DesktopSettings.Load(path, log);

            Assert.Equal(1f, settings.masterVolume);
            Assert.Equal(DesktopSettings.SystemLanguage, settings.language);
            Assert.False(settings.fullScreen);
            // Exactly one warning must name the path, so a player can tell which file was not
            // used.
            Assert.Single(warnings, warning => warning.Contains(path, StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// A null name means the file is accepted without a warning. The names follow a fixed order and
    /// not the file's: interfaceSize stands first in one case, yet masterVolume is reported first.
    /// An interfaceSize of 140 is corrected as well, since the result has to be a whole multiple of
    /// the step.
    /// </summary>
    [Theory]
    [InlineData("{\"masterVolume\": 0.5, \"mouseSensitivity\": 2}", null)]
    [InlineData("{\"masterVolume\": 7, \"mouseSensitivity\": 2}", "masterVolume 7")]
    [InlineData("{\"musicVolume\": -1, \"mouseSensitivity\": 50, \"language\": \"xx\"}", "musicVolume -1, mouseSensitivity 50, language")]
    [InlineData("{\"frameRateCap\": 144}", null)]
    [InlineData("{\"frameRateCap\": 75}", "frameRateCap 75")]
    [InlineData("{\"interfaceSize\": 500, \"masterVolume\": 2}", "masterVolume 2, interfaceSize 500")]
    [InlineData("{\"interfaceSize\": 10}", "interfaceSize 10")]
    [InlineData("{\"interfaceSize\": 140}", "interfaceSize 140")]
    public void Settings_out_of_range_are_brought_back_with_one_warning_naming_them(string content, string? named)
    {
        var folder = Directory.CreateTempSubdirectory("skitter-settings-");
        var path = folder.FullName + DesktopSettings.FileName;
        File.WriteAllText(path, content);
        var log = new DevLog { WriteToConsole = false };

        var settings = DesktopSettings.Load(path, log);

        // The settings and the log are in memory by now, so the folder can go before the asserts
        // and a failing one leaves nothing behind.
        folder.Delete(true);
        Assert.InRange(settings.masterVolume, 0f, 1f);
        Assert.InRange(settings.mouseSensitivity, DesktopSettings.MinSensitivity, DesktopSettings.MaxSensitivity);
        Assert.Contains(settings.frameRateCap, DesktopSettings.FrameRateCaps);
        Assert.InRange(settings.interfaceSize, DesktopSettings.MinInterfaceSize, DesktopSettings.MaxInterfaceSize);
        Assert.Equal(0f, settings.interfaceSize % DesktopSettings.InterfaceSizeStep);
        var warnings = log.Recent.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message);
        // The whole list is compared, so several bad values must share one warning and a good file
        // must give none.
        Assert.Equal(named == null ? [] : [$"Settings file {path}: {named} out of range; brought back into it."], warnings);
    }

    [Fact]
    public void Changes_apply_at_once_survive_a_restart_and_the_command_line_wins_for_its_run()
    {
        var folder = Directory.CreateTempSubdirectory("skitter-settings-");
        try
        {
            // The block disposes the first runtime before the second starts on the same folder, so
            // what the second knows comes from the file.
            using (var first = Start(folder.FullName, new SettingsOverrides()))
            {
                var settings = first.Get<GameSettings>();
                settings.Change(s =>
                {
                    s.masterVolume = 0.3f;
                    s.musicVolume = 0.4f;
                    s.fullScreen = true;
                    s.language = "ru";
                    s.mouseSensitivity = 2f;
                    s.invertLookY = true;
                    s.showTouchControls = false;
                    s.showGuide = false;
                    s.interfaceSize = 175f;
                });
                // The size is kept in percent and applied as a factor: 175 becomes 1.75.
                Assert.Equal(1.75f, first.Get<UiSystem>().InterfaceScale);
                Assert.Equal(0.3f, first.Get<AudioSystem>().MasterVolume);
                Assert.Equal(0.4f, AudioManager.Find(first.Scenes)!.musicAudioSource!.channelVolume);
                Assert.True(ScreenInfo.Of(first).Fullscreen);
                Assert.Equal("ru", first.Get<Localization>().CurrentLanguage);
                Assert.Equal(2f, first.Get<InputSystem>().LookSensitivity);
                Assert.True(first.Get<InputSystem>().InvertLookY);
                // No temporary file may be left beside the settings once they are written.
                Assert.False(File.Exists(folder.FullName + DesktopSettings.FileName + ".tmp"));
            }
            using (var second = Start(folder.FullName, new SettingsOverrides(Language: "en")))
            {
                // The override decides the language in force, while the stored choice stays "ru"
                // and would apply again in a run without an override.
                Assert.Equal("en", second.Get<Localization>().CurrentLanguage);
                Assert.Equal("ru", second.Get<GameSettings>().Current.language);
                Assert.Equal(0.3f, second.Get<AudioSystem>().MasterVolume);
                Assert.True(ScreenInfo.Of(second).Fullscreen);
                Assert.False(second.Get<GameSettings>().Current.showTouchControls);
                Assert.False(second.Get<GameSettings>().Current.showGuide);
                Assert.Equal(1.75f, second.Get<UiSystem>().InterfaceScale);
            }
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void A_language_chosen_in_the_settings_takes_effect_at_once_also_in_a_run_started_with_a_language()
    {
        var folder = Directory.CreateTempSubdirectory("skitter-settings-");
        try
        {
            // Declared inside the try, so the runtime is disposed before the finally block deletes
            // its folder.
            using var runtime = Start(folder.FullName, new SettingsOverrides(Language: "en"));
            var settings = runtime.Get<GameSettings>();
            var ok = ModalWindow.Find(runtime.Scenes)!.buttonOk!.SceneObject.FindChild("Label")!.GetComponent<Engine.UI.Text>()!;

            // Changing another setting must not bring the stored language into a run that was
            // started with its own.
            settings.Change(s => s.masterVolume = 0.5f);
            var afterOtherChange = (runtime.Get<Localization>().CurrentLanguage, ok.Value);
            settings.Change(s => s.language = "ru");

            Assert.Equal(("en", "OK"), afterOtherChange);
            // The expected label is written in Cyrillic letters. It looks like the English one but
            // does not compare equal to it.
            Assert.Equal(("ru", "ОК"), (runtime.Get<Localization>().CurrentLanguage, ok.Value));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>A menu run on <paramref name="data"/>, its input from <paramref name="device"/> (a scripted device when null).</summary>
    internal static EngineRuntime Start(string data, SettingsOverrides overrides, Func<EngineRuntime, IInputDevice>? device = null)
    {
        GameState.Reset();
        var runtime = new EngineRuntime(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
        // The device is made from the runtime, which exists only from here on, so callers pass a
        // function. The fixed seed and the given data folder keep runs repeatable and apart from
        // each other.
        SkitterGame.Install(runtime, new GameSetup
        {
            Platform = new PlatformOptions { PackageIdentifier = BuildSettings.PackageIdentifier, DataDirectory = data, Language = overrides.Language, Seed = 1 },
            InputDevice = device?.Invoke(runtime) ?? new ScriptedInputDevice(GameButtons.Table),
            Settings = overrides,
            Mute = true,
        });
        SkitterGame.Start(runtime, MenuScene.Name);
        // The caller owns the runtime and has to dispose it before deleting the data folder.
        return runtime;
    }

    [Fact]
    public void The_frame_rate_row_steps_through_the_caps_and_the_window_host_gets_each_at_once()
    {
        using var game = new PlaygroundFixture(MenuScene.Name, enter: false);
        var menu = game.Runtime.Scenes.FindWithTag(GameMenu.MenuTag)!.GetComponent<GameMenu>()!;
        menu.OnClickSettingsPutton();
        game.Run(0.5f);
        var rows = menu.settingsScreen!.GetComponent<DesktopSettingsScreen>()!;
        var seen = new List<(int Cap, string Shown)>();
        // One step for each cap makes a full round. No frame runs between the step and the
        // reading, so both the host's cap and the text must change within the call.
        for (var i = 0; i < DesktopSettings.FrameRateCaps.Count; i++)
        {
            rows.NextFrameRate();
            seen.Add((ScreenInfo.Of(game.Runtime).FrameRateCap, rows.frameRateText!.Value));
        }

        Assert.Equal([(30, "30"), (60, "60"), (120, "120"), (144, "144"), (-1, "Unlimited"), (0, "Display's")], seen);
    }
}
