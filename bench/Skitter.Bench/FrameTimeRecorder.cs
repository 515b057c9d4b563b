using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Bench;

/// <summary>
/// Keeps the real time, the 3D view's resolution share and the player's drawn and stepped places of each frame after the first
/// <paramref name="skip"/>, up to <paramref name="capacity"/> frames, without allocating while it
/// runs, and the threads' CPU time over those frames (read only at their start and end).
/// </summary>
internal sealed class FrameTimeRecorder(EngineRuntime runtime, RenderSystem renderer, int skip, int capacity) : IFrameSystem
{
    private readonly float[] _seconds = new float[capacity];
    private readonly float[] _scales = new float[capacity];
    private readonly Vector3[] _drawn = new Vector3[capacity];
    private readonly Vector3[] _stepped = new Vector3[capacity];
    private SceneObject? _player;
    private int _seen;
    private ThreadCpuTimes? _cpuAtStart;

    public int Count { get; private set; }

    public ReadOnlySpan<float> Seconds => _seconds.AsSpan(0, Count);

    public ReadOnlySpan<float> Scales => _scales.AsSpan(0, Count);

    /// <summary>Where the player's cockroach was drawn in each frame.</summary>
    public ReadOnlySpan<Vector3> Drawn => _drawn.AsSpan(0, Count);

    /// <summary>Where the player's cockroach was after the physics steps of each frame.</summary>
    public ReadOnlySpan<Vector3> Stepped => _stepped.AsSpan(0, Count);

    /// <summary>The CPU time the threads used over the recorded frames, once they are all in; null before or without /proc.</summary>
    public ThreadCpuTimes? Cpu { get; private set; }

    public void EndFrame()
    {
        if (_seen++ < skip || Count == _seconds.Length)
        {
            return;
        }
        if (Count == 0)
        {
            _cpuAtStart = ThreadCpuTimes.Read();
        }
        _seconds[Count] = runtime.Time.UnscaledDeltaTime;
        _scales[Count] = renderer.ResolutionScale;
        _player ??= runtime.Scenes.FindWithTag("Player");
        if (_player != null)
        {
            (_drawn[Count], _stepped[Count]) = (renderer.DrawnPosition(_player), _player.Position);
        }
        Count++;
        if (Count == _seconds.Length && _cpuAtStart is { } start && ThreadCpuTimes.Read() is { } end)
        {
            Cpu = end - start;
        }
    }
}
