/*
 * Tests the rules of the missions manager on small ladders built for each case. Reports raise the
 * progress of the active mission, but completion is decided only when CheckMissionCompleted is
 * called, which then moves on to the next mission. Claims and skips go through the manager to the
 * profile, so their effect is read from the balance and the ledger. Restarts are played by opening
 * a second fixture on the same store after the first has been disposed.
 */
using Aerialist.Game.Economy.Missions;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;
using ZelkGames;
using static Aerialist.Game.Tests.Economy.Missions.MissionFixture;

namespace Aerialist.Game.Tests.Economy.Missions;

public sealed class MissionsManagerTests
{
    /// <summary>Each row: a mission, the values reported level by level (the check runs after each level), its progress and whether it completed.</summary>
    public static readonly TheoryData<string, MissionSpec, int[][], int, bool> Kinds = new()
    {
        { "ten flips, checked at the end", Spec(MissionKind.EventAmount, "F", MissionsType.Flips, 10), [[1, 1, 1, 1, 1, 1, 1, 1, 1, 1]], 10, true },
        { "nine flips", Spec(MissionKind.EventAmount, "F", MissionsType.Flips, 10), [[1, 1, 1, 1, 1, 1, 1, 1, 1]], 9, false },
        { "most gems in a level", Spec(MissionKind.MaxValue, "Z", MissionsType.Zelks, 30), [[12], [31], [5]], 31, true },
        { "the exact value overshot", Spec(MissionKind.ExactValue, "E", MissionsType.Zelks, 5) with { IsAdditive = true }, [[3], [3]], 6, false },
        { "the exact value met", Spec(MissionKind.ExactValue, "E", MissionsType.Zelks, 5), [[7], [5]], 5, true },
        { "levels with no gems", Spec(MissionKind.LessValue, "L", MissionsType.Zelks, 2), [[3], [0], [5], [0]], 2, true },
        { "the last value", Spec(MissionKind.Base, "B", MissionsType.Zelks, 5), [[4], [2]], 2, false },
        { "the values added", Spec(MissionKind.Base, "B", MissionsType.Zelks, 5) with { IsAdditive = true }, [[4], [2]], 6, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_turns_its_reports_into_progress_and_completes_only_when_checked(string course, MissionSpec spec, int[][] levels,
        int progress, bool completed)
    {
        // The second mission gives the manager somewhere to go, so completion shows as active
        // index 1 instead of the end of the ladder.
        using var f = new MissionFixture([spec, Spec(MissionKind.EventAmount, "Next", MissionsType.Jumps, 3)]);
        foreach (var level in levels)
        {
            foreach (var value in level)
                f.Manager.EventReport(spec.Type, value);
            // Progress may already have reached the target here; only the check below may turn it
            // into completion.
            Assert.False(f[0].IsCompleted, $"{course}: completed before the check");
            f.Manager.CheckMissionCompleted();
            // Later values would go to the next mission, so the rest is not reported. In the
            // most-gems row, 31 completes the mission and the final 5 is left out.
            if (f[0].IsCompleted)
                break;
        }
        Assert.Equal((progress, completed), (f[0].CurrentValue, f[0].IsCompleted));
        Assert.Equal(completed ? 1 : 0, f.Manager.ActiveMission);
    }

    [Fact]
    public void Only_the_active_mission_counts_and_a_finished_ladder_ignores_reports()
    {
        using var f = new MissionFixture([Spec(MissionKind.EventAmount, "F", MissionsType.Flips, 2), Spec(MissionKind.EventAmount, "J", MissionsType.Jumps, 1)]);
        var updates = 0;
        f.Manager.OnMissionsUpdate.Subscribe(() => updates++);
        // These jumps arrive while the flip mission is active, so they add to the report count but
        // not to the jump mission.
        f.Report(MissionsType.Jumps, 1, times: 5);
        f.Report(MissionsType.Flips, 1, times: 2);
        f.Manager.CheckMissionCompleted();
        // The completed count is still 0 although a mission is done, because it rises only when
        // the reward is claimed.
        Assert.Equal((0, 1, 0), (f[1].CurrentValue, f.Manager.ActiveMission, f.Manager.CompletedMissionCount));
        f.Report(MissionsType.Jumps, 1);
        f.Manager.CheckMissionCompleted();
        // An active index of -1 means that no mission is left.
        Assert.Equal(-1, f.Manager.ActiveMission);
        f.Report(MissionsType.Flips, 1, times: 3);
        f.Manager.CheckMissionCompleted();
        Assert.Equal((2, 1), (f[0].CurrentValue, f[1].CurrentValue));
        // One update for each of the two completions; plain reports and checks on a finished
        // ladder raise none.
        Assert.Equal(2, updates);
        // Report counts run on regardless of the active mission: 2 + 3 flips and 5 + 1 jumps.
        Assert.Equal((5, 6), (f.Manager.ReportCount(MissionsType.Flips), f.Manager.ReportCount(MissionsType.Jumps)));
    }

    [Fact]
    public void A_skip_costs_more_after_every_skip_is_stored_with_its_price_and_needs_the_gems()
    {
        var ladder = new[]
        {
            Spec(MissionKind.EventAmount, "A", MissionsType.Flips, 9), Spec(MissionKind.EventAmount, "B", MissionsType.Flips, 9),
            Spec(MissionKind.EventAmount, "C", MissionsType.Flips, 9),
        };
        using var f = new MissionFixture(ladder, balance: 260);
        // The price is the base plus the increment for each skip made so far, giving 70, 100 and
        // 130.
        UseSkipPrices(70, 30);
        Assert.Equal(70, f[0].SkipPrice);
        // Mission numbers count from one here, so 2 is the second mission, which is not yet
        // active.
        f.Manager.MissionSkipped(2);
        Assert.False(f[1].IsSkipped, "only the active mission is skipped");
        f.Manager.MissionSkipped(1);
        Assert.Equal((true, 190d, 1, 100), (f[0].IsSkipped, f.Profile.Currency, f.Manager.ActiveMission, f[1].SkipPrice));
        f.Manager.MissionSkipped(2);
        Assert.Equal((true, 90d, 2, 130), (f[1].IsSkipped, f.Profile.Currency, f.Manager.ActiveMission, f[2].SkipPrice));
        // The third skip would cost 130 with only 90 left, so it is refused and neither the
        // mission nor the balance changes.
        f.Manager.MissionSkipped(3);
        Assert.Equal((false, 90d), (f[2].IsSkipped, f.Profile.Currency));
        Assert.Equal([-70d, -100d], f.Profile.CurrencyLedger.Read().Where(e => e.Reason == "MissionSkip").Select(e => e.Change));
        Assert.Equal(1, f.Store.GetInt("ASkipped"));
    }

    [Fact]
    public void A_claim_pays_its_reward_at_once_and_only_once()
    {
        using var f = new MissionFixture([Spec(MissionKind.EventAmount, "A", MissionsType.Flips, 1, reward: 40), Spec(MissionKind.EventAmount, "B", MissionsType.Flips, 1, reward: 60)]);
        var instant = new List<(double, bool)>();
        EventDelegateManager.Instance!.OnVisibleCurrencyUpdate.Subscribe((change, isInstant) => instant.Add((change, isInstant)));
        // The second mission is not completed yet, so this claim must pay nothing.
        f.Manager.MissionClaimed(2);
        f.Report(MissionsType.Flips, 1);
        f.Manager.CheckMissionCompleted();
        // The first mission is done by now, so this flip counts for the second one.
        f.Report(MissionsType.Flips, 1);
        f.Manager.CheckMissionCompleted();
        Assert.Equal(2, f.Manager.GetUnclaimedMissionCount());
        f.Manager.MissionClaimed(1);
        // The repeated claim must leave no trace, neither in the balance nor as a second currency
        // event in the list.
        f.Manager.MissionClaimed(1);
        Assert.Equal((40d, 1, 1), (f.Profile.Currency, f.Manager.GetUnclaimedMissionCount(), f.Manager.CompletedMissionCount));
        // The flag is true because a claim is paid instantly and not as an animated change.
        Assert.Equal([(40d, true)], instant);
        Assert.Equal(("MissionReward", 40d), (f.Profile.CurrencyLedger.Read()[^1].Reason, f.Profile.CurrencyLedger.Read()[^1].Change));
    }

    [Fact]
    public void Persistent_progress_survives_a_restart_and_the_rest_starts_again_from_zero()
    {
        var store = new MemoryPreferencesStore();
        var ladder = new[]
        {
            Spec(MissionKind.EventAmount, "Done", MissionsType.Flips, 2), Spec(MissionKind.EventAmount, "Kept", MissionsType.Jumps, 5),
        };
        // A different key keeps this ladder apart from the first one in the shared store.
        var sitting = new[] { Spec(MissionKind.EventAmount, "Sitting", MissionsType.Jumps, 5) with { IsPersistent = false } };
        using (var f = new MissionFixture(ladder, store))
        {
            // The third flip is one more than the target, yet the completed mission reads 2 after
            // the restart.
            f.Report(MissionsType.Flips, 1, times: 3);
            f.Manager.CheckMissionCompleted();
            f.Report(MissionsType.Jumps, 1, times: 3);
        }
        // The finished mission stays finished, so the second is active again with its 3 jumps
        // restored.
        using (var f = new MissionFixture(ladder, store))
            Assert.Equal((2, 3, 1), (f[0].CurrentValue, f[1].CurrentValue, f.Manager.ActiveMission));
        using (var f = new MissionFixture(sitting, store))
            f.Report(MissionsType.Jumps, 1, times: 3);
        using (var f = new MissionFixture(sitting, store))
            Assert.Equal(0, f[0].CurrentValue);
    }

    /// <summary>
    /// The fixture creates no settings manager, so this adds one with known prices; call it after
    /// the fixture exists and before a price is read.
    /// </summary>
    private static void UseSkipPrices(int basePrice, int increment)
    {
        using (ConstructionScope.Begin())
        {
            var settings = new GameObject("SettingsManager").AddComponent<SettingsManager>();
            settings.SettingsAsset = new GameSettings { BaseSkipPrice = basePrice, IncrementalSkipPrice = increment };
        }
    }
}
