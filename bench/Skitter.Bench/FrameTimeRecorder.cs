using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Game;

namespace Skitter.Bench;

/// <summary>
/// Keeps the real time, the 3D view's resolution share and the player's drawn and stepped places of each frame after the first
/// <paramref name="skip"/>, up to <paramref name="capacity"/> frames, without allocating while it
/// runs, and the threads' CPU time, the bytes allocated (on the main thread and in the whole
/// process) and the resident memory over those frames (read only at their start and end).
/// </summary>
internal sealed class FrameTimeRecorder(EngineRuntime runtime, RenderSystem renderer, int skip, int capacity) : IFrameSystem
{
    private readonly float[] _seconds = new float[capacity];
    private readonly float[] _scales = new float[capacity];
    private readonly Vector3[] _drawn = new Vector3[capacity];
    private readonly Vector3[] _stepped = new Vector3[capacity];
    private readonly Vector3[] _headings = new Vector3[capacity];
    private SceneObject? _player;
    private int _seen;
    private ThreadCpuTimes? _cpuAtStart;
    private long _mainAllocatedAtStart;
    private long _allAllocatedAtStart;
    private long _mainAllocatedLastFrame;

    public int Count { get; private set; }

    public ReadOnlySpan<float> Seconds => _seconds.AsSpan(0, Count);

    public ReadOnlySpan<float> Scales => _scales.AsSpan(0, Count);

    /// <summary>Where the player's cockroach was drawn in each frame.</summary>
    public ReadOnlySpan<Vector3> Drawn => _drawn.AsSpan(0, Count);

    /// <summary>Where the player's cockroach was after the physics steps of each frame.</summary>
    public ReadOnlySpan<Vector3> Stepped => _stepped.AsSpan(0, Count);

    /// <summary>Which way the player's cockroach faced after the physics steps of each frame.</summary>
    public ReadOnlySpan<Vector3> Headings => _headings.AsSpan(0, Count);

    /// <summary>The CPU time the threads used over the recorded frames, once they are all in; null before or without /proc.</summary>
    public ThreadCpuTimes? Cpu { get; private set; }

    /// <summary>Bytes the main thread allocated over the recorded frames.</summary>
    public long MainAllocated { get; private set; }

    /// <summary>How many of the recorded frames after the first allocated on the main thread at all (a one-off, such as a mesh's first upload, shows in one frame; a per-frame cost in every one).</summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>Bytes all the process's threads allocated over the recorded frames.</summary>
    public long AllAllocated { get; private set; }

    /// <summary>The resident memory after the recorded frames; null before or without /proc.</summary>
    public ProcessMemory? Memory { get; private set; }

    public void EndFrame()
    {
        if (_seen++ < skip || Count == _seconds.Length)
        {
            return;
        }
        if (Count == 0)
        {
            _cpuAtStart = ThreadCpuTimes.Read();
            _mainAllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _allAllocatedAtStart = GC.GetTotalAllocatedBytes(precise: true);
            _mainAllocatedLastFrame = GC.GetAllocatedBytesForCurrentThread();
        }
        else
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            AllocatingFrames += allocated > _mainAllocatedLastFrame ? 1 : 0;
            _mainAllocatedLastFrame = allocated;
        }
        _seconds[Count] = runtime.Time.UnscaledDeltaTime;
        _scales[Count] = renderer.ResolutionScale;
        _player ??= runtime.Scenes.FindWithTag(GameTags.Player);
        if (_player != null)
        {
            (_drawn[Count], _stepped[Count], _headings[Count]) = (renderer.DrawnPosition(_player), _player.Position, _player.Forward);
        }
        Count++;
        if (Count < _seconds.Length)
        {
            return;
        }
        MainAllocated = GC.GetAllocatedBytesForCurrentThread() - _mainAllocatedAtStart;
        AllAllocated = GC.GetTotalAllocatedBytes(precise: true) - _allAllocatedAtStart;
        if (_cpuAtStart is { } start && ThreadCpuTimes.Read() is { } end)
        {
            Cpu = end - start;
        }
        Memory = ProcessMemory.Read();
    }
}
