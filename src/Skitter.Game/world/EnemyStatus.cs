namespace Skitter.Game;

/// <summary>What an enemy cockroach is doing (<see cref="AnotherCockroachNavigation"/>).</summary>
public enum EnemyStatus
{
    wander = 0,
    pursuit = 1,
    attack = 2,
    dead = 3,
}
