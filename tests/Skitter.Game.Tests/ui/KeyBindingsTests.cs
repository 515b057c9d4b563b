using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;

namespace Skitter.Game.Tests.ui;

public sealed class KeyBindingsTests
{
    [Theory]
    // Good entries hold; a swap written out in full is no clash.
    [InlineData("{\"keys\": {\"attack\": \"g\", \"dirty\": \"E\"}, \"padButtons\": {\"keyLegend\": \"RightThumb\"}}", "attack=G dirty=E keyLegend.pad=RightThumb", null)]
    // An unknown action is dropped; the rest of the file holds.
    [InlineData("{\"keys\": {\"fly\": \"G\", \"attack\": \"G\"}}", "attack=G", "unknown action 'fly'")]
    // An unknown key, a number, a reserved key: that action keeps its default.
    [InlineData("{\"keys\": {\"attack\": \"Banana\", \"dirty\": \"G\"}}", "dirty=G", "attack: 'Banana'")]
    [InlineData("{\"keys\": {\"attack\": \"290\"}}", "", "attack: '290'")]
    [InlineData("{\"keys\": {\"Jump\": \"Escape\"}}", "", "Jump: 'Escape'")]
    // Two actions on one key: the file's entries go back to their defaults, others stay.
    [InlineData("{\"keys\": {\"attack\": \"G\", \"dirty\": \"G\", \"restore\": \"T\"}}", "restore=T", "attack and dirty are both on key G")]
    [InlineData("{\"keys\": {\"attack\": \"Q\"}}", "", "both on key Q")]
    // A default that comes back onto a key the file gave away spoils that entry too.
    [InlineData("{\"keys\": {\"attack\": \"G\", \"dirty\": \"G\", \"Jump\": \"E\"}}", "", "both on key E")]
    [InlineData("{\"padButtons\": {\"attack\": \"RightFaceUp\", \"walkForward\": \"LeftThumb\", \"restore\": \"MiddleRight\"}}", "",
        "attack and dirty are both on pad button RightFaceUp")]
    public void A_settings_file_with_bad_bindings_warns_and_gives_the_defaults_for_the_entries_it_spoils(string content, string kept, string? warned)
    {
        var folder = Directory.CreateTempSubdirectory("skitter-keys-");
        var path = folder.FullName + DesktopSettings.FileName;
        File.WriteAllText(path, content);
        var log = new DevLog { WriteToConsole = false };

        var bindings = DesktopSettings.Load(path, log).ReadBindings(path, log);

        folder.Delete(true);
        var changes = bindings.ChangedKeys().Select(pair => $"{pair.Key}={pair.Value}")
            .Concat(bindings.ChangedPads().Select(pair => $"{pair.Key}.pad={pair.Value}"));
        Assert.Equal(kept, string.Join(' ', changes));
        var warnings = log.Recent.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message).ToList();
        if (warned == null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Contains(warnings, warning => warning.StartsWith($"Settings file {path}:", StringComparison.Ordinal) && warning.Contains(warned, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_key_or_button_in_use_is_swapped_with_the_action_that_had_it_and_reserved_ones_are_refused()
    {
        var bindings = new KeyBindings();

        Assert.Equal(GameButtons.Dirty, bindings.BindKey(GameButtons.Attack, Key.Q));
        Assert.Null(bindings.BindKey(GameButtons.Restore, Key.G));
        Assert.Equal(KeyBindings.WalkForward, bindings.BindKey(InputNames.Jump, Key.W));
        // The pad button's old owner takes the action's old one, here none at all.
        Assert.Equal(GameButtons.Attack, bindings.BindPad(GameButtons.KeyLegend, PadButton.RightFaceLeft));

        Assert.Equal((Key.Q, Key.E, Key.G), (bindings.KeyOf(GameButtons.Attack), bindings.KeyOf(GameButtons.Dirty), bindings.KeyOf(GameButtons.Restore)));
        Assert.Equal(new WalkKeys(Key.Space, Key.S, Key.A, Key.D), bindings.Walk);
        Assert.Equal((PadButton?)PadButton.RightFaceLeft, bindings.PadOf(GameButtons.KeyLegend));
        Assert.Null(bindings.PadOf(GameButtons.Attack));
        Assert.Throws<ArgumentException>(() => bindings.BindKey(GameButtons.Attack, Key.Escape));
        Assert.Throws<ArgumentException>(() => bindings.BindPad(GameButtons.Attack, PadButton.MiddleRight));
        Assert.Throws<ArgumentException>(() => bindings.BindPad(KeyBindings.WalkLeft, PadButton.RightThumb));

        // The input table follows: Q bites, E leaves dirt, Space walks and no longer jumps.
        var table = bindings.ToButtons();
        Assert.Equal([Key.Q], table.Find(GameButtons.Attack)!.Keys);
        Assert.Equal([Key.E], table.Find(GameButtons.Dirty)!.Keys);
        Assert.Equal([Key.W], table.Find(InputNames.Jump)!.Keys);
        Assert.Equal([PadButton.MiddleRight, PadButton.RightFaceRight], table.Find(InputNames.Back)!.PadButtons);
        Assert.Empty(table.Find(GameButtons.Attack)!.PadButtons);

        bindings.Reset();
        Assert.True(bindings.IsDefault);
    }

    [Fact]
    public void A_replay_presses_the_actions_of_its_recording_whatever_keys_the_player_has_chosen_since()
    {
        var folder = Directory.CreateTempSubdirectory("skitter-keys-");
        try
        {
            File.WriteAllText(folder.FullName + DesktopSettings.FileName, "{\"keys\": {\"attack\": \"G\", \"dirty\": \"E\"}}");
            var recording = new StringWriter();
            var device = new ScriptedInputDevice(GameButtons.Table);
            using (var recorded = SettingsTests.Start(folder.FullName, new SettingsOverrides(), _ => device))
            {
                var settings = recorded.Get<GameSettings>();
                recorded.AddSystem(new InputRecorder(recorded, recorded.Get<InputSystem>(), recording, bindings: settings.Bindings));
                device.SetKey(Key.G, true);
                Assert.Equal((true, false), Held(recorded, 5));
                // The player then gives G to the dirt.
                settings.ChangeBindings(bindings => bindings.BindKey(GameButtons.Dirty, Key.G));
            }
            var script = InputScript.Parse(recording.ToString());
            Assert.Contains("bind attack key:G\n", recording.ToString(), StringComparison.Ordinal);
            // The button lines recorded by name are left out: the key alone must press the action.
            var keysOnly = script.Entries.Where(entry => entry.Name.StartsWith(InputNames.KeyPrefix, StringComparison.Ordinal)).ToList();
            using (var replay = SettingsTests.Start(folder.FullName, new SettingsOverrides(Bindings: script.Bindings), runtime => new InputScriptPlayer(runtime, keysOnly)))
            {
                Assert.Equal((true, false), Held(replay, 5));
                Assert.Equal(Key.G, replay.Get<GameSettings>().Bindings.KeyOf(GameButtons.Attack));
            }
            // A script without bind lines has the defaults: E bites, as it always did.
            var old = InputScript.Parse("at 0 set key:E 1\n");
            using (var replay = SettingsTests.Start(folder.FullName, new SettingsOverrides(Bindings: old.Bindings), runtime => new InputScriptPlayer(runtime, old.Entries)))
            {
                Assert.Equal((true, false), Held(replay, 5));
            }
            // The player's own choice stayed in the file.
            var log = new DevLog { WriteToConsole = false };
            var path = folder.FullName + DesktopSettings.FileName;
            Assert.Equal(Key.G, DesktopSettings.Load(path, log).ReadBindings(path, log).KeyOf(GameButtons.Dirty));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Theory]
    [InlineData("bind attack key:Banana", "line 1: attack: 'Banana'")]
    [InlineData("bind fly key:G", "line 1: unknown action 'fly'")]
    [InlineData("bind attack G", "line 1: expected 'bind ACTION key:NAME'")]
    [InlineData("bind attack key:G\nbind attack key:H", "line 2: a second key for attack")]
    [InlineData("bind attack key:G\nbind dirty key:G", "bind lines: attack and dirty are both on key G")]
    public void A_bad_bind_line_is_refused_with_its_fault(string script, string message)
    {
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(script));
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    // Frames run; whether the bite and the dirt were held in any of them.
    private static (bool Attack, bool Dirty) Held(EngineRuntime runtime, int frames)
    {
        var host = new HeadlessHost(runtime);
        var input = runtime.Get<InputSystem>();
        var (attack, dirty) = (false, false);
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            attack |= input.GetButton(GameButtons.Attack);
            dirty |= input.GetButton(GameButtons.Dirty);
        }
        return (attack, dirty);
    }
}
