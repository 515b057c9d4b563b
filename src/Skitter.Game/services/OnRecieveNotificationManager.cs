using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>Makes the coin gift due when the return reminder arrives while the game runs; other notifications are ignored.</summary>
public sealed class OnRecieveNotificationManager : Component
{
    public NotificationManager? notificationManager;

    /// <summary>On creation: listens to the manager's received event.</summary>
    protected override void Awake()
    {
        if (notificationManager == null)
        {
            Log.Warning("OnRecieveNotificationManager has no notification manager; a reminder received while the game runs gives no gift.");
            return;
        }
        notificationManager.onRecieveNotification.Add(OnNotificationReceived);
    }

    private void OnNotificationReceived(ReceivedNotification notification)
    {
        if (notification.Id == NotificationManager.notificationIDReturnToGame)
        {
            GameState.needGetGift = true;
        }
    }
}
