/*
 * Checks how a runtime's audio system and its sources find each other: the first source installs a
 * system if there is none, and a destroyed source drops out of its list.
 */
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    [Fact]
    public void A_source_created_without_an_audio_system_installs_a_silent_one()
    {
        using var runtime = new EngineRuntime(new DevLog { WriteToConsole = false });

        var source = runtime.Scenes.CreateScene("Test").CreateObject("Speaker").AddComponent<AudioSource>();

        var system = runtime.Get<AudioSystem>();
        Assert.True(system.IsSilent);
        Assert.Same(source, Assert.Single(system.Sources));
        // The source has already installed a system, and a runtime accepts only one, so an
        // explicit Install must come before the first source.
        Assert.Throws<InvalidOperationException>(() => AudioSystem.Install(runtime, openDevice: false));
    }

    [Fact]
    public void A_destroyed_source_leaves_the_system()
    {
        using var fixture = new AudioFixture();

        fixture.Source.Destroy(fixture.Source.SceneObject);
        // The list is checked one frame after Destroy, so immediate removal is not promised here.
        fixture.Host.Step();

        Assert.Empty(fixture.System.Sources);
    }
}
