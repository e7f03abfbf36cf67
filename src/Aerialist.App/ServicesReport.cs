using System.Text.Json.Nodes;
using Aerialist.Platform.Services;
using ZelkGames.Framework;
using ZelkGames.Framework.Consent;
using ZelkGames.Haptic;

namespace Aerialist.App;

/// <summary>The report's view of the player-facing services: the consent step, the haptic requests and the ad network's work.</summary>
public static class ServicesReport
{
    public static void AddTo(JsonObject root)
    {
        root["consent"] = Consent();
        root["haptics"] = Haptics();
        root["ads"] = Ads(FrameworkPlatform.AdNetwork);
    }

    /// <summary>The region, whether its players are asked, whether the question was shown in this run and whether the player has agreed.</summary>
    private static JsonObject Consent()
    {
        var consent = ZaduVodazavod.Consent;
        var required = consent?.IsGdprApplicable ?? false;
        return new JsonObject
        {
            ["region"] = consent?.userCountry ?? FrameworkPlatform.Region,
            ["required"] = required,
            ["asked"] = consent?.WasAsked ?? false,
            ["accepted"] = consent?.IsAccepted ?? false,
        };
    }

    /// <summary>Requests that passed the player's choice, by type, and those that played nothing.</summary>
    private static JsonObject Haptics()
    {
        var played = new JsonObject();
        foreach (var type in Enum.GetValues<HapticTypes>())
        {
            if (ZelkHapticManager.PlayedCount(type) is > 0 and var count)
                played[type.ToString()] = count;
        }
        return new JsonObject { ["played"] = played, ["skipped"] = ZelkHapticManager.Skipped };
    }

    /// <summary>The network's settings and what its script holds: loads asked for and filled, shows asked for and how they ended.</summary>
    private static JsonObject Ads(SimulatedAdNetwork network)
    {
        var script = network.Script;
        int rewarded = 0, closedEarly = 0, failed = 0;
        for (var show = 1; show <= script.ShowCount; show++)
        {
            switch (script.OutcomeOf(show))
            {
                case AdShowOutcome.Rewarded:
                    rewarded++;
                    break;
                case AdShowOutcome.ClosedEarly:
                    closedEarly++;
                    break;
                case AdShowOutcome.Failed:
                    failed++;
                    break;
            }
        }
        return new JsonObject
        {
            ["settings"] = network.Settings.ToString(),
            ["loads"] = script.LoadCount,
            ["filled"] = script.Count(AdNetworkAction.Loaded),
            ["shows"] = script.ShowCount,
            ["rewarded"] = rewarded,
            ["closedEarly"] = closedEarly,
            ["failed"] = failed,
        };
    }
}
