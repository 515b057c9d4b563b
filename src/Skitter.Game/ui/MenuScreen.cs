namespace Skitter.Game;

/// <summary>Which screen of the menu shows; <see cref="hide"/> is the running game.</summary>
public enum MenuScreen
{
    hide = 0,
    main = 1,
    loading = 2,
    skinShop = 3,
    settings = 4,

    /// <summary>The Controls screen, opened from the settings.</summary>
    controls = 5,
}
