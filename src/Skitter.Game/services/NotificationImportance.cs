namespace Skitter.Game;

/// <summary>How insistently a channel's notifications ask for the player's attention.</summary>
public enum NotificationImportance
{
    Low,
    Default,
    High,
}
