/*
 * Checks how the gem and hammer ledgers follow the stored balances across runs of one profile. All
 * runs of a test share one memory store, and each call to Run disposes the previous engine and
 * starts a new profile on that store, which is how a restart is played. The tests change the
 * balance through the profile, or behind its back through the store, and then read the rows of the
 * current instance. Opening rows, clamped changes, abandoned transactions and the hammer limit are
 * covered this way.
 */
using System.Globalization;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Economy.Ledger;

public sealed class ProfileLedgerTests : IDisposable
{
    private readonly MemoryPreferencesStore store = new();
    private GameHarness? harness;

    public void Dispose() => harness?.Dispose();

    /// <summary>Starts a run on the shared store (a second call is the next run of the same profile).</summary>
    private UserDataManager Run(double defaultCurrency = 0d)
    {
        // The old engine goes first, because the profile is reached through a static instance and
        // two runs must not overlap.
        harness?.Dispose();
        harness = new GameHarness(store);
        // The default balance is set while the construction scope is still open, and a frame then
        // passes before the instance is handed out.
        using (ConstructionScope.Begin())
            new GameObject("UserDataManager").AddComponent<UserDataManager>().DefaultCurrency = defaultCurrency;
        harness.Frames(1);
        return UserDataManager.Instance!;
    }

    /// <summary>
    /// Reads afresh from the current instance on each access, so after another Run it shows what
    /// that run loaded.
    /// </summary>
    private List<LedgerEntry> Gems => UserDataManager.Instance!.CurrencyLedger.Read();

    private static double Stored(IPreferencesStore store) =>
        double.Parse(store.GetString("CurrencyKey"), NumberStyles.Float, CultureInfo.InvariantCulture);

    [Fact]
    public void A_new_ledger_opens_with_the_balance_found_and_a_later_run_adds_no_opening_row()
    {
        Run(defaultCurrency: 25);
        Assert.Equal([("Opening", 25d, 25d)], Gems.Select(e => (e.Reason, e.Change, e.After)));
        Assert.Equal(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc), Gems[0].UtcTime);

        // The default of 25 is passed again but must not be paid again: the stored 25 plus 10
        // gives 35, and the ledger already explains it.
        Run(defaultCurrency: 25).AddCurrency(10, CurrencySetType.Instant, CurrencyReason.MissionReward);
        Run(defaultCurrency: 25);
        Assert.Equal(["Opening", "MissionReward"], Gems.Select(e => e.Reason));
        Assert.Equal(35d, ProfileLedger.Sum(Gems));
    }

    [Fact]
    public void A_balance_the_ledger_does_not_explain_gets_an_opening_row_that_makes_the_sum_right()
    {
        Run().AddCurrency(100, CurrencySetType.Instant, CurrencyReason.DailyReward);
        // Changes the stored balance without a ledger row. The rows add up to 100, so the next run
        // has to open with 340 - 100 = 240.
        store.SetString("CurrencyKey", "340");
        Run();
        Assert.Equal(("Opening", 240d, 340d), (Gems[^1].Reason, Gems[^1].Change, Gems[^1].After));
        Assert.Equal(340d, ProfileLedger.Sum(Gems));
    }

    [Fact]
    public void Each_change_is_one_row_of_the_change_actually_applied_and_no_change_is_no_row()
    {
        var profile = Run();
        profile.AddCurrency(300, CurrencySetType.Instant, CurrencyReason.OfflineEarnings);
        // Only 300 gems are there, so the balance stops at zero and the row records -300, not the
        // requested -500.
        profile.AddCurrency(-500, CurrencySetType.Animated, CurrencyReason.MissionSkip);
        // Adding zero and setting the balance to the value it already has both leave the ledger
        // untouched.
        profile.AddCurrency(0, CurrencySetType.Animated, CurrencyReason.GiftBox);
        profile.SetCurrency(0, CurrencySetType.Instant, CurrencyReason.Debug);
        // The first row is the opening one of the empty profile and is left out of the comparison.
        Assert.Equal([("OfflineEarnings", 300d, 300d), ("MissionSkip", -300d, 0d)],
            Gems.Skip(1).Select(e => (e.Reason, e.Change, e.After)));
        Assert.Equal(0d, Stored(store));
        // Totals are kept by reason as a pair of gains and losses, with losses as positive
        // numbers.
        Assert.Equal((300d, 0d), profile.CurrencyLedger.RunTotals["OfflineEarnings"]);
        Assert.Equal((0d, 300d), profile.CurrencyLedger.RunTotals["MissionSkip"]);
    }

    [Fact]
    public void A_change_made_inside_a_transaction_that_is_abandoned_leaves_neither_the_balance_nor_its_row()
    {
        var profile = Run();
        profile.AddCurrency(50, CurrencySetType.Instant, CurrencyReason.DailyReward);
        // The scope ends without a commit, so the balance of 120 and its row are both dropped from
        // the store.
        using (Preferences.BeginTransaction())
            profile.AddCurrency(70, CurrencySetType.Instant, CurrencyReason.GiftBox);
        Assert.Equal(50d, Stored(store));
        // A new run is needed here to read the balance back from the store instead of from the old
        // profile's memory.
        Assert.Equal(50d, Run().Currency);
        Assert.Equal(50d, Gems[^1].After);
        Assert.DoesNotContain(Gems, e => e.Reason == "GiftBox");
    }

    [Fact]
    public void Hammers_record_every_change_with_its_reason()
    {
        var profile = Run();
        profile.CollectHammer();
        profile.CollectHammer();
        profile.CollectHammer();
        // The bar is full at three, so the fourth pickup changes nothing and adds no row.
        profile.CollectHammer();
        profile.SetHammers(0, HammerReason.GiftRoomEntry);
        var rows = profile.HammerLedger.Read();
        Assert.Equal([("Opening", 0d, 0d), ("Collected", 1d, 1d), ("Collected", 1d, 2d), ("Collected", 1d, 3d), ("GiftRoomEntry", -3d, 0d)],
            rows.Select(e => (e.Reason, e.Change, e.After)));
        Assert.Equal(0, store.GetInt("HammersCollected"));
    }
}
