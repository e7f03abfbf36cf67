using Aerialist.Platform.Services;
using Xunit;

namespace Aerialist.Platform.Tests.Services;

/// <summary>The simulated ad network on a clock the test moves: its loads, its shows and their outcomes, its events and its script.</summary>
public sealed class SimulatedAdNetworkTests
{
    private const string Unit = "unit";

    private double now;

    private SimulatedAdNetwork Network(AdNetworkSettings settings, bool simulatedViewer = true)
    {
        var network = new SimulatedAdNetwork(settings, () => now) { SimulatedViewer = simulatedViewer };
        network.Initialize("key");
        network.Update();
        Assert.True(network.IsInitialized);
        return network;
    }

    /// <summary>Moves the clock in frames of <paramref name="step"/> seconds up to <paramref name="until"/>, updating the network at each.</summary>
    private void Run(SimulatedAdNetwork network, double until, double step = 1.0 / 60.0)
    {
        while (now < until - 1e-9)
        {
            now = Math.Min(until, now + step);
            network.Update();
        }
    }

    private static List<string> Listen(SimulatedAdNetwork network)
    {
        var heard = new List<string>();
        network.OnRewardedAdLoaded += unit => heard.Add($"loaded {unit}");
        network.OnRewardedAdLoadFailed += (unit, error) => heard.Add($"load failed {unit}: {error}");
        network.OnRewardedAdDisplayed += unit => heard.Add($"displayed {unit}");
        network.OnRewardedAdDisplayFailed += (unit, error) => heard.Add($"display failed {unit}: {error}");
        network.OnRewardedAdReceivedReward += unit => heard.Add($"reward {unit}");
        network.OnRewardedAdHidden += unit => heard.Add($"hidden {unit}");
        network.OnRewardedAdAvailabilityChanged += (unit, ready) => heard.Add($"available {unit}: {ready}");
        return heard;
    }

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.0, false)]
    public void A_load_is_answered_after_the_latency_filled_at_the_fill_rate(double fill, bool filled)
    {
        var network = Network(new AdNetworkSettings { FillRate = fill, LatencySeconds = 1.5 });
        var heard = Listen(network);
        network.LoadRewardedAd(Unit);
        network.LoadRewardedAd(Unit);
        Run(network, 1.45);
        Assert.Empty(heard);

        Run(network, 1.55);
        Assert.Equal(filled ? ["loaded unit", "available unit: True"] : ["load failed unit: no fill"], heard);
        Assert.Equal(filled, network.IsRewardedAdReady(Unit));
        Assert.Equal(1, network.Script.LoadCount);
        var answer = network.Script.Records[^1];
        Assert.Equal((filled ? AdNetworkAction.Loaded : AdNetworkAction.LoadFailed, 1.5), (answer.Action, answer.Time));
    }

    [Fact]
    public void A_watched_advert_opens_at_once_rewards_after_five_seconds_and_is_closed_by_its_viewer()
    {
        var network = Network(new AdNetworkSettings { LatencySeconds = 0.5 });
        network.LoadRewardedAd(Unit);
        Run(network, 1.0);
        var heard = Listen(network);
        network.ShowRewardedAd(Unit, "second_chance");
        var viewing = network.CurrentViewing!;
        Assert.Equal(("second_chance", 1.0), (viewing.Placement, viewing.OpenedAt));
        Assert.False(network.IsRewardedAdReady(Unit));

        Run(network, 5.9);
        Assert.Equal(["available unit: False", "displayed unit"], heard);
        Assert.False(viewing.IsRewarded);
        Run(network, 6.1);
        Assert.Equal("reward unit", heard[^1]);
        Run(network, 6.55);
        Assert.Same(viewing, network.CurrentViewing);
        Run(network, 6.7);
        Assert.Equal(["available unit: False", "displayed unit", "reward unit", "hidden unit"], heard);
        Assert.Null(network.CurrentViewing);
        Assert.Equal(AdShowOutcome.Rewarded, network.Script.OutcomeOf(1));
    }

    [Fact]
    public void A_viewer_who_quits_closes_between_two_and_five_seconds_and_earns_nothing()
    {
        var network = Network(new AdNetworkSettings { LatencySeconds = 0, QuitRate = 1 });
        var heard = Listen(network);
        network.LoadRewardedAd(Unit);
        Run(network, 0.1);
        network.ShowRewardedAd(Unit, "p");
        var viewing = network.CurrentViewing!;
        Run(network, 10);

        Assert.DoesNotContain("reward unit", heard);
        Assert.Equal("hidden unit", heard[^1]);
        Assert.InRange(viewing.PlannedCloseAt!.Value, SimulatedAdNetwork.EarlyCloseSeconds, SimulatedAdNetwork.RewardSeconds);
        Assert.Equal(AdShowOutcome.ClosedEarly, network.Script.OutcomeOf(1));
    }

    [Theory]
    [InlineData(1.5, false, AdShowOutcome.Rewarded)]
    [InlineData(3.0, true, AdShowOutcome.ClosedEarly)]
    [InlineData(5.2, true, AdShowOutcome.Rewarded)]
    public void A_person_may_close_from_two_seconds_on_and_before_five_forfeits_the_reward(double closeAt, bool taken, AdShowOutcome outcome)
    {
        var network = Network(new AdNetworkSettings { LatencySeconds = 0 }, simulatedViewer: false);
        network.LoadRewardedAd(Unit);
        Run(network, 0.1);
        network.ShowRewardedAd(Unit, "p");
        var viewing = network.CurrentViewing!;
        Run(network, 0.1 + closeAt);
        Assert.Equal(closeAt >= SimulatedAdNetwork.RewardSeconds ? 0.0 : SimulatedAdNetwork.RewardSeconds - closeAt, viewing.SecondsToReward, 3);

        Assert.Equal(taken, viewing.Close());
        Run(network, 30);
        Assert.Equal(outcome, network.Script.OutcomeOf(1));
        Assert.Equal(taken ? null : viewing, network.CurrentViewing);
    }

    [Fact]
    public void Shows_fail_when_nothing_is_loaded_when_an_advert_is_on_screen_and_at_the_failure_rate()
    {
        var network = Network(new AdNetworkSettings { LatencySeconds = 0 });
        var heard = Listen(network);
        network.ShowRewardedAd(Unit, "early");
        network.LoadRewardedAd(Unit);
        network.LoadRewardedAd("other");
        Run(network, 0.1);
        network.ShowRewardedAd(Unit, "first");
        network.ShowRewardedAd("other", "second");
        Run(network, 0.2);

        Assert.Equal([AdShowOutcome.Failed, AdShowOutcome.Pending, AdShowOutcome.Failed],
            [network.Script.OutcomeOf(1), network.Script.OutcomeOf(2), network.Script.OutcomeOf(3)]);
        Assert.Contains($"display failed unit: {SimulatedAdNetwork.NotReadyError}", heard);
        Assert.Contains($"display failed other: {SimulatedAdNetwork.AlreadyShowingError}", heard);

        var failing = Network(new AdNetworkSettings { LatencySeconds = 0, ShowFailRate = 1 });
        var failures = Listen(failing);
        failing.LoadRewardedAd(Unit);
        Run(failing, 0.3);
        failing.ShowRewardedAd(Unit, "p");
        Run(failing, 0.4);
        Assert.Null(failing.CurrentViewing);
        Assert.Equal(["loaded unit", "available unit: True", "available unit: False", $"display failed unit: {SimulatedAdNetwork.PlaybackError}"], failures);
        Assert.False(failing.IsRewardedAdReady(Unit));
    }

    [Fact]
    public void Loads_before_the_start_fail_and_a_load_while_one_is_ready_answers_loaded_again()
    {
        var network = new SimulatedAdNetwork(new AdNetworkSettings { LatencySeconds = 0 }, () => now);
        var heard = Listen(network);
        network.LoadRewardedAd(Unit);
        network.Update();
        Assert.Equal([$"load failed unit: {SimulatedAdNetwork.NotInitializedError}"], heard);

        network.Initialize("key");
        network.LoadRewardedAd(Unit);
        network.Update();
        network.LoadRewardedAd(Unit);
        network.Update();
        Assert.Equal(["loaded unit", "available unit: True", "loaded unit"], heard.Skip(1));
    }

    [Fact]
    public void A_long_frame_plays_the_reward_before_the_close_at_their_own_times()
    {
        var network = Network(new AdNetworkSettings { LatencySeconds = 0 });
        network.LoadRewardedAd(Unit);
        Run(network, 0.5);
        network.ShowRewardedAd(Unit, "p");
        now = 20;
        network.Update();

        var ends = network.Script.Records.Where(r => r.Action is AdNetworkAction.Rewarded or AdNetworkAction.Closed).ToList();
        Assert.Equal([(AdNetworkAction.Rewarded, 5.5), (AdNetworkAction.Closed, 5.5 + SimulatedAdNetwork.ViewerCloseDelay)],
            ends.Select(r => (r.Action, Math.Round(r.Time, 6))));
    }

    [Fact]
    public void One_seed_gives_one_script_and_another_seed_another()
    {
        string Script(ulong seed)
        {
            now = 0;
            var network = Network(new AdNetworkSettings { FillRate = 0.5, LatencySeconds = 0.3, ShowFailRate = 0.3, QuitRate = 0.4, Seed = seed });
            for (var i = 0; i < 40; i++)
            {
                network.LoadRewardedAd(Unit);
                Run(network, now + 0.5);
                network.ShowRewardedAd(Unit, $"p{i}");
                Run(network, now + 7);
            }
            return string.Join('\n', network.Script.Records);
        }

        Assert.Equal(Script(7), Script(7));
        Assert.NotEqual(Script(7), Script(8));
    }
}
