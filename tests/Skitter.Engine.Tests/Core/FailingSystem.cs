using Skitter.Engine.Core;

namespace Skitter.Engine.Tests.Core;

/// <summary>A frame system whose update throws from the given frame on, counting the hooks it was called for.</summary>
internal sealed class FailingSystem(int failFromUpdate) : IFrameSystem
{
    public int Updates { get; private set; }

    public int EndFrames { get; private set; }

    public bool QuitSeen { get; private set; }

    public void Update()
    {
        if (++Updates >= failFromUpdate)
        {
            throw new ArgumentOutOfRangeException("t", "The added or subtracted value results in an un-representable DateTime.");
        }
    }

    public void EndFrame() => EndFrames++;

    public void ApplicationQuit() => QuitSeen = true;
}
