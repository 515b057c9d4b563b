using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Audio;

/// <summary>A runtime with a silent audio system and one source, stepped by 0.1 s frames.</summary>
public sealed class AudioFixture : IDisposable
{
    public AudioFixture()
    {
        Runtime = new EngineRuntime(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
        System = AudioSystem.Install(Runtime, openDevice: false);
        Host = new HeadlessHost(Runtime, 0.1f);
        Source = Runtime.Scenes.CreateScene("Test").CreateObject("Speaker").AddComponent<AudioSource>();
    }

    public EngineRuntime Runtime { get; }

    public AudioSystem System { get; }

    public HeadlessHost Host { get; }

    public AudioSource Source { get; }

    /// <summary>A mono clip at <paramref name="rate"/> Hz whose every sample is <paramref name="level"/>.</summary>
    public static AudioClip Constant(float seconds, float level = 0.5f, int rate = AudioSystem.MixRate) =>
        new("constant", Enumerable.Repeat(level, (int)Math.Round(seconds * rate)).ToArray(), rate, 1);

    /// <summary>A mono clip whose sample n is n / 1000 (so a read position shows in the output).</summary>
    public static AudioClip Ramp(int frames, int rate = AudioSystem.MixRate) =>
        new("ramp", Enumerable.Range(0, frames).Select(n => n / 1000f).ToArray(), rate, 1);

    public void Dispose() => Runtime.Dispose();
}
