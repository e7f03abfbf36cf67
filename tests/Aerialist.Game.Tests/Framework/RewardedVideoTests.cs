/*
 * Tests rewarded videos by running the game on a simulated ad network with chosen fill, latency,
 * failure and quit rates. The network writes each load and show to a script with its time, and the
 * tests compare the facade's answers, events and availability reports with that script. Fixed
 * seeds make the random runs repeatable. The network has to be in place before the game starts,
 * since the start creates the ad unit on it.
 */
using Aerialist.Game.UI;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Services;
using Aerialist.Platform.UI;
using Xunit;
using ZelkGames.Framework;
using ZelkGames.Framework.Ads;

namespace Aerialist.Game.Tests.Framework;

/// <summary>
/// Rewarded videos end to end: the retry schedule of failed loads, one answer per request whatever the ad network
/// does (checked against the network's script), the analytics of each viewing, and availability with its buttons.
/// </summary>
public sealed class RewardedVideoTests
{
    /// <summary>
    /// Length of one frame at 60 frames a second, the unit for timing tolerances.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>Seconds before the first to the eleventh retry of a failed load; the last repeats.</summary>
    private static readonly float[] RetryDelays = [0f, 1f, 2f, 4f, 8f, 10f, 10f, 15f, 30f, 60f, 90f];

    /// <summary>
    /// The game started on a network of <paramref name="settings"/>: the ad unit of the shipped settings is created once
    /// the start-up chain reaches advertising.
    /// </summary>
    private static FrameworkFixture Start(AdNetworkSettings settings)
    {
        // The order matters: the fixture sets up the host first, then the network is replaced, and
        // only then does the start-up chain run and meet it.
        var run = new FrameworkFixture();
        FrameworkPlatform.AdNetwork = new SimulatedAdNetwork(settings);
        return run.Start();
    }

    private static SimulatedAdNetwork Network => FrameworkPlatform.AdNetwork;

    /// <summary>
    /// The wait between each failed load and the next request must follow 0, 1, 2, 4, 8, 10, 10, 15, 30, 60, 90, 90, …
    /// seconds, counted from the last successful load. Returns how many failures in a row the script held at most.
    /// </summary>
    private static int CheckRetryWaits(AdNetworkScript script)
    {
        var delays = RetryDelays;
        var inARow = 0;
        var longest = 0;
        var records = script.Records;
        for (var i = 0; i < records.Count; i++)
        {
            // A successful load ends the run of failures, so the next failure is expected to be
            // retried with the first delay again.
            if (records[i].Action == AdNetworkAction.Loaded)
                inARow = 0;
            if (records[i].Action != AdNetworkAction.LoadFailed)
                continue;
            // The index is held at the last entry: the 11th failure in a row waits 90 seconds, and
            // so do the 12th and later ones.
            var expected = delays[Math.Min(inARow, delays.Length - 1)];
            inARow++;
            longest = Math.Max(longest, inARow);
            var next = records.Skip(i + 1).FirstOrDefault(r => r.Action == AdNetworkAction.LoadRequested);
            // No request follows the last failure when the run ends during its wait.
            // FirstOrDefault then gives an empty record, and there is nothing to measure.
            if (next.AdUnit is null)
                continue;
            // Retries happen on frame boundaries, so about 0.04 seconds of deviation is accepted.
            Assert.True(Math.Abs(next.Time - records[i].Time - expected) < 2.5 * Frame,
                $"failure {inARow} in a row at {records[i].Time:0.000} s was retried at {next.Time:0.000} s, not {expected} s later");
        }
        return longest;
    }

    [Fact]
    public void Failed_loads_are_retried_after_0_1_2_4_8_10_10_15_30_60_then_every_90_seconds()
    {
        using var run = Start(new AdNetworkSettings { FillRate = 0, LatencySeconds = 0 });
        // The first ten delays add up to 140 seconds and two of 90 bring that to 320, when the
        // 13th failure falls. The 421 seconds leave room for one more, so the repeated last delay
        // is really exercised.
        run.Harness.Seconds(330 + 90 + 1);

        Assert.True(CheckRetryWaits(Network.Script) >= 13, $"only {Network.Script.Count(AdNetworkAction.LoadFailed)} failures");
        Assert.False(ZaduVodazavod.HasRewardedVideo());
    }

