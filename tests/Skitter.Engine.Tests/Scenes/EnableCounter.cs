using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Scenes;

/// <summary>Counts its enable and disable notices, allocating nothing.</summary>
public sealed class EnableCounter : Component
{
    public int Enables { get; private set; }

    public int Disables { get; private set; }

    protected internal override void OnEnable() => Enables++;

    protected internal override void OnDisable() => Disables++;
}
