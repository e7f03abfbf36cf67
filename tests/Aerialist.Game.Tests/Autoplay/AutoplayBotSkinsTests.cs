/*
 * Puts the bot in front of the two places where skins are sold, the selection screen and the
 * unlock popup, once with enough currency and once without. ShopFixture supplies the game, the
 * price and the skins; each test sets the balance first, lets the bot join, and runs the host
 * until the screen has been left. The unlocked skins then show what the bot decided.
 */
using Aerialist.Game.Autoplay;
using Aerialist.Game.Economy.Skins;
using Aerialist.Game.Flow;
using Aerialist.Game.Tests.Economy.Skins;
using Xunit;
using ZelkGames;
using ZelkGames.Popup;

namespace Aerialist.Game.Tests.Autoplay;

/// <summary>The bot at the skins: it buys what it can afford and passes on the rest, and never stays on a skin screen.</summary>
public sealed class AutoplayBotSkinsTests : IDisposable
{
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void At_an_open_selection_screen_the_bot_buys_once_when_it_can_and_goes_back_to_start_the_level(int purchases, bool affordable)
    {
        // Three prices leave two after one purchase, so a second purchase would show in the
        // balance; one unit below the price is the closest balance that still cannot buy.
        f.Profile.SetCurrency(affordable ? ShopFixture.Price * 3 : ShopFixture.Price - 1, CurrencySetType.Instant, CurrencyReason.Debug);
        f.OpenShop();
        AutoplayBot.Join(3);

        Assert.True(f.Harness.Host.RunUntil(() => f.Harness.Game.CurrentState != GameStates.LoadingLevel, 60 * 30), "the bot stayed on the menus");

        Assert.Equal(purchases, f.Gems.Count(g => g.IsUnlocked));
        Assert.Equal(affordable ? ShopFixture.Price * 2d : ShopFixture.Price - 1d, f.Profile.Currency);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void At_a_skin_offer_the_bot_buys_when_it_can_and_otherwise_declines(bool isBuy, bool affordable)
    {
        f.Profile.SetCurrency(affordable ? ShopFixture.Price : 0, CurrencySetType.Instant, CurrencyReason.Debug);
        AutoplayBot.Join(3);
        var game = f.Harness.Game;
        game.LevelCompleted();
        var popup = PopupManager.Instance!.Show<PopupCharacterUnlock>()!;
        popup.Initialize(isBuy);

        Assert.True(f.Harness.Host.RunUntil(() => popup.IsClosed, 60 * 20), "the offer stayed open");

        // The same manager must still be current, so closing the offer has not replaced the game.
        Assert.Same(game, GameManager.Instance);
        Assert.Equal(isBuy && affordable, popup.skinToUnlock!.IsUnlocked);
        Assert.Empty(f.Placements);
    }
}
