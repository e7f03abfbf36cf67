using Aerialist.Platform.Services;

namespace ZelkGames.Framework;

/// <summary>
/// What the host gives the framework before it starts: where the analytics events go, a remote-configuration
/// address that overrides the settings file's, the device's region code, the ad network and the browser opener.
/// </summary>
public static class FrameworkPlatform
{
    /// <summary>The analytics event log; in memory unless the host opened one beside the profile.</summary>
    public static IEventLog EventLog { get; set; } = new MemoryEventLog();

    /// <summary>An address from the command line; null to use the settings file's.</summary>
    public static Uri? RemoteConfigAddress { get; set; }

    /// <summary>
    /// The device's region code (two upper-case letters, or "" when unknown). Unknown until the host sets it, so a
    /// run that is not told a region (tests, headless runs) behaves the same on every machine.
    /// </summary>
    public static string Region { get; set; } = string.Empty;

    /// <summary>The ad network the rewarded videos come from; a network with the default behaviour until the host sets one.</summary>
    public static SimulatedAdNetwork AdNetwork { get; set; } = new(new AdNetworkSettings());

    /// <summary>What opens web addresses; one that opens nothing until the host installs the system's.</summary>
    public static UrlOpener UrlOpener { get; set; } = UrlOpener.LogOnly;

    /// <summary>Back to a fresh process: events in memory, no address override, no region, a default ad network, no browser.</summary>
    public static void Reset()
    {
        EventLog = new MemoryEventLog();
        RemoteConfigAddress = null;
        Region = string.Empty;
        AdNetwork = new SimulatedAdNetwork(new AdNetworkSettings());
        UrlOpener = UrlOpener.LogOnly;
    }
}
