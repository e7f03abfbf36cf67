/*
 * Checks buying skins with gems and earning them with videos against a real SQLite profile file.
 * The constructor opens the file and hands it to SkinFixture as the preferences store, so
 * SkinPurchase works on the fixture's profile and skins while writing to disk. Reopened then reads
 * the file through a second store, which shows what was written and not what the running profile
 * holds in memory.
 */
using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Economy.Skins;

public sealed class SkinPurchaseTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("purchase-").FullName;
    private readonly SqlitePreferencesStore file;
    private readonly SkinFixture f;

    public SkinPurchaseTests()
    {
        Assert.True(SqlitePreferencesStore.TryOpen(Path.Combine(folder, "profile.db"), out var store, out _));
        file = store!;
        f = new SkinFixture(file);
    }

    public void Dispose()
    {
        // The fixture goes first because it works on the store, and the store is closed before its
        // folder is deleted. Preferences is pointed at a memory store so that later code does not
        // reach the closed one.
        f.Dispose();
        file.Dispose();
        Preferences.Store = new MemoryPreferencesStore();
        Directory.Delete(folder, recursive: true);
    }

    private static int Price => CharacterSkinManager.CharacterUnlockPrice;

    /// <summary>The profile file as a fresh process would find it.</summary>
    private (string Balance, int Unlocked) Reopened(string key)
    {
        // The first store is still open here, so a value it had not yet written out would be
        // missing from this read.
        Assert.True(SqlitePreferencesStore.TryOpen(file.Path, out var reader, out _));
        using (reader)
            return (reader!.GetString("CurrencyKey"), reader.GetInt(CharacterSkin.UnlockedKeyOf(key)));
    }

    [Fact]
    public void A_purchase_charges_the_price_and_unlocks_the_skin_and_both_reach_the_file()
    {
        f.Profile.SetCurrency(Price + 150, CurrencySetType.Instant, CurrencyReason.Debug);
        var announced = new List<double>();
        f.Hub.OnCurrencyUpdate.Subscribe(announced.Add);

        Assert.True(SkinPurchase.BuyWithGems(f.Gems[1]));

        Assert.Equal(150d, f.Profile.Currency);
        Assert.Equal([150d], announced);
        Assert.True(f.Gems[1].IsUnlocked);
        Assert.Equal(("150", 1), Reopened("GemB"));
    }

    [Theory]
    [InlineData("short by one gem")]
    [InlineData("owned already")]
    public void A_purchase_that_cannot_happen_changes_nothing(string course)
    {
        // Three times the price rules out a lack of gems as the reason for refusing a skin that is
        // owned already.
        f.Profile.SetCurrency(course == "owned already" ? Price * 3 : Price - 1, CurrencySetType.Instant, CurrencyReason.Debug);
        if (course == "owned already")
            f.Gems[0].Unlock();
        var before = f.Profile.Currency;

        Assert.False(SkinPurchase.BuyWithGems(f.Gems[0]));

        Assert.Equal(before, f.Profile.Currency);
        Assert.Equal(course == "owned already", f.Gems[0].IsUnlocked);
        Assert.True(f.Profile.Currency >= 0d);
    }

    [Fact]
    public void Buying_every_gem_skin_in_a_row_stops_at_the_balance_and_never_goes_below_zero()
    {
        f.Profile.SetCurrency(Price * 2 + 10, CurrencySetType.Instant, CurrencyReason.Debug);
        // Count runs the purchase once for each gem skin, in order. The balance goes from 2 *
        // Price + 10 to Price + 10 to 10, and the third purchase is refused.
        var bought = f.Gems.Count(gem => SkinPurchase.BuyWithGems(gem));
        Assert.Equal((2, 10d), (bought, f.Profile.Currency));
        Assert.Equal([true, true, false], f.Gems.Select(g => g.IsUnlocked));
    }

    [Fact]
    public void A_watched_video_counts_towards_the_skin_and_the_last_one_unlocks_it_in_the_same_write()
    {
        // This skin needs two videos: the first call leaves one to watch and returns false, the
        // second leaves none, unlocks it and returns true.
        var skin = f.Videos[2];
        Assert.False(SkinPurchase.AddWatchedVideo(skin));
        Assert.Equal((1, 1, false), (skin.WatchedVideos, skin.VideosLeftToWatch, skin.IsUnlocked));
        Assert.True(SkinPurchase.AddWatchedVideo(skin));
        Assert.Equal((2, 0, true), (skin.WatchedVideos, skin.VideosLeftToWatch, skin.IsUnlocked));
        Assert.Equal(1, Reopened("VideoC").Unlocked);
    }
}
