using Aerialist.Platform.Services;
using Aerialist.Platform.Storage;
using ZelkGames.Framework;

namespace Aerialist.App;

/// <summary>
/// Gives the service framework what the command line and the profile decide: the event log, the remote-configuration
/// address, the region, the ad network and the browser opener.
/// </summary>
public static class FrameworkSetup
{
    /// <summary>The event log beside a profile on disk, or one in memory for a profile that lives only for this run.</summary>
    public static IEventLog OpenEventLog(IPreferencesStore profile) =>
        profile is SqlitePreferencesStore file && Path.GetDirectoryName(file.Path) is { Length: > 0 } directory
            ? SqliteEventLog.Open(directory)
            : new MemoryEventLog();

    /// <summary>
    /// Installs the event log and the command line's choices; call after the game's start values are set. Without
    /// --region a window takes the system locale's region, while a headless run has none (consent is not asked), so
    /// that a headless run does the same on every machine. Adverts are watched by simulated viewers unless a person
    /// plays in the window; only a window opens the browser.
    /// </summary>
    public static void Apply(AppOptions options, IEventLog events)
    {
        FrameworkPlatform.EventLog = events;
        FrameworkPlatform.RemoteConfigAddress = options.RemoteConfig;
        FrameworkPlatform.Region = options.Region ?? (options.Headless ? string.Empty : DeviceRegion.FromLocale());
        FrameworkPlatform.AdNetwork = new SimulatedAdNetwork(options.Ads ?? new AdNetworkSettings { Seed = options.Seed })
        {
            SimulatedViewer = options.Headless || options.Autoplay,
        };
        FrameworkPlatform.UrlOpener = options.Headless ? UrlOpener.LogOnly : new UrlOpener();
    }
}
