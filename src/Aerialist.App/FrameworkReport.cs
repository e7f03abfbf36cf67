using System.Text.Json;
using System.Text.Json.Nodes;
using ZelkGames.Framework;
using ZelkGames.Framework.Config;

namespace Aerialist.App;

/// <summary>The report's view of the service framework: the start-up steps, the remote configuration in force and the analytics events sent.</summary>
public static class FrameworkReport
{
    public static void AddTo(JsonObject root)
    {
        root["startup"] = Startup();
        root["remoteConfig"] = RemoteConfig();
        root["analytics"] = Analytics();
    }

    /// <summary>Each start-up step in the order it completed, with the game time it completed at.</summary>
    private static JsonArray Startup()
    {
        var steps = new JsonArray();
        foreach (var (step, seconds) in StartupSteps.All)
            steps.Add(new JsonObject { ["step"] = step, ["gameSeconds"] = Math.Round(seconds, 3) });
        return steps;
    }

    private static JsonObject RemoteConfig() => new()
    {
        ["source"] = (ZaduVodazavod.RemoteConfigService?.Source ?? RemoteConfigSource.BuiltIn) switch
        {
            RemoteConfigSource.Fetched => "fetched",
            RemoteConfigSource.Cached => "cached",
            _ => "built-in",
        },
        ["values"] = JsonSerializer.SerializeToNode(ZaduVodazavod.RemoteConfig),
        ["abTestKey"] = ZaduVodazavod.GetCurrentABTestKey(),
    };

    /// <summary>Events sent in this run, by platform and name.</summary>
    private static JsonObject Analytics()
    {
        var platforms = new JsonObject();
        foreach (var platform in ZaduVodazavod.Analytics?.Platforms ?? [])
        {
            var events = new JsonObject();
            foreach (var (name, count) in platform.Counts.OrderBy(static c => c.Key, StringComparer.Ordinal))
                events[name] = count;
            platforms[platform.Platform] = events;
        }
        return platforms;
    }
}
