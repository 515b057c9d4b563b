using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests;

/// <summary>Runs the given checks at its start and at each late update.</summary>
internal sealed class FrameProbe : Component
{
    public Action? Started { get; set; }

    public Action? LateUpdated { get; set; }

    protected override void Start() => Started?.Invoke();

    protected override void LateUpdate() => LateUpdated?.Invoke();
}
