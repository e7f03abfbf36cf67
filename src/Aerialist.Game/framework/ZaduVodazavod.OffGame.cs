using System.Globalization;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;

namespace ZelkGames.Framework;

/// <summary>The off-game time: when the application was last paused, and how long ago that was.</summary>
public sealed partial class ZaduVodazavod
{
    /// <summary>The preferences key of the off-game time, the decimal text of a UTC file time.</summary>
    public const string TimestampKey = "OffGameTimestamp";

    private static bool isOffGameTimestampLoaded;
    private static DateTime cachedOffGameTimestamp;

    /// <summary>When the application was last paused (UTC); now when it never was.</summary>
    public static DateTime offGameTimestamp
    {
        get
        {
            if (!isOffGameTimestampLoaded)
            {
                cachedOffGameTimestamp = ReadStoredTimestamp() ?? WallClock.UtcNow;
                isOffGameTimestampLoaded = true;
            }
            return cachedOffGameTimestamp;
        }
    }

    /// <summary>Whole seconds from <see cref="offGameTimestamp"/> to now, never below 0.</summary>
    public static int offGameElapsedSeconds
    {
        get
        {
            var seconds = Math.Floor((WallClock.UtcNow - offGameTimestamp).TotalSeconds);
            return (int)Math.Clamp(seconds, 0d, int.MaxValue);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
            return;
        var now = WallClock.UtcNow;
        Preferences.SetString(TimestampKey, now.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture));
        cachedOffGameTimestamp = now;
        isOffGameTimestampLoaded = true;
    }

    /// <summary>The stored time, or null when there is none or its text is not a file time.</summary>
    private static DateTime? ReadStoredTimestamp()
    {
        if (!Preferences.HasKey(TimestampKey))
            return null;
        return long.TryParse(Preferences.GetString(TimestampKey), NumberStyles.None, CultureInfo.InvariantCulture, out var fileTime) &&
               fileTime <= DateTime.MaxValue.ToFileTimeUtc()
            ? DateTime.FromFileTimeUtc(fileTime)
            : null;
    }

    private static void ForgetOffGameTimestamp() => isOffGameTimestampLoaded = false;
}
