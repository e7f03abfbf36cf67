/*
 * Plays the daily reward calendar over simulated days, without the popup. A test calls RunAt once
 * per visit, which moves the clock and starts fresh managers on the same store, so what carries
 * over between visits has gone through storage. The calendar has five steps, pays 40, 60, 80 and
 * 120 gems and then a skin, and asks for 18 hours between a claim and the next step.
 */
using Aerialist.Game.Economy.Daily;
using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;

namespace Aerialist.Game.Tests.Economy.Daily;

/// <summary>
/// The store and the clock outlive the runs of a test, whereas a run is disposed before the next
/// one starts.
/// </summary>
public sealed class DailyCalendarTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 9, 0, 0, TimeSpan.Zero);

    private readonly MemoryPreferencesStore store = new();
    private readonly ManualTimeProvider clock = new(Start);

    /// <summary>
    /// The skin override is static and would otherwise leak into tests that expect the shipped
    /// catalogue.
    /// </summary>
    public void Dispose() => GameSkins.Override = null;

    /// <summary>A run of the game <paramref name="hours"/> after the first one.</summary>
    private EconomyRun RunAt(double hours)
    {
        // Rounds to whole seconds so that fractions such as 1 + 59 / 3600 hours land on exactly
        // 3659 s. The clock is moved before the managers are created, so they start at the new
        // time.
        clock.SetUtcNow(Start + TimeSpan.FromSeconds(Math.Round(hours * 3600d)));
        return EconomyRun.Managers(store, clock);
    }

    /// <summary>
    /// Each run: hours after the first run, whether a step is due then, and the claim made (0 none, 1 plain, 2
    /// doubled) with the gems it pays. Twelve days of a player who comes back early, on time and late.
    /// </summary>
    public static readonly (double Hours, bool Due, int Claim, int Gems)[] TwelveDays =
    [
        (1, true, 1, 40),
        (12, false, 0, 0),
        (19, true, 2, 120),
        (36, false, 0, 0),
        (37, true, 1, 80),
        (120, true, 1, 120),
        (139, true, 1, 0),
        (150, false, 0, 0),
        (160, true, 1, 40),
        (200, true, 1, 60),
        (218, true, 1, 80),
        (260, true, 1, 120),
        (288, true, 1, 0),
    ];

    [Fact]
    public void Twelve_days_of_claims_early_on_time_and_late_follow_the_waiting_time_and_the_five_steps()
    {
        // This run has to come first: a new profile is offered nothing on its first start, and the
        // table begins with the visit after it.
        using (var first = RunAt(0))
            Assert.False(first.Daily.IsDailyRewardDue(), "the first run of a new profile offers nothing");
        var daily = CharacterSkinManager.DailyRewardSkins;
        Assert.True(daily.Count >= 2, "the shipped catalogue has daily skins");
        var expectedBalance = 0d;
        foreach (var (hours, due, claim, gems) in TwelveDays)
        {
            using var run = RunAt(hours);
            var stepBefore = run.Daily.ClaimedDay;
            Assert.True(due == run.Daily.IsDailyRewardDue(), $"at {hours} h a step is {(due ? "due" : "not due")}");
            if (claim == 0)
                continue;
            // The claim at 1 h makes the next step due at 19 h, where doubling turns 60 into 120.
            // The one after is due at 37 h, so 36 h is still too early. The fifth step, at 139 h,
            // grants a skin and pays 0.
            Assert.Equal(gems, run.Daily.DailyRewardButtonPressed(null, isDouble: claim == 2));
            expectedBalance += gems;
            Assert.Equal(expectedBalance, run.Profile.Currency);
            // The step wraps around, so claiming the fifth (index 4) leads back to index 0.
            Assert.Equal((stepBefore + 1) % 5, run.Daily.ClaimedDay);
            Assert.Equal(clock.GetUtcNow().UtcDateTime, run.Daily.Timestamp);
            Assert.Equal(clock.GetUtcNow().UtcDateTime.AddHours(18), run.Daily.NextDailyRewardDate);
        }
        using var last = RunAt(300);
        Assert.Equal(2, last.Daily.ClaimedChars);
        Assert.True(daily[0].IsUnlocked || daily[1].IsUnlocked, "the daily skins were granted");
        var rows = last.Profile.CurrencyLedger.Read().Where(e => e.Reason == "DailyReward").Select(e => e.Change);
        // Ten claims leave eight rows, because the two skin steps pay no gems and book nothing.
        Assert.Equal([40d, 120d, 80d, 120d, 40d, 60d, 80d, 120d], rows);
    }

    [Fact]
    public void A_month_away_continues_at_the_step_left_off()
    {
        using (RunAt(0))
        {
        }
        using (var run = RunAt(1))
        {
            // Two claims in a row, with no wait between them, bring the calendar to index 2, whose
            // reward is 80.
            run.Daily.DailyRewardButtonPressed(null, false);
            run.Daily.DailyRewardButtonPressed(null, false);
        }
        using var back = RunAt(24 * 31);
        Assert.True(back.Daily.IsDailyRewardDue());
        Assert.Equal(2, back.Daily.ClaimedDay);
        Assert.Equal(80, back.Daily.DailyRewardButtonPressed(null, false));
    }

    [Fact]
    public void A_clock_set_back_is_not_a_wait_of_days_the_claim_is_moved_to_now()
    {
        using (RunAt(0))
        {
        }
        using (var run = RunAt(100))
            run.Daily.DailyRewardButtonPressed(null, false);
        // The stored claim, made at 100 h, now lies 72 hours ahead of the clock.
        using (var early = RunAt(28))
        {
            using var log = new LogCapture();
            // The log is opened after the run has started, so the warning it catches comes from
            // asking here. That same question moves the stored claim to 28 h, which makes the next
            // step due at 46 h instead of 118 h.
            Assert.False(early.Daily.IsDailyRewardDue());
            Assert.Equal(clock.GetUtcNow().UtcDateTime, early.Daily.Timestamp);
            Assert.Contains(log.Lines(LogLevel.Warning), l => l.Contains("later than the clock"));
        }
        using var after = RunAt(28 + 18);
        Assert.True(after.Daily.IsDailyRewardDue(), "due one waiting time after the clock went back, not after the old claim");
    }

    [Fact]
    public void With_no_daily_skin_in_the_catalogue_the_fifth_step_pays_gems_and_the_calendar_still_waits_after_it()
    {
        // Must be in place before the first run, so that the whole cycle sees a catalogue without
        // a daily skin.
        GameSkins.Override = SkinLibrary.Of(new CharacterSkinSetup("Default", [new CharacterSkin("Default", UnlockType.Default)]));
        using (RunAt(0))
        {
        }
        var paid = new List<int>();
        for (var day = 1; day <= 5; day++)
        {
            using var run = RunAt(day * 24);
            Assert.True(run.Daily.IsDailyRewardDue());
            // Only the fifth claim is doubled: with no skin to give, that step pays 200 plain and
            // 400 here.
            paid.Add(run.Daily.DailyRewardButtonPressed(null, isDouble: day == 5));
        }
        Assert.Equal([40, 60, 80, 120, 400], paid);
        using var again = RunAt(5 * 24 + 1);
        Assert.Equal((0, 0), (again.Daily.ClaimedDay, again.Daily.ClaimedChars));
        Assert.False(again.Daily.IsDailyRewardDue(), "a finished cycle is a claim like any other: the next step waits");
    }

    [Fact]
    public void The_stored_debug_override_sets_the_wait()
    {
        using (var first = RunAt(0))
        {
            // Both values are written to the profile and reach the later runs through the store.
            // They shorten the wait to 60 seconds, so 59 seconds after the claim is too early and
            // 60 is enough.
            first.Profile.IsDailyRewardOverride = true;
            first.Profile.DailyRewardOverride = 60;
        }
        using (var run = RunAt(1))
        {
            Assert.True(run.Daily.IsDailyRewardDue());
            run.Daily.DailyRewardButtonPressed(null, false);
        }
        using (var soon = RunAt(1 + 59d / 3600d))
            Assert.False(soon.Daily.IsDailyRewardDue());
        using var minute = RunAt(1 + 60d / 3600d);
        Assert.True(minute.Daily.IsDailyRewardDue());
    }

    [Fact]
    public void A_step_stored_outside_the_calendar_continues_at_the_first_step()
    {
        store.SetInt(DailyRewardsManager.ClaimedDayKey, 7);
        // Opened before the run, so a warning raised while the managers start is caught too.
        using var log = new LogCapture();
        using var run = RunAt(0);
        Assert.Equal(0, run.Daily.ClaimedDay);
        Assert.Contains(log.Lines(LogLevel.Warning), l => l.Contains("step 7"));
    }
}
