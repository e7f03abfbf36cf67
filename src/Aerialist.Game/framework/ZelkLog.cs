using System.Globalization;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;

namespace ZelkGames.Framework;

/// <summary>
/// Tagged logging of the service framework: lines read "time - ZaduVodazavod/tag: message". Information lines
/// appear only at level DEBUG, warnings at WARNING or DEBUG, errors always. Logging never fails the caller.
/// </summary>
public static class ZelkLog
{
    public const string FrameworkTag = "ZaduVodazavod";

    public static ZelkLogLevel logLevel { get; private set; } = ZelkLogLevel.ERROR;

    public static void SetLogLevel(ZelkLogLevel level) => logLevel = level;

    public static void Log(string tag, string message)
    {
        if (logLevel >= ZelkLogLevel.DEBUG)
            Write(LogLevel.Info, tag, message);
    }

    public static void LogW(string tag, string message)
    {
        if (logLevel >= ZelkLogLevel.WARNING)
            Write(LogLevel.Warning, tag, message);
    }

    public static void LogE(string tag, string message)
    {
        if (logLevel >= ZelkLogLevel.ERROR)
            Write(LogLevel.Error, tag, message);
    }

    /// <summary>The line as it is printed, with the local date and time in the general form.</summary>
    public static string Format(DateTime localTime, string tag, string message) =>
        string.Format(CultureInfo.InvariantCulture, "{0} - {1}/{2}: {3}",
            localTime.ToString(CultureInfo.InvariantCulture), FrameworkTag, tag, message);

    private static void Write(LogLevel level, string tag, string message)
    {
        try
        {
            Aerialist.Platform.Diagnostics.Log.Write(level, Format(WallClock.Now, tag, message));
        }
        catch (Exception)
        {
            // The log is best effort: a clock or sink failure must never reach the caller.
        }
    }
}
