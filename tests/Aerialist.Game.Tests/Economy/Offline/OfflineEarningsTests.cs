/*
 * Runs whole games without a display to check what time away from the game earns, at the rate the
 * numbers show: 60 seconds a gem. A test pauses the game, moves the clock and resumes, then reads
 * the balance, the handler's unpaid seconds and any popup. The preferences store and the clock are
 * fields, so a second game built on them in the same test carries on from what the first one left
 * behind. xUnit builds a new instance for every test, which keeps tests from seeing each other's
 * store and clock. The handler is reached through its static instance, so the game objects must
 * exist before it is read.
 */
using System.Globalization;
using Aerialist.Game.Flow;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;
using ZelkGames;
using ZelkGames.Popup;

namespace Aerialist.Game.Tests.Economy.Offline;

public sealed class OfflineEarningsTests
{
    private static readonly DateTimeOffset Start = new(2026, 7, 10, 20, 0, 0, TimeSpan.Zero);

    private readonly MemoryPreferencesStore store = new();
    private readonly ManualTimeProvider clock = new(Start);

    /// <summary>The profile, the hub and the offline earnings handler, on the test's clock.</summary>
    private GameHarness Managers(bool isAutomatic = true)
    {
        var harness = new GameHarness(store, new HeadlessHostOptions { TimeProvider = clock });
        using (ConstructionScope.Begin())
        {
            new GameObject("UserDataManager").AddComponent<UserDataManager>();
            new GameObject("Hub").AddComponent<EventDelegateManager>();
            new GameObject("OfflineEarningsHandler").AddComponent<OfflineEarningsHandler>().IsAutomatic = isAutomatic;
        }
        // One frame is run before the harness is handed out, so a test starts with components that
        // have already been through a frame.
        harness.Frames(1);
        return harness;
    }

    private static OfflineEarningsHandler Handler => OfflineEarningsHandler.Instance!;

    /// <summary>The game goes away for <paramref name="away"/> and comes back.</summary>
    private void Absence(GameHarness harness, TimeSpan away)
    {
        // The clock moves only between pause and resume, so the whole of the time given counts as
        // absence. A frame follows each switch to let the game act on it before the next step or
        // an assertion.
        Application.SetPaused(true);
        harness.Frames(1);
        clock.Advance(away);
        Application.SetPaused(false);
        harness.Frames(1);
    }

    /// <summary>
    /// Reads the ledger through the current profile instance and keeps its order, so the expected
    /// changes can be compared as a sequence.
    /// </summary>
    private static List<LedgerEntry> Rows(string reason) => UserDataManager.Instance!.CurrencyLedger.Read().Where(e => e.Reason == reason).ToList();

