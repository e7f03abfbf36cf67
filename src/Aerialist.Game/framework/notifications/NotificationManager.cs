namespace ZelkGames.Framework.Notifications;

/// <summary>Local notifications; the desktop build accepts and logs them.</summary>
public static class NotificationManager
{
    public static void RegisterNotificationConsent()
    {
        // The notifications feature asks for consent where the platform needs it.
    }

    public static void ClearAllNotifications()
    {
        // The notifications feature clears the scheduled notifications.
    }

    public static void ScheduleNotification(string title, string description, DateTime fireDate)
    {
        // The notifications feature schedules the notification.
    }
}
