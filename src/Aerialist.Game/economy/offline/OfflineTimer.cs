using System.Globalization;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;

namespace ZelkGames;

/// <summary>
/// The moment the game last went away or was last settled, kept under "Timestamp" as the decimal text of a UTC file
/// time and cached after the first read. A profile with none reads the current time, so nothing is earned before
/// the game first went away.
/// </summary>
public sealed class OfflineTimer
{
    public const string TimestampKey = "Timestamp";

    private DateTime? timestamp;

    /// <summary>The stored moment (UTC).</summary>
    public DateTime Timestamp
    {
        get => timestamp ??= Read();
        set
        {
            timestamp = value;
            Preferences.SetString(TimestampKey, value.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Seconds from <see cref="Timestamp"/> to now; 0 when the clock reads earlier (it was set back).</summary>
    public double ElapsedSeconds => Math.Max(0d, (WallClock.UtcNow - Timestamp).TotalSeconds);

    /// <summary>Stores the current time.</summary>
    public void SetTimestamp() => Timestamp = WallClock.UtcNow;

    private static DateTime Read()
    {
        var text = Preferences.GetString(TimestampKey, string.Empty);
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) && ticks >= 0 &&
            ticks <= DateTime.MaxValue.ToFileTimeUtc()
            ? DateTime.FromFileTimeUtc(ticks)
            : WallClock.UtcNow;
    }
}
