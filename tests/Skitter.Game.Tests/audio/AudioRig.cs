using System.Numerics;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests;

/// <summary>
/// A runtime stepped by 0.1 s frames with a silent audio system, a random source that always
/// answers the same fraction of its range, and an audio manager made as the game makes it.
/// </summary>
public sealed class AudioRig : IDisposable
{
    public AudioRig(AudioClip? music = null, float randomFraction = 0f)
    {
        Runtime = new EngineRuntime(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
        AudioSystem.Install(Runtime, openDevice: false);
        Runtime.Register<IRandomSource>(new FixedRandom(randomFraction));
        Host = new HeadlessHost(Runtime, 0.1f);
        Scene = Runtime.Scenes.CreateScene("Audio");
        Manager = AudioManager.Create(Scene, music ?? Clip("music", 10f));
    }

    public EngineRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public AudioManager Manager { get; }

    /// <summary>A silent mono clip of the given length.</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)Math.Round(seconds * 1000)], 1000, 1);

    public void Dispose()
    {
        Runtime.Dispose();
        EngineRuntime.Current = null;
    }

    private sealed class FixedRandom(float fraction) : IRandomSource
    {
        public float NextFloat() => fraction;

        public float Range(float min, float max) => min + ((max - min) * fraction);

        public int Range(int min, int max) => min + (int)((max - min) * fraction);

        public Vector3 InsideUnitSphere() => Vector3.Zero;
    }
}
