/*
 * Checks the player profile: what it reads from the preferences store, how it corrects bad values,
 * and what it writes back. Run starts a profile on a store that outlives it, so a test can prepare
 * the store first, and a second Run shows what the next start of the game would see. Many checks
 * read the store directly and not the property, because that proves the correction happens on
 * writing. Tests of bad data open a LogCapture before Run, so lines logged while the profile
 * starts are caught.
 */
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Economy;

public sealed class UserDataManagerTests : IDisposable
{
    /// <summary>
    /// Shared by all runs within one test; xUnit creates a new instance of the class for each test
    /// case, so nothing carries over between cases.
    /// </summary>
    private readonly MemoryPreferencesStore store = new();
    private GameHarness? harness;

    public void Dispose() => harness?.Dispose();

    /// <summary>Starts a run on the shared store (a second call is the next run of the same profile).</summary>
    private UserDataManager Run(double defaultCurrency = 0d)
    {
        // The previous run must end first, because the new harness and profile take over the
        // static instance. A profile returned by an earlier call should not be used after this.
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
        // The property stays true for the whole first run although the store already holds 1; that
        // 1 means the profile is known, and the next run reads it as not new.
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

    /// <summary>
    /// The second row stores nothing, so it covers a missing key, not a stored zero.
    /// </summary>
    [Theory]
    [InlineData(250, true, 250d)]
    [InlineData(0, false, 0d)]
    public void A_balance_stored_as_an_int_by_an_earlier_build_is_read(int stored, bool present, double expected)
    {
        if (present)
            store.SetInt("CurrencyKey", stored);
        var profile = Run(defaultCurrency: 0);
        Assert.Equal(expected, profile.Currency);
        // The balance is back in the store as culture-independent text once it has been read, even
        // where the key was missing.
        Assert.Equal(expected.ToString("R", System.Globalization.CultureInfo.InvariantCulture), store.GetString("CurrencyKey"));
    }

    [Fact]
    public void The_balance_round_trips_exactly_and_never_goes_below_zero()
    {
        var profile = Run();
        profile.SetCurrency(300, CurrencySetType.Instant, CurrencyReason.Debug);
        profile.AddCurrency(0.1, CurrencySetType.Instant, CurrencyReason.Debug);
        // The comparison has no tolerance: the double must come back from its stored text
        // unchanged.
        Assert.Equal(300.1, Run().Currency);

        var updates = new List<double>();
        var changes = new List<(double, bool)>();
        // The hub is created after the last Run, since starting a run disposes the harness before
        // it. The variable profile belongs to that ended run, which is why the next currency
        // change goes through Instance.
        var hub = new GameObject("hub").AddComponent<Aerialist.Game.Flow.EventDelegateManager>();
        hub.OnCurrencyUpdate.Subscribe(updates.Add);
        hub.OnVisibleCurrencyUpdate.Subscribe((c, i) => changes.Add((c, i)));
        var result = UserDataManager.Instance!.AddCurrency(-500, CurrencySetType.Animated, CurrencyReason.Debug);
        Assert.Equal(0d, result);
        Assert.Equal("0", store.GetString("CurrencyKey"));
        Assert.Equal([0d], updates);
        // The visible change carries the requested -500, not the 300.1 gems actually taken, while
        // the other event carries the resulting balance of 0. The false goes with the Animated
        // type.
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
        profile.AddCurrency(40, CurrencySetType.ZelkFlow, CurrencyReason.Debug, origin);
        // The event passes the very transform given to AddCurrency, so a listener can start the
        // gem flow there.
        Assert.Equal([(40d, (Transform?)origin)], flows);
    }

    /// <summary>
    /// Equalling the best counts as a best. The last score is recorded either way, as the second
    /// row shows with 120 against a best of 121.
    /// </summary>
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

    /// <summary>
    /// The remainder is brought into 0 to 2 for negative input too: -1 gives 2, whereas the %
    /// operator of C# would give -1.
    /// </summary>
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

    /// <summary>
    /// The rate is (10 - rank) / 9, so rank 1 gives 1, rank 10 gives 0 and rank 4 gives 6/9. A rank
    /// of 0 is treated like 1, and a missing rank gives 0.
    /// </summary>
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
        // The log must quote the unreadable text itself.
        Assert.True(capture.Contains("lots"));
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> as an int ("i"), a float ("f") or text ("s").</summary>
    private void Store(string key, string type, string value)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        switch (type)
        {
            case "i":
                store.SetInt(key, int.Parse(value, invariant));
                break;
            case "f":
                // Parsing accepts NaN and -Infinity as written in the rows below, so those values
                // can be put in the store.
                store.SetFloat(key, float.Parse(value, invariant));
                break;
            default:
                store.SetString(key, value);
                break;
        }
    }

    /// <summary>
    /// Widens each property to double so that one theory can compare ints and floats alike. A new
    /// row needs its key here, or the read throws.
    /// </summary>
    private static double Read(UserDataManager profile, string key) => key switch
    {
        "CurrentLevel" => profile.CurrentLevel,
        "LastPlayedLevel" => profile.LastPlayedLevel,
        "HighScore" => profile.HighScore,
        "LastScore" => profile.LastScore,
        "HammersCollected" => profile.Hammers,
        "TutorialProgress" => profile.TutorialState,
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };

