namespace Skitter.Game;

/// <summary>A component with state of its own in the world save, next to a <see cref="SaveSystemComponent"/>.</summary>
public interface ISaveble
{
    /// <summary>The object's data record (a class the save files know), or null.</summary>
    object? OnSave();

    /// <summary>Receives the data record read from the file, or null.</summary>
    void OnLoad(object? data);
}
