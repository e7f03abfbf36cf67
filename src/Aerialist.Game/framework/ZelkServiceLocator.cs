using Aerialist.Platform.Services;
using ZelkGames.Framework.Ads;
using ZelkGames.Framework.Analytics;
using ZelkGames.Framework.Config;
using ZelkGames.Framework.Consent;

namespace ZelkGames.Framework;

/// <summary>Creates the framework's services and registers them, before anything asks for one.</summary>
public static class ZelkServiceLocator
{
    /// <summary>
    /// Creates analytics, remote configuration (fetching from the command line's address, else the settings file's),
    /// advertising and consent, and registers them in consent-first order.
    /// </summary>
    public static void Locate()
    {
        // The session id only labels this run's analytics rows; nothing in the game reads it.
        var analytics = new ZelkAnalytics(FrameworkPlatform.EventLog, Guid.NewGuid().ToString("N"));
        var address = FrameworkPlatform.RemoteConfigAddress ?? ZaduVodazavod.Settings.RemoteConfigAddress;
        var remoteConfig = new ZelkRemoteConfig(new RemoteConfigClient(address));
        AdService advertising = new MediationAdHandler(FrameworkPlatform.AdNetwork);
        var consent = new ZelkGDPRService(static () => FrameworkPlatform.Region, static () => ZaduVodazavod.Settings);
        ZelkServices.AddService(consent);
        ZelkServices.AddService(advertising);
        ZelkServices.AddService(analytics);
        ZelkServices.AddService(remoteConfig);
    }
}