    /// <summary>
    /// Three outcomes are covered. A number out of range moves to the nearest limit, such as 9
    /// hammers to 3; a number stored as another type is converted; and text that is no number, NaN
    /// or an infinity gives the default. So -Infinity is refused, not raised to the lower limit
    /// like -3. Each case has its own log wording.
    /// </summary>
    [Theory]
    [InlineData("CurrentLevel", "i", "-5", 0d, "the stored CurrentLevel -5 is read as 0")]
    [InlineData("CurrentLevel", "i", "2147483647", 999_999d, "the stored CurrentLevel 2147483647 is read as 999999")]
    [InlineData("CurrentLevel", "s", "7", 7d, "the stored CurrentLevel \"7\" (text) is read as 7")]
    [InlineData("CurrentLevel", "f", "12", 12d, "the stored CurrentLevel 12 is read as 12")]
    [InlineData("CurrentLevel", "s", "seven", 0d, "the stored CurrentLevel \"seven\" (text) is not a usable number; 0 is used")]
    [InlineData("LastPlayedLevel", "i", "-40", -1d, "the stored LastPlayedLevel -40 is read as -1")]
    [InlineData("HighScore", "f", "NaN", 0d, "the stored HighScore NaN is not a usable number; 0 is used")]
    [InlineData("HighScore", "f", "-Infinity", 0d, "the stored HighScore -Infinity is not a usable number")]
    [InlineData("HighScore", "s", "120.5", 120.5d, "the stored HighScore \"120.5\" (text) is read as 120.5")]
    [InlineData("HighScore", "i", "300", 300d, "the stored HighScore 300 is read as 300")]
    [InlineData("LastScore", "f", "-3", 0d, "the stored LastScore -3 is read as 0")]
    [InlineData("HammersCollected", "i", "9", 3d, "the stored HammersCollected 9 is read as 3")]
    [InlineData("TutorialProgress", "s", "2", 2d, "the stored TutorialProgress \"2\" (text) is read as 2")]
    public void A_stored_number_out_of_range_or_of_another_type_is_read_sanely_with_a_log_line(string key, string type, string value,
        double expected, string line)
    {
        Store(key, type, value);
        using var capture = new Aerialist.Platform.Diagnostics.LogCapture();
        var profile = Run();
        Assert.Equal(expected, Read(profile, key), 3);
        Assert.True(capture.Contains(line), $"no log line \"{line}\"");
        // The next run on the same store must arrive at the same value.
        Assert.Equal(expected, Read(Run(), key), 3);
    }

    [Fact]
    public void A_sane_stored_number_is_read_without_a_log_line()
    {
        store.SetInt("CurrentLevel", 12);
        store.SetFloat("HighScore", 800f);
        using var capture = new Aerialist.Platform.Diagnostics.LogCapture();
        var profile = Run();
        Assert.Equal(12, profile.CurrentLevel);
        Assert.Equal(800f, profile.HighScore);
        // No line with the profile's prefix may appear; other parts of the engine are free to log.
        Assert.False(capture.Contains("Profile:"));
    }

    [Fact]
    public void The_level_stops_at_the_highest_level_instead_of_wrapping_and_a_negative_one_is_stored_as_zero()
    {
        store.SetInt("CurrentLevel", int.MaxValue);
        var profile = Run();
        // The stored int.MaxValue is read as the maximum level, so adding 1 cannot overflow, and
        // the result is held at the maximum again.
        profile.CurrentLevel += 1;
        Assert.Equal(UserDataManager.MaximumLevel, profile.CurrentLevel);
        Assert.Equal(UserDataManager.MaximumLevel, store.GetInt("CurrentLevel"));
        profile.CurrentLevel = -1;
        Assert.Equal(0, store.GetInt("CurrentLevel"));
    }

    [Fact]
    public void After_a_refused_high_score_the_next_score_is_the_best()
    {
        // Comparisons with NaN are false, so if it were kept as the best, no score could ever
        // equal or beat it.
        store.SetFloat("HighScore", float.NaN);
        var profile = Run();
        Assert.True(profile.AddNewScore(50f));
        Assert.Equal(50f, store.GetFloat("HighScore"));
        Assert.False(profile.AddNewScore(40f));
    }

    [Theory]
    [InlineData("-100")]
    [InlineData("-0.5")]
    public void A_negative_stored_balance_becomes_zero_with_a_warning(string text)
    {
        store.SetString("CurrencyKey", text);
        using var capture = new Aerialist.Platform.Diagnostics.LogCapture();
        // A negative balance becomes 0, not the default of 10; the default is for text that cannot
        // be read as a number.
        Assert.Equal(0d, Run(defaultCurrency: 10).Currency);
        Assert.True(capture.Contains($"the stored gem balance {text} is below 0"));
        Assert.Equal("0", store.GetString("CurrencyKey"));
    }

    [Fact]
    public void Experience_points_stay_within_zero_to_three()
    {
        var profile = Run();
        // Two additions of 2.5 would make 5 and are held at 3; taking 10 from that would make -7
        // and is held at 0.
        profile.AddExpPoint(2.5f);
        profile.AddExpPoint(2.5f);
        Assert.Equal(3f, store.GetFloat("ExpPoint"));
        profile.AddExpPoint(-10f);
        Assert.Equal(0f, store.GetFloat("ExpPoint"));
    }
}
