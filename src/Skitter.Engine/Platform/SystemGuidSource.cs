namespace Skitter.Engine.Platform;

/// <summary>Random (version 4) GUIDs from the system.</summary>
public sealed class SystemGuidSource : IGuidSource
{
    /// <inheritdoc/>
    public Guid NewGuid() => Guid.NewGuid();
}
