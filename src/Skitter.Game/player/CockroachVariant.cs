namespace Skitter.Game;

/// <summary>Which cockroach a model is: its colours and extras (<see cref="CockroachModel"/>).</summary>
public enum CockroachVariant
{
    /// <summary>The player's cockroach: its body wears the current skin.</summary>
    Player,

    /// <summary>An enemy: darker, with the angry particles it shows while chasing.</summary>
    Enemy,

    /// <summary>The doctor: pale, with a white cap and a red cross.</summary>
    Doctor,

    /// <summary>The female cockroach: reddish, with a bow and the angry particles she shows in a fight.</summary>
    Wife,

    /// <summary>The menu's display cockroach: like the player's, wearing the skin being paged through.</summary>
    Menu,
}
