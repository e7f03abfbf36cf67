using System.Globalization;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;

namespace ZelkGames.Framework.Notifications;

/// <summary>
/// Local notifications. The desktop shows none: what is scheduled is written to the profile's append-only table
/// "Notifications", one row per scheduled notification (UTC time, "scheduled", fire date, title, description) and one
/// row when they are cleared (UTC time, "cleared"), so the notifications waiting are those after the last clearing.
/// </summary>
public static class NotificationManager
{
    public const string TAG = "NotificationManager";
    public const string Table = "Notifications";
    public const string ScheduledKind = "scheduled";
    public const string ClearedKind = "cleared";

    /// <summary>More rows than a pause ever schedules, read back to find the notifications waiting.</summary>
    private const int RowsToRead = 64;

    private static IPreferencesStore? knownStore;
    private static int waiting;

    /// <summary>The desktop needs no permission for local notifications, so there is nothing to ask.</summary>
    public static void RegisterNotificationConsent() =>
        ZelkLog.Log(TAG, "Local notifications need no permission on this platform.");

    /// <summary>Clears every scheduled notification; with none waiting nothing is written.</summary>
    public static void ClearAllNotifications()
    {
        if (Waiting() == 0)
            return;
        Preferences.AppendRow(Table, Stamp(WallClock.UtcNow), ClearedKind);
        waiting = 0;
    }

    /// <summary>Schedules a notification for <paramref name="fireDate"/> (taken as UTC when its kind is unspecified).</summary>
    public static void ScheduleNotification(string title, string description, DateTime fireDate)
    {
        Waiting();
        var utc = fireDate.Kind == DateTimeKind.Local ? fireDate.ToUniversalTime() : DateTime.SpecifyKind(fireDate, DateTimeKind.Utc);
        Preferences.AppendRow(Table, Stamp(WallClock.UtcNow), ScheduledKind, Stamp(utc), title, description);
        waiting++;
    }

    /// <summary>Schedules a notification without a title.</summary>
    public static void ScheduleNotification(string description, DateTime fireDate) =>
        ScheduleNotification(string.Empty, description, fireDate);

    /// <summary>The notifications waiting, oldest first.</summary>
    public static List<ScheduledNotification> Pending()
    {
        var rows = Preferences.ReadRows(Table, RowsToRead);
        var pending = new List<ScheduledNotification>();
        for (var i = rows.Count - 1; i >= 0; i--)
        {
            var row = rows[i];
            if (row.Length >= 2 && row[1] == ClearedKind)
                break;
            if (row.Length == 5 && row[1] == ScheduledKind &&
                DateTime.TryParse(row[2], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var fire))
                pending.Insert(0, new ScheduledNotification(fire, row[3], row[4]));
        }
        return pending;
    }

    /// <summary>How many notifications wait, read from the profile once per store.</summary>
    private static int Waiting()
    {
        if (!ReferenceEquals(knownStore, Preferences.Store))
        {
            knownStore = Preferences.Store;
            waiting = Pending().Count;
        }
        return waiting;
    }

    private static string Stamp(DateTime utc) => utc.ToString("O", CultureInfo.InvariantCulture);
}
