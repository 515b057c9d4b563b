namespace Skitter.Engine.Scenes;

/// <summary>Where a component stands in its life. It only ever moves forward.</summary>
public enum ComponentState
{
    /// <summary>Attached, but <see cref="Component.Awake"/> has not run (its scene is still building or its object is inactive).</summary>
    Created,

    /// <summary><see cref="Component.Awake"/> has run; <see cref="Component.Start"/> is due before its first update or physics step.</summary>
    Awake,

    /// <summary><see cref="Component.Start"/> has run; it receives updates while enabled and active.</summary>
    Started,

    /// <summary><see cref="Component.OnDestroy"/> has run; it receives nothing more.</summary>
    Destroyed,
}
