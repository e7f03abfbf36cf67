using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Economy;

public sealed class UserDataManagerTests : IDisposable
{
    private readonly MemoryPreferencesStore store = new();
    private GameHarness? harness;

    public void Dispose() => harness?.Dispose();

    /// <summary>Starts a run on the shared store (a second call is the next run of the same profile).</summary>
    private UserDataManager Run(double defaultCurrency = 0d)
    {
        harness?.Dispose();
        harness = new GameHarness(store);
        using (ConstructionScope.Begin())
            new GameObject("UserDataManager").AddComponent<UserDataManager>().DefaultCurrency = defaultCurrency;
        harness.Frames(1);
        return UserDataManager.Instance!;
    }

    [Fact]
    public void A_fresh_profile_reads_its_defaults_and_becomes_known()
    {
        var profile = Run(defaultCurrency: 25);
        Assert.True(profile.IsNewUser);
        Assert.Equal(1, store.GetInt("IsNewUser"));
        Assert.Equal(25d, profile.Currency);
        Assert.Equal(0, profile.CurrentLevel);
        Assert.Equal(-1, profile.LastPlayedLevel);
        Assert.Equal("Default", profile.SelectedCharacterSkin);
        Assert.True(profile.IsSecondChanceEnabled);
        Assert.Equal(64800, profile.DailyRewardOverride);
        Assert.False(profile.IsLevelOverride);

        Assert.False(Run().IsNewUser);
    }

    [Theory]
    [InlineData(250, true, 250d)]
    [InlineData(0, false, 0d)]
    public void A_balance_stored_as_an_int_by_an_earlier_build_is_read(int stored, bool present, double expected)
    {
        if (present)
            store.SetInt("CurrencyKey", stored);
        var profile = Run(defaultCurrency: 0);
        Assert.Equal(expected, profile.Currency);
        Assert.Equal(expected.ToString("R", System.Globalization.CultureInfo.InvariantCulture), store.GetString("CurrencyKey"));
    }

    [Fact]
    public void The_balance_round_trips_exactly_and_never_goes_below_zero()
    {
        var profile = Run();
        profile.SetCurrency(300, CurrencySetType.Instant);
        profile.AddCurrency(0.1, CurrencySetType.Instant);
        Assert.Equal(300.1, Run().Currency);

        var updates = new List<double>();
        var changes = new List<(double, bool)>();
        var hub = new GameObject("hub").AddComponent<Aerialist.Game.Flow.EventDelegateManager>();
        hub.OnCurrencyUpdate.Subscribe(updates.Add);
        hub.OnVisibleCurrencyUpdate.Subscribe((c, i) => changes.Add((c, i)));
        var result = UserDataManager.Instance!.AddCurrency(-500, CurrencySetType.Animated);
        Assert.Equal(0d, result);
        Assert.Equal("0", store.GetString("CurrencyKey"));
        Assert.Equal([0d], updates);
        Assert.Equal([(-500d, false)], changes);
    }

    [Fact]
    public void A_gem_flow_change_reports_its_start_point()
    {
        var profile = Run();
        var hub = new GameObject("hub").AddComponent<Aerialist.Game.Flow.EventDelegateManager>();
        var flows = new List<(double, Transform?)>();
        hub.OnCurrencyUpdateZelkFlow.Subscribe((c, t) => flows.Add((c, t)));
        var origin = new GameObject("chest").Transform;
        profile.AddCurrency(40, CurrencySetType.ZelkFlow, origin);
        Assert.Equal([(40d, (Transform?)origin)], flows);
    }

    [Theory]
    [InlineData(120f, 120f, true, 120f)]
    [InlineData(121f, 120f, false, 121f)]
    [InlineData(0f, 5f, true, 5f)]
    public void A_new_score_is_a_best_when_not_below_the_best(float storedBest, float score, bool isBest, float bestAfter)
    {
        store.SetFloat("HighScore", storedBest);
        var profile = Run();
        Assert.Equal(isBest, profile.AddNewScore(score));
        Assert.Equal(score, profile.LastScore);
        Assert.Equal(bestAfter, profile.HighScore);
        Assert.Equal(bestAfter, store.GetFloat("HighScore"));
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    public void Hammers_are_kept_within_zero_to_three(int written, int stored)
    {
        var profile = Run();
        profile.Hammers = written;
        Assert.Equal(stored, store.GetInt("HammersCollected"));
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(-1, 2)]
    public void The_gift_room_cycle_is_stored_modulo_three(int written, int stored)
    {
        var profile = Run();
        profile.GiftRoomCycle = written;
        Assert.Equal(stored, store.GetInt("GiftRoomCycle"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Flags_are_true_only_when_exactly_one(int stored, bool expected)
    {
        store.SetInt("IsVideoMode", stored);
        Assert.Equal(expected, Run().IsVideoMode);
    }

    [Theory]
    [InlineData(null, 0f)]
    [InlineData(1, 1f)]
    [InlineData(0, 1f)]
    [InlineData(10, 0f)]
    [InlineData(4, 6f / 9f)]
    public void The_difficulty_rate_follows_the_last_rank(int? rank, float expected)
    {
        if (rank is { } value)
            store.SetInt("LastRank", value);
        Assert.Equal(expected, Run().GetDifficultyRate(), 5);
    }

    [Fact]
    public void A_corrupt_balance_text_falls_back_to_the_default_with_an_error()
    {
        store.SetString("CurrencyKey", "lots");
        using var capture = new Aerialist.Platform.Diagnostics.LogCapture();
        Assert.Equal(10d, Run(defaultCurrency: 10).Currency);
        Assert.True(capture.Contains("lots"));
    }

    [Fact]
    public void Experience_points_stay_within_zero_to_three()
    {
        var profile = Run();
        profile.AddExpPoint(2.5f);
        profile.AddExpPoint(2.5f);
        Assert.Equal(3f, store.GetFloat("ExpPoint"));
        profile.AddExpPoint(-10f);
        Assert.Equal(0f, store.GetFloat("ExpPoint"));
    }
}
