namespace Skitter.Game;

/// <summary>What the chain builder takes from a mission kind: the operation its mission's Start calls, and the kind as the mission's guide.</summary>
public sealed record MissionKind(Action Start, IMissionGuide Guide);
