namespace Skitter.Game;

/// <summary>How the game's own advert service behaves (the --ads option).</summary>
public enum LocalAdvertMode
{
    /// <summary>Loads succeed; a show plays the card for its full time, with skip and click.</summary>
    normal = 0,

    /// <summary>Every load fails.</summary>
    failLoad = 1,

    /// <summary>Loads succeed, every show fails.</summary>
    failShow = 2,

    /// <summary>Every show ends at once as skipped.</summary>
    skip = 3,

    /// <summary>Every show ends at once as watched, with no card.</summary>
    off = 4,
}
