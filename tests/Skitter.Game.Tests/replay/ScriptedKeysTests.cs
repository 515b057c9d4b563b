/*
 * Follows key entries from script text through the input system to the game's buttons and back out
 * through the recorder, on a bare runtime with no scene.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;

namespace Skitter.Game.Tests.replay;

public sealed class ScriptedKeysTests
{
    [Fact]
    public void A_script_presses_keys_by_name_in_any_case_and_a_recording_carries_them()
    {
        var script = InputScript.Parse("at 0 set KEY:escape 1\nat 0.05 set key:Escape 0\nat 0.1 set key:e 1\n");
        using var runtime = new EngineRuntime(new DevLog { WriteToConsole = false });
        var input = new InputSystem(runtime, new InputScriptPlayer(runtime, script.Entries), GameButtons.Table);
        runtime.AddSystem(input);
        var recording = new StringWriter();
        runtime.AddSystem(new InputRecorder(runtime, input, recording));
        var host = new HeadlessHost(runtime, 0.02f);

        // Frames start at 0, 0.02 and so on up to 0.18 s. Escape is down for several of them but
        // GetButtonDown counts the first alone, while E stays down from 0.1 s to the end.
        var backs = 0;
        var attacks = 0;
        for (var frame = 0; frame < 10; frame++)
        {
            host.Step();
            backs += input.GetButtonDown(InputNames.Back) ? 1 : 0;
            attacks += input.GetButton(GameButtons.Attack) ? 1 : 0;
        }

        Assert.Equal(1, backs);
        Assert.True(attacks > 0);
        var recorded = InputScript.Parse(recording.ToString()).Entries.Where(entry => entry.Name.StartsWith(InputNames.KeyPrefix, StringComparison.Ordinal));
        // The recording has the key names in one spelling, whatever case the script used. E has no
        // release because the script never lets it go.
        Assert.Equal(["key:Escape 1", "key:Escape 0", "key:E 1"], recorded.Select(entry => $"{entry.Name} {entry.Value}"));
    }
}
