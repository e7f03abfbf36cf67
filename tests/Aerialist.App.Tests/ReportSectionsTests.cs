/*
 * Checks how ReportSections.Join merges the reports of several processes. Job builds one process's
 * report and Joined passes a set of them to Join, which writes its result into the root and share
 * objects it is handed. The tests then look at where each value ended up: added up in the root,
 * kept once there because the reports agree, or left under the share of the process it came from.
 */
using System.Text.Json.Nodes;
using Xunit;

namespace Aerialist.App.Tests;

/// <summary>The sections each process of a --jobs run reports about its own game, joined into the combined report.</summary>
public sealed class ReportSectionsTests
{
    /// <summary>
    /// The completed count follows from the active mission: missions 3 and 5 give 2 and 4
    /// completed, which add up to 6.
    /// </summary>
    private static JsonObject Job(string region, int starts, int activeMission, double gems, params string[] steps) => new()
    {
        ["frames"] = 100,
        ["startup"] = new JsonArray(steps.Select(s => (JsonNode)new JsonObject { ["step"] = s }).ToArray()),
        ["remoteConfig"] = new JsonObject { ["source"] = "built-in", ["values"] = new JsonObject { ["ThemeIndex"] = 1 } },
        ["analytics"] = new JsonObject { ["app_events"] = new JsonObject { ["level_start"] = starts, ["app_activated"] = 1 } },
        ["missions"] = new JsonObject
        {
            ["missions"] = 30,
            ["active"] = new JsonObject { ["number"] = activeMission },
            ["completed"] = activeMission - 1,
        },
        ["economy"] = new JsonObject { ["balance"] = gems, ["earned"] = new JsonObject { ["StageReward"] = gems } },
        ["region"] = region,
    };

    private static (JsonObject Root, List<JsonObject> Shares) Joined(params JsonObject?[] reports)
    {
        // The root has its own frame count before the join, and it must still read 200 afterwards.
        var root = new JsonObject { ["frames"] = 200 };
        // A null report gets a share object too, so share and report keep the same index.
        var shares = reports.Select(_ => new JsonObject()).ToList();
        ReportSections.Join(root, reports, shares);
        return (root, shares);
    }

    [Fact]
    public void Counters_are_added_up_and_what_every_process_has_alike_is_kept_once()
    {
        var (root, _) = Joined(Job("US", 2, 3, 4.5, "ready"), Job("US", 3, 5, 10.25, "ready"));

        Assert.Equal(200, root["frames"]!.GetValue<int>());
        Assert.Equal(5, root["analytics"]!["app_events"]!["level_start"]!.GetValue<long>());
        Assert.Equal(2, root["analytics"]!["app_events"]!["app_activated"]!.GetValue<long>());
        Assert.Equal(6, root["missions"]!["completed"]!.GetValue<long>());
        // 4.5 and 10.25 have exact binary forms, so their sum can be compared without a tolerance.
        Assert.Equal(14.75, root["economy"]!["earned"]!["StageReward"]!.GetValue<double>());
        Assert.Equal(14.75, root["economy"]!["balance"]!.GetValue<double>());
        // The mission total is 30 in both reports and stays 30, whereas the counters beside it are
        // summed.
        Assert.Equal(30, root["missions"]!["missions"]!.GetValue<int>());
        Assert.Equal("US", root["region"]!.GetValue<string>());
        Assert.True(JsonNode.DeepEquals(Job("US", 0, 1, 0)["remoteConfig"], root["remoteConfig"]));
    }

    [Fact]
    public void Where_a_process_left_its_game_stays_under_its_share()
    {
        var (root, shares) = Joined(Job("US", 2, 3, 4, "consent", "ready"), Job("DE", 3, 5, 10, "ready"));

        Assert.False(root.ContainsKey("startup"));
        Assert.False(((JsonObject)root["missions"]!).ContainsKey("active"));
        Assert.Equal(["consent", "ready"], shares[0]["startup"]!.AsArray().Select(s => s!["step"]!.GetValue<string>()));
        Assert.Equal(["ready"], shares[1]["startup"]!.AsArray().Select(s => s!["step"]!.GetValue<string>()));
        // A nested value keeps its path under the share: missions.active moves there while
        // missions.completed is summed in the root.
        Assert.Equal([3, 5], shares.Select(s => s["missions"]!["active"]!["number"]!.GetValue<int>()));
        Assert.Null(root["region"]);
        Assert.Equal(["US", "DE"], shares.Select(s => s["region"]!.GetValue<string>()));
    }

    [Fact]
    public void Configurations_that_differ_are_kept_by_share_and_a_missing_report_is_passed_over()
    {
        var other = Job("US", 1, 2, 1);
        // One differing value inside the section is enough to move the whole remoteConfig out of
        // the root.
        other["remoteConfig"]!["values"]!["ThemeIndex"] = 2;

        var (root, shares) = Joined(Job("US", 2, 3, 4), null, other);

        Assert.Null(root["remoteConfig"]);
        // The missing report sits in the middle, so the third report must land in share 2, not
        // move up to share 1.
        Assert.Equal([1, 2], new[] { shares[0], shares[2] }.Select(s => s["remoteConfig"]!["values"]!["ThemeIndex"]!.GetValue<int>()));
        Assert.Null(shares[1]["remoteConfig"]);
        Assert.Equal(3, root["analytics"]!["app_events"]!["level_start"]!.GetValue<long>());
    }
}