    /// <summary>
    /// Short absences are paid without a popup, and seconds short of a gem carry over: 60 s pays 1
    /// and leaves 0, 90 s pays 1 and leaves 30, and the next 30 s joins those 30 to make the third
    /// gem. The ledger must show three separate payments of 1.
    /// </summary>
    [Fact]
    public void A_minute_away_pays_a_gem_at_once_and_a_part_of_a_gem_waits_for_the_next_absence()
    {
        using var harness = Managers();
        Absence(harness, TimeSpan.FromMinutes(1));
        Assert.Equal((1d, 0d), (harness.Profile.Currency, Handler.UnpaidSeconds));
        Absence(harness, TimeSpan.FromSeconds(90));
        Assert.Equal((2d, 30d), (harness.Profile.Currency, Handler.UnpaidSeconds));
        Absence(harness, TimeSpan.FromSeconds(30));
        Assert.Equal((3d, 0d), (harness.Profile.Currency, Handler.UnpaidSeconds));
        Assert.Equal([1d, 1d, 1d], Rows("OfflineEarningsInstant").Select(e => e.Change));
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_and_the_next_absence_counts_from_the_new_time()
    {
        using var harness = Managers();
        // A negative span sets the clock from 20:00 back to 15:00 while the game is paused.
        Absence(harness, TimeSpan.FromHours(-5));
        Assert.Equal((0d, 0d), (harness.Profile.Currency, Handler.UnpaidSeconds));
        // The timestamp has to follow the clock backwards. If it stayed at 20:00, the two minutes
        // that follow would still lie before it and could not earn their 2 gems.
        Assert.Equal(clock.GetUtcNow().UtcDateTime, Handler.Timer.Timestamp);
        Absence(harness, TimeSpan.FromMinutes(2));
        Assert.Equal(2d, harness.Profile.Currency);
    }

    [Fact]
    public void Without_the_automatic_popup_long_absences_add_up_unpaid_and_are_announced()
    {
        using var harness = Managers(isAutomatic: false);
        var announced = 0;
        harness.Hub.OnOfflineEarningsPresent.Subscribe(() => announced++);
        Absence(harness, TimeSpan.FromMinutes(30));
        Absence(harness, TimeSpan.FromSeconds(60));
        // 1800 s and 60 s add up to 1860 unpaid. Even the one-minute absence, which the automatic
        // mode pays at once, stays unpaid here, and both returns are announced.
        Assert.Equal((0d, 1860d, 2), (harness.Profile.Currency, Handler.UnpaidSeconds, announced));
    }

    [Fact]
    public void While_the_game_runs_a_heartbeat_keeps_the_timestamp_so_a_game_that_ends_without_a_quit_is_paid_only_its_time_away()
    {
        // The harness gets a start time instead of the manual clock, because this test plays
        // through its five minutes rather than jumping over them. No hub is added either.
        using var harness = new GameHarness(store, new HeadlessHostOptions { StartUtc = Start });
        using (ConstructionScope.Begin())
        {
            new GameObject("UserDataManager").AddComponent<UserDataManager>();
            new GameObject("OfflineEarningsHandler").AddComponent<OfflineEarningsHandler>();
        }
        harness.Seconds(5 * 60);
        // The value is read from the store and not from the handler, since the store is what a
        // later start would have after an abrupt end. It is a file time written as a decimal
        // number.
        var stored = long.Parse(store.GetString(OfflineTimer.TimestampKey), CultureInfo.InvariantCulture);
        var behind = WallClock.UtcNow - DateTime.FromFileTimeUtc(stored);
        // The stored time may lag by at most one heartbeat, which bounds how much playing time
        // could later be taken for absence.
        Assert.InRange(behind.TotalSeconds, 0d, OfflineEarningsHandler.HeartbeatSeconds);
        Assert.Equal(0d, harness.Profile.Currency);
    }

    [Fact]
    public void Three_hours_away_open_the_popup_on_the_main_menu_that_counts_up_and_pays_with_a_gem_flow()
    {
        using var run = EconomyRun.Game(store, clock);
        Absence(run.Harness, TimeSpan.FromHours(3));
        var popup = Assert.IsType<PopupOfflineEarnings>(Handler.OpenPopup);
        // 10800 s are worth 180 gems, yet nothing is paid when the popup opens: the seconds stay
        // unpaid until the player collects.
        Assert.Equal((0d, 10800d), (run.Profile.Currency, Handler.UnpaidSeconds));
        Assert.False(popup.collectButton!.IsInteractable());
        // The count-up is still running after 0.5 s and done by 1.2 s. Only then does the collect
        // button accept input.
        run.Harness.Seconds(0.5);
        Assert.False(popup.IsCounted);
        run.Harness.Seconds(0.7);
        Assert.True(popup.IsCounted && popup.collectButton.IsInteractable());
        Assert.Equal("<sprite=0> 180", popup.amountText!.Content);

        var flows = new List<double>();
        run.Harness.Hub.OnCurrencyUpdateZelkFlow.Subscribe((change, from) => flows.Add(change));
        popup.OnCollectButtonTap();
        // The second tap must change nothing: one flow of 180, one ledger row and a balance of
        // 180.
        popup.OnCollectButtonTap();
        Assert.Equal([180d], flows);
        Assert.Equal((180d, 0d), (run.Profile.Currency, Handler.UnpaidSeconds));
        run.Harness.Seconds(1.1);
        Assert.True(popup.IsClosed);
        Assert.Null(Handler.OpenPopup);
        Assert.Equal([180d], Rows("OfflineEarnings").Select(e => e.Change));
    }

    [Fact]
    public void Two_days_away_are_paid_as_the_four_hour_cap_and_a_further_absence_while_the_popup_is_open_adds_to_it()
    {
        using var run = EconomyRun.Game(store, clock);
        // Two days are 2880 minutes, but the cap of four hours leaves 240 minutes and so 240 gems.
        Absence(run.Harness, TimeSpan.FromDays(2));
        var popup = Assert.IsType<PopupOfflineEarnings>(Handler.OpenPopup);
        run.Harness.Seconds(1.2);
        Assert.Equal(240d, popup.zelkGained);
        // The cap limits a single absence and not the sum that waits: 240 and another 20 minutes
        // give 260, shown in the popup that is already open.
        Absence(run.Harness, TimeSpan.FromMinutes(20));
        Assert.Same(popup, Handler.OpenPopup);
        Assert.Equal("<sprite=0> 260", popup.amountText!.Content);
        popup.OnCollectButtonTap();
        Assert.Equal((260d, 0d), (run.Profile.Currency, Handler.UnpaidSeconds));
    }

    [Fact]
    public void A_game_closed_and_started_again_later_counts_as_time_away()
    {
        // The empty block starts a game and disposes it at once, leaving its timestamp in the
        // shared store for the second game to measure from.
        using (EconomyRun.Game(store, clock))
        {
        }
        clock.Advance(TimeSpan.FromHours(3));
        using var next = EconomyRun.Game(store, clock);
        Assert.IsType<PopupOfflineEarnings>(Handler.OpenPopup);
        Assert.Equal(180d, Handler.ZelksToCollect);
    }

    [Fact]
    public void An_absence_that_ends_during_a_level_is_offered_on_the_next_main_menu_not_over_the_level()
    {
        using var run = EconomyRun.Game(store, clock);
        run.Harness.Game.LevelStarted();
        // The hour is recorded as 3600 unpaid seconds, but no popup opens while the level runs,
        // even after some more frames.
        Absence(run.Harness, TimeSpan.FromHours(1));
        run.Harness.Frames(5);
        Assert.Null(Handler.OpenPopup);
        Assert.Equal(3600d, Handler.UnpaidSeconds);
        var before = run.Harness.Game;
        before.ReloadLevel();
        // The reload is given a bounded wait for the popup. The game manager is then read again
        // through its static instance rather than through the reference taken before the reload.
        Assert.True(run.Harness.Host.RunUntil(() => Handler.OpenPopup is not null, 600));
        Assert.Equal(GameStates.LoadingLevel, GameManager.Instance!.CurrentState);
        Assert.Equal(60d, Handler.ZelksToCollect);
    }
}
