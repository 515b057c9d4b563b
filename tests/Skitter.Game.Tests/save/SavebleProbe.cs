using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests;

/// <summary>An <see cref="ISaveble"/> that hands out its record and keeps what it is given.</summary>
internal sealed class SavebleProbe : Component, ISaveble
{
    public SavebleDataNpcGirl Record { get; set; } = new();

    public List<object?> Loaded { get; } = [];

    public object? OnSave() => Record;

    public void OnLoad(object? data) => Loaded.Add(data);
}
