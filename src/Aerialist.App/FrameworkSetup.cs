using Aerialist.Platform.Services;
using Aerialist.Platform.Storage;
using ZelkGames.Framework;

namespace Aerialist.App;

/// <summary>Gives the service framework what the command line and the profile decide: the event log, the remote-configuration address, the region.</summary>
public static class FrameworkSetup
{
    /// <summary>The event log beside a profile on disk, or one in memory for a profile that lives only for this run.</summary>
    public static IEventLog OpenEventLog(IPreferencesStore profile) =>
        profile is SqlitePreferencesStore file && Path.GetDirectoryName(file.Path) is { Length: > 0 } directory
            ? SqliteEventLog.Open(directory)
            : new MemoryEventLog();

    /// <summary>Installs the event log and the command line's choices; call after the game's start values are set.</summary>
    public static void Apply(AppOptions options, IEventLog events)
    {
        FrameworkPlatform.EventLog = events;
        FrameworkPlatform.RemoteConfigAddress = options.RemoteConfig;
        if (options.Region is { } region)
            FrameworkPlatform.Region = region;
    }
}
