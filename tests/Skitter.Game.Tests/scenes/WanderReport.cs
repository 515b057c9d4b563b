namespace Skitter.Game.Tests.scenes;

/// <summary>
/// What a <see cref="HouseWander"/> found: the places the cockroach stayed put with the stick held,
/// where it moved on its own after coming to rest with every key released, where it left the house,
/// where it sank into something, and the safety net's warnings of taking it back.
/// </summary>
internal sealed class WanderReport
{
    public List<WanderPlace> Stuck { get; } = [];

    public List<WanderPlace> Drifts { get; } = [];

    public List<WanderPlace> Escapes { get; } = [];

    public List<WanderPlace> Sunk { get; } = [];

    public List<string> TakenBack { get; } = [];
}
