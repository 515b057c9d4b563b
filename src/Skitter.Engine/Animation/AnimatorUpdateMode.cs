namespace Skitter.Engine.Animation;

/// <summary>Which clock an animator advances by.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stands still while the time scale is 0.</summary>
    Normal,

    /// <summary>Real time: keeps moving while the game is paused (menus, modal windows).</summary>
    UnscaledTime,
}
