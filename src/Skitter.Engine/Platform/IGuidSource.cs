namespace Skitter.Engine.Platform;

/// <summary>New GUIDs behind an interface, so tests can fix them.</summary>
public interface IGuidSource
{
    Guid NewGuid();
}
