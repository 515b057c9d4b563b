using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Tests.Scenes;

namespace Skitter.Engine.Tests.Hosting;

/// <summary>
/// A frame system and input device that log their hooks. Added after the physics world, its
/// physics-step hook marks the end of the world step. Each poll reports a new horizontal value
/// (a tenth of the poll count), so a value seen twice was polled once.
/// </summary>
public sealed class PhaseSystem(CallLog calls) : IFrameSystem, IInputDevice
{
    public int Polls { get; private set; }

    public void Poll(InputDeviceState state)
    {
        Polls++;
        state.MoveAnalog = new System.Numerics.Vector2(Polls / 10f, 0f);
        calls.Add("input");
    }

    public void StepPhysics(float step) => calls.Add("worldStep");

    public void Render() => calls.Add("render");

    public void EndFrame() => calls.Add("endFrame");
}