    [Fact]
    public void A_successful_load_starts_the_retry_schedule_over()
    {
        using var run = Start(new AdNetworkSettings { FillRate = 0.4, LatencySeconds = 0.3, Seed = 5 });
        var answers = 0;
        var deadline = Time.UnscaledTimeAsDouble + 600;
        while (Time.UnscaledTimeAsDouble < deadline)
        {
            // Each video is used as soon as it is there, because the next load, and with it the
            // next possible failure, only comes after a show.
            if (ZaduVodazavod.HasRewardedVideo())
                ZaduVodazavod.ShowRewardedVideo("p", _ => answers++);
            run.Harness.Frames(1);
        }

        var records = Network.Script.Records;
        // Counts failures whose latest earlier load result was a success. Only these show that the
        // schedule went back to its start.
        var failuresAfterASuccess = records.Where((r, i) => r.Action == AdNetworkAction.LoadFailed &&
            records.Take(i).LastOrDefault(p => p.Action is AdNetworkAction.Loaded or AdNetworkAction.LoadFailed).Action == AdNetworkAction.Loaded).Count();
        // This and the next check guard the run itself: a seed giving no such sequences would let
        // the wait check pass without testing anything.
        Assert.True(CheckRetryWaits(Network.Script) >= 3, "the script never held three failures in a row");
        Assert.True(failuresAfterASuccess >= 3, "the script never held a failure after a success");
        Assert.True(answers > 5);
    }

    [Theory]
    [InlineData(1.0, 1.0, 0.0, 0.0, 1UL)]
    [InlineData(0.6, 0.7, 0.0, 0.0, 2UL)]
    [InlineData(1.0, 0.2, 0.4, 0.0, 3UL)]
    [InlineData(1.0, 0.5, 0.0, 0.6, 4UL)]
    [InlineData(0.5, 1.5, 0.25, 0.35, 5UL)]
    [InlineData(0.0, 0.0, 0.0, 0.0, 6UL)]
    public void Every_request_is_answered_once_as_the_network_says_the_viewing_went(double fill, double latency, double showFail, double quit, ulong seed)
    {
        using var run = Start(new AdNetworkSettings { FillRate = fill, LatencySeconds = latency, ShowFailRate = showFail, QuitRate = quit, Seed = seed });
        var random = new RandomService(seed);
        var requests = new List<Request>();
        // 14,400 frames are 240 seconds. At 2 percent a frame that gives about 288 requests, many
        // of them while a video is loading or playing.
        for (var frame = 0; frame < 60 * 240; frame++)
        {
            if (random.Chance(0.02f))
                requests.Add(Request.Make(requests.Count));
            run.Harness.Frames(1);
        }
        // Lets a video started in the last frames finish, so that its request has its answer too.
        run.Harness.Seconds(SimulatedAdNetwork.RewardSeconds + 1);

        var script = Network.Script;
        Assert.All(requests, request => Assert.Single(request.Answers));
        foreach (var request in requests)
        {
            if (request.ShowId is not { } show)
            {
                // A request that started no show must get its false inside the call; a later
                // answer would leave the caller waiting for nothing.
                Assert.True(request.AnsweredBeforeReturn, $"request {request.Placement} was not answered at once");
                Assert.False(request.Answers[0]);
                continue;
            }
            // The network's record of the show decides: only a rewarded outcome may be answered
            // with true.
            Assert.Equal(script.OutcomeOf(show) == AdShowOutcome.Rewarded, request.Answers[0]);
            Assert.Equal(request.Placement, script.Records.Single(r => r.Action == AdNetworkAction.ShowRequested && r.Id == show).Detail);
        }
        var opened = script.Records.Where(r => r.Action == AdNetworkAction.Opened).Select(r => r.Detail).ToList();
        var rewarded = requests.Where(r => r.Answers[0]).Select(r => r.Placement).ToList();
        var events = run.AppEvents();
        // The trigger event belongs to a video that opened, not to a request, so refused and
        // failed shows leave none. Comparing whole sequences also checks the order.
        Assert.Equal(opened.Select(p => $"rewarded_trigger {{\"placement\":\"{p}\"}}"), events.Where(e => e.StartsWith("rewarded_trigger", StringComparison.Ordinal)));
        Assert.Equal(rewarded.Select(p => $"rewarded_shown {{\"placement\":\"{p}\"}}"), events.Where(e => e.StartsWith("rewarded_shown", StringComparison.Ordinal)));
        // Keeps the run from passing with no reward at all. Settings with no fill, or where most
        // shows fail or are quit, are exempt.
        if (fill > 0)
            Assert.True(rewarded.Count > 0 || quit > 0.5 || showFail > 0.5, "no request was ever rewarded");
    }

