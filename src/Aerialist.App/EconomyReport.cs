using System.Text.Json.Nodes;
using Aerialist.Game.Economy.Missions;
using ZelkGames;

namespace Aerialist.App;

/// <summary>
/// The report's "missions" and "economy" sections: the mission ladder where the run left it with the events reported
/// by type, and the run's gems earned and spent by reason, its hammers and gift rooms, from the profile's ledgers.
/// Taken before the game is told it quits.
/// </summary>
public static class EconomyReport
{
    /// <summary>The two sections of the run so far; a section whose manager is not loaded is null.</summary>
    public static (JsonNode? Missions, JsonNode? Economy) Capture() => (Missions(), Economy());

    private static JsonNode? Missions()
    {
        if (MissionsManager.Instance is not { } manager)
            return null;
        var reported = new JsonObject();
        foreach (var type in Enum.GetValues<MissionsType>())
        {
            if (!MissionsManager.IsReported(type))
                continue;
            reported[type.ToString()] = new JsonObject { ["reports"] = manager.ReportCount(type), ["total"] = manager.ReportTotal(type) };
        }
        var completed = 0;
        foreach (var mission in manager.Missions)
        {
            if (mission.IsCompleted)
                completed++;
        }
        JsonNode? active = null;
        if (manager.GetCurrentActiveMission() is { } mission1)
        {
            active = new JsonObject
            {
                ["number"] = manager.ActiveMission + 1,
                ["saveKey"] = mission1.SaveKey,
                ["description"] = mission1.Description,
                ["type"] = mission1.Type.ToString(),
                ["count"] = mission1.CurrentValue,
                ["target"] = mission1.Target,
            };
        }
        return new JsonObject
        {
            ["missions"] = manager.Missions.Count,
            ["active"] = active,
            ["completed"] = completed,
            ["claimed"] = manager.CompletedMissionCount,
            ["skipped"] = manager.GetSkippedMissionCount(),
            ["reported"] = reported,
        };
    }

    private static JsonNode? Economy()
    {
        if (UserDataManager.Instance is not { } profile)
            return null;
        var earned = new JsonObject();
        var spent = new JsonObject();
        foreach (var (reason, totals) in profile.CurrencyLedger.RunTotals.OrderBy(static t => t.Key, StringComparer.Ordinal))
        {
            if (totals.Gained > 0d)
                earned[reason] = totals.Gained;
            if (totals.Lost > 0d)
                spent[reason] = totals.Lost;
        }
        var hammers = profile.HammerLedger.RunCounts;
        return new JsonObject
        {
            ["balanceAtStart"] = profile.CurrencyLedger.OpeningValue,
            ["balance"] = profile.Currency,
            ["earned"] = earned,
            ["spent"] = spent,
            ["ledgerRows"] = profile.CurrencyLedger.RunRows,
            ["hammersAtStart"] = (int)profile.HammerLedger.OpeningValue,
            ["hammers"] = profile.Hammers,
            ["hammersCollected"] = hammers.GetValueOrDefault(nameof(HammerReason.Collected)),
            ["giftRoomsOpened"] = hammers.GetValueOrDefault(nameof(HammerReason.GiftRoomEntry)),
        };
    }
}
