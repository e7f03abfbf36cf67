/*
 * Follows the gem counter as the profile's balance changes, from the formatted label to the
 * animated count. Changes mostly go in through the profile, reach the panel over the event hub and
 * are read back from its label and its two amounts. ShownCurrency is the committed base and
 * AnimatingCurrency the part still being counted on top of it. The panel hears nothing during its
 * first second, so most tests wait for it to listen before they change the balance.
 */
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Economy.Currency;

public sealed class CurrencyPanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts from a fresh balance of 1000.
    /// The scene's labels aren't abbreviated, which lets the tests parse them as numbers.
    /// </summary>
    private readonly CurrencyScene scene = new(balance: 1000d);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The abbreviated form keeps 999.6 below the first suffix and rounds it to 1,000 with a
    /// separator; the plain form writes 1234 without one.
    /// </summary>
    [Theory]
    [InlineData(0d, true, "<sprite=0> 0")]
    [InlineData(0.3d, false, "<sprite=0> 0")]
    [InlineData(1234d, true, "<sprite=0> 1.23k")]
    [InlineData(1234d, false, "<sprite=0> 1234")]
    [InlineData(999.6d, true, "<sprite=0> 1,000")]
    public void The_label_is_the_gem_icon_and_the_amount(double amount, bool abbreviate, string expected) =>
        Assert.Equal(expected, CurrencyPanelHandler.FormatLabel(amount, abbreviate));

    [Fact]
    public void An_animated_change_counts_over_one_second_and_ends_exactly_on_the_new_value()
    {
        scene.UntilListening();
        Assert.Equal(CurrencyScene.LabelOf(1000), scene.Label);

        scene.Profile.AddCurrency(600, CurrencySetType.Animated, CurrencyReason.Debug);
        Assert.True(scene.Panel.IsCounting);
        Assert.Equal(CurrencyScene.LabelOf(1000), scene.Label);
        var shown = new List<double>();
        // A count lasts 60 frames. After 58 it must still be running, and the 4 frames that follow
        // carry it past the end.
        for (var frame = 0; frame < 58; frame++)
        {
            scene.Frames(1);
            shown.Add(double.Parse(scene.Label["<sprite=0> ".Length..]));
        }
        Assert.True(scene.Panel.IsCounting, "the count ended before its second was over");
        Assert.Equal(shown.Order(), shown);
        // Index 29 is the 30th frame, halfway through an even count: 1000 + 600 × 30 / 60 = 1300.
        Assert.InRange(shown[29], 1299, 1301);
        Assert.All(shown, value => Assert.InRange(value, 1000, 1600));

        scene.Frames(4);
        Assert.False(scene.Panel.IsCounting);
        Assert.Equal((1600d, 0d), (scene.Panel.ShownCurrency, scene.Panel.AnimatingCurrency));
        Assert.Equal(CurrencyScene.LabelOf(1600), scene.Label);
    }

    [Fact]
    public void A_new_change_commits_the_running_count_in_full_and_counts_on_from_there()
    {
        scene.UntilListening();
        scene.Profile.AddCurrency(600, CurrencySetType.Animated, CurrencyReason.Debug);
        scene.Frames(30);

        scene.Profile.AddCurrency(300, CurrencySetType.Animated, CurrencyReason.Debug);
        // The first 600 is committed at once although only half of it had been shown, so the label
        // jumps to 1600 and only the new 300 is counted.
        Assert.Equal((1600d, 300d), (scene.Panel.ShownCurrency, scene.Panel.AnimatingCurrency));
        Assert.Equal(CurrencyScene.LabelOf(1600), scene.Label);
        scene.Frames(30);
        // Half of the second count: 1600 + 300 × 30 / 60 = 1750, with some slack.
        Assert.InRange(double.Parse(scene.Label["<sprite=0> ".Length..]), 1740, 1760);

        // An instant change also commits the running count first: 1600 + 300 - 100 = 1800.
        scene.Profile.AddCurrency(-100, CurrencySetType.Instant, CurrencyReason.Debug);
        Assert.False(scene.Panel.IsCounting);
        Assert.Equal(CurrencyScene.LabelOf(1800), scene.Label);
        // Waiting longer than a whole count shows that the cancelled one doesn't go on and add its
        // rest later.
        scene.Frames(90);
        Assert.Equal((1800d, 1800d), (scene.Panel.ShownCurrency, scene.Profile.Currency));
        Assert.Equal(CurrencyScene.LabelOf(1800), scene.Label);
    }

    [Fact]
    public void Changes_in_the_first_second_are_missed_until_the_counter_is_enabled_again()
    {
        scene.Frames(30);
        Assert.False(scene.Panel.IsListening);
        scene.Profile.AddCurrency(250, CurrencySetType.Animated, CurrencyReason.Debug);
        scene.Frames(90);
        Assert.Equal(CurrencyScene.LabelOf(1000), scene.Label);

        // Enabling the panel again makes it read the balance afresh, which brings in the missed
        // 250 without a count.
        scene.Panel.GameObject.SetActive(false);
        scene.Panel.GameObject.SetActive(true);
        Assert.Equal(CurrencyScene.LabelOf(1250), scene.Label);
        Assert.Equal(1250d, scene.Panel.ShownCurrency);
    }

    [Fact]
    public void Disabling_mid_count_commits_it_and_stops_listening()
    {
        scene.UntilListening();
        scene.Profile.AddCurrency(400, CurrencySetType.Animated, CurrencyReason.Debug);
        scene.Frames(20);
        scene.Panel.GameObject.SetActive(false);
        Assert.False(scene.Panel.IsCounting || scene.Panel.IsListening);
        Assert.Equal(1400d, scene.Panel.ShownCurrency);

        scene.Profile.AddCurrency(50, CurrencySetType.Animated, CurrencyReason.Debug);
        // The profile now holds 1450, but the disabled panel stays on the 1400 it committed.
        Assert.Equal(1400d, scene.Panel.ShownCurrency);
        Assert.False(scene.Hub.OnVisibleCurrencyUpdate.HasListeners || scene.Hub.OnCurrencyUpdateZelkFlow.HasListeners);
    }

    [Fact]
    public void A_change_told_to_an_inactive_counter_is_shown_at_once()
    {
        scene.UntilListening();
        scene.Panel.GameObject.SetActive(false);
        // The handler is called directly because the disabled panel no longer listens. It can't
        // animate while inactive, so it adds 75 to its own 1000 even though the change isn't
        // marked instant.
        scene.Panel.OnVisibleCurrencyUpdate(75, isInstant: false);
        Assert.False(scene.Panel.IsCounting);
        Assert.Equal((1075d, 0d), (scene.Panel.ShownCurrency, scene.Panel.AnimatingCurrency));
        Assert.Equal(CurrencyScene.LabelOf(1075), scene.Label);
    }
}
