namespace ZelkGames.Framework.Notifications;

/// <summary>A local notification waiting to be shown: when (UTC), its title (empty for none) and its body.</summary>
public sealed record ScheduledNotification(DateTime FireDateUtc, string Title, string Description);
