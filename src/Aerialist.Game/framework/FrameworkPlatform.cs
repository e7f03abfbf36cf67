using Aerialist.Platform.Services;

namespace ZelkGames.Framework;

/// <summary>
/// What the host gives the framework before it starts: where the analytics events go, a remote-configuration
/// address that overrides the settings file's, and the device's region code.
/// </summary>
public static class FrameworkPlatform
{
    /// <summary>The analytics event log; in memory unless the host opened one beside the profile.</summary>
    public static IEventLog EventLog { get; set; } = new MemoryEventLog();

    /// <summary>An address from the command line; null to use the settings file's.</summary>
    public static Uri? RemoteConfigAddress { get; set; }

    /// <summary>The device's region code (two upper-case letters, or "" when unknown).</summary>
    public static string Region { get; set; } = DeviceRegion.FromLocale();

    /// <summary>Back to a fresh process: events in memory, no address override, the locale's region.</summary>
    public static void Reset()
    {
        EventLog = new MemoryEventLog();
        RemoteConfigAddress = null;
        Region = DeviceRegion.FromLocale();
    }
}
