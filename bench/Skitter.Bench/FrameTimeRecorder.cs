using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;

namespace Skitter.Bench;

/// <summary>
/// Keeps the real time and the 3D view's resolution share of each frame after the first
/// <paramref name="skip"/>, up to <paramref name="capacity"/> frames, without allocating while it runs.
/// </summary>
internal sealed class FrameTimeRecorder(EngineRuntime runtime, RenderSystem renderer, int skip, int capacity) : IFrameSystem
{
    private readonly float[] _seconds = new float[capacity];
    private readonly float[] _scales = new float[capacity];
    private int _seen;

    public int Count { get; private set; }

    public ReadOnlySpan<float> Seconds => _seconds.AsSpan(0, Count);

    public ReadOnlySpan<float> Scales => _scales.AsSpan(0, Count);

    public void EndFrame()
    {
        if (_seen++ < skip || Count == _seconds.Length)
        {
            return;
        }
        _seconds[Count] = runtime.Time.UnscaledDeltaTime;
        _scales[Count] = renderer.ResolutionScale;
        Count++;
    }
}