    [Fact]
    public void Availability_goes_true_when_a_video_loads_false_at_the_show_and_true_again_after_the_next_load_and_a_button_follows_it()
    {
        using var run = Start(new AdNetworkSettings { LatencySeconds = 2 });
        var reports = new List<bool>();
        // The first load takes two seconds and is still under way, so the first report is not
        // missed.
        ZaduVodazavod.OnRewardedAvailabilityChanged += reports.Add;
        var holder = GameObject.Create<RectTransform>("Video Button");
        var button = holder.AddComponent<Button>();
        holder.AddComponent<RewardedVideoButtonHandler>();
        Assert.False(ZaduVodazavod.HasRewardedVideo());
        Assert.False(button.Interactable);

        run.RunUntil(ZaduVodazavod.HasRewardedVideo, "no video loaded");
        Assert.Equal([true], reports);
        Assert.True(button.Interactable);

        var answers = new List<bool>();
        ZaduVodazavod.ShowRewardedVideo("shop_extra_gem", answers.Add);
        Assert.Equal([true, false], reports);
        Assert.False(button.Interactable);
        // Asked while the first video plays: answered false at once, ahead of the first request's
        // answer, and with no second report as availability was already false.
        ZaduVodazavod.ShowRewardedVideo("shop_unlock_skin", answers.Add);
        Assert.Equal([false], answers);
        Assert.Equal([true, false], reports);

        run.Harness.Seconds(SimulatedAdNetwork.RewardSeconds + SimulatedAdNetwork.ViewerCloseDelay + 0.1);
        Assert.Equal([false, true], answers);
        // The video has ended but the third report is still to come. The next load therefore
        // starts around the close and not at the show, and takes its two seconds from there.
        Assert.Equal([true, false], reports);
        run.Harness.Seconds(2.1);
        Assert.Equal([true, false, true], reports);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void Before_the_network_has_started_a_request_is_answered_false_at_once_without_an_availability_report()
    {
        using var run = new FrameworkFixture();
        var reports = new List<bool>();
        var answers = new List<bool>();
        // Boots without the fixture's Start, which would run frames until the game scene is loaded
        // and so get past the advertising step.
        GameBoot.Start();
        ZaduVodazavod.OnRewardedAvailabilityChanged += reports.Add;
        ZaduVodazavod.ShowRewardedVideo("second_chance", answers.Add);

        Assert.Equal([false], answers);
        Assert.Empty(reports);
        Assert.Null(ZaduVodazavod.Ads?.rewardedVideoAd);
    }

    [Fact]
    public void The_advert_screen_covers_the_window_while_a_video_plays_counts_down_on_the_unscaled_clock_and_leaves_time_alone()
    {
        using var run = Start(new AdNetworkSettings { LatencySeconds = 0.5 });
        run.RunUntil(ZaduVodazavod.HasRewardedVideo, "no video loaded");
        var panel = AdvertPanel.Instance!;
        Assert.False(panel.advert!.ActiveSelf);
        var pauses = 0;
        Application.PauseChanged += _ => pauses++;
        // With scaled time stopped, the countdown can only move on the unscaled clock.
        Time.TimeScale = 0f;
        var answers = new List<bool>();
        ZaduVodazavod.ShowRewardedVideo("second_chance", answers.Add);
        run.Harness.Frames(2);

        Assert.True(panel.advert.ActiveInHierarchy);
        Assert.Equal(AdvertPanel.CountdownText(5), panel.countdownText!.Content);
        var centre = new System.Numerics.Vector2(540f, 960f);
        Assert.True(CanvasSystem.Find()!.Raycast(centre)?.Transform.IsChildOf(panel.advert.Transform), "a touch in the middle does not reach the advert");
        run.Harness.Seconds(2.5);
        // About 2.5 of the 5 seconds are left, and the text shows them rounded up as 3.
        Assert.Equal(AdvertPanel.CountdownText(3), panel.countdownText.Content);
        Assert.True(panel.closeGroup!.Interactable);
        Assert.Equal(AdvertPanel.SkipCaption, panel.closeText!.Content);
        run.Harness.Seconds(2.6);
        Assert.Equal(AdvertPanel.RewardEarnedText, panel.countdownText.Content);
        Assert.Equal(AdvertPanel.CloseCaption, panel.closeText.Content);
        // Nobody presses the close button; the advert has to close by itself within this second.
        run.Harness.Seconds(1.0);

        Assert.False(panel.advert.ActiveSelf);
        Assert.Equal([true], answers);
        // The zero set above must still stand: the advert neither restores nor changes the time
        // scale, and it raises no pause event.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, pauses);
    }

    /// <summary>One call of the facade: the show it started (null when none), and every answer it got.</summary>
    private sealed class Request
    {
        public string Placement { get; private init; } = string.Empty;

        /// <summary>
        /// Stays null when the call started no show, which is how the checks tell a refused request
        /// from a played one.
        /// </summary>
        public int? ShowId { get; private set; }

        public bool AnsweredBeforeReturn { get; private set; }

        public List<bool> Answers { get; } = new();

        /// <summary>
        /// Compares the network's show count before and after the call. Shows are numbered in order
        /// from 1, so when the count has risen, the new count is the id of this show: from 4 to 5
        /// means show 5.
        /// </summary>
        public static Request Make(int number)
        {
            var request = new Request { Placement = $"p{number}" };
            var shows = Network.Script.ShowCount;
            ZaduVodazavod.ShowRewardedVideo(request.Placement, request.Answers.Add);
            // Read straight after the call and before another frame runs, so it is true only for
            // an answer given inside the call.
            request.AnsweredBeforeReturn = request.Answers.Count > 0;
            if (Network.Script.ShowCount > shows)
                request.ShowId = Network.Script.ShowCount;
            return request;
        }
    }
}
