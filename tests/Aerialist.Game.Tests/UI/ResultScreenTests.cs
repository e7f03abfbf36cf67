/*
 * Checks the screens that follow a run by booting the game in a GameHarness, pushing the flow
 * controller or a screen transition, and reading the handlers' fields after a stretch of real
 * time. The constructor replaces the static RewardedVideos hooks, so a requested video only leaves
 * its placement and its callback behind until Answer delivers a result. Tests that depend on saved
 * progress write it to harness.Store before Boot. The hooks and the time scale are static, so
 * Dispose puts them back for the tests that follow.
 */
using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Game.UI;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.UI;

public sealed class ResultScreenTests : IDisposable
{
    private readonly GameHarness harness = new();
    /// <summary>
    /// Placements in the order they were requested. Tests compare the whole list, so a second
    /// request fails them too.
    /// </summary>
    private readonly List<string> videos = new();
    /// <summary>
    /// Callback of the latest requested video, or null when none is waiting for an answer.
    /// </summary>
    private Action<bool>? pendingVideo;

    public ResultScreenTests()
    {
        RewardedVideos.IsAvailable = () => true;
        RewardedVideos.Play = (placement, done) =>
        {
            videos.Add(placement);
            pendingVideo = done;
        };
    }

    public void Dispose()
    {
        RewardedVideos.Reset();
        // The second chance leaves the clock stopped at 0, which would freeze game time in the
        // next test.
        Time.TimeScale = 1f;
        harness.Dispose();
    }

    /// <summary>
    /// Handlers are often looked up before their screen is shown, so inactive objects have to be
    /// searched as well.
    /// </summary>
    private static T Find<T>() where T : class =>
        EngineObject.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name}.");

    /// <summary>
    /// Real time keeps advancing while TimeScale is 0, so it can measure the second chance.
    /// </summary>
    private static double Now => Time.RealtimeSinceStartupAsDouble;

    private void Answer(bool rewarded)
    {
        var done = pendingVideo!;
        // Cleared before the call, so a callback that requests another video keeps its new pending
        // entry. With no video pending, the call below fails on null.
        pendingVideo = null;
        done(rewarded);
    }

    /// <summary>Plays until the athlete falls into the near-death sensor; the athlete stands at height 0, so time stops at once.</summary>
    private double TouchNearDeath()
    {
        harness.Boot();
        harness.Game.LevelStarted();
        harness.Game.GameStarted();
        harness.Seconds(0.5);
        harness.Game.PlayerTouchedNearDeath();
        // Read after the touch, so the half second of play does not count in timings measured from
        // it.
        return Now;
    }

    [Fact]
    public void With_time_stopped_the_second_chance_counts_down_on_real_time_and_ends_once_without_a_revival()
    {
        var deaths = new List<double>();
        var start = TouchNearDeath();
        harness.Hub.OnSecondChanceDeath.Subscribe(() => deaths.Add(Now));
        var chance = Find<SecondChanceUIHandler>();
        harness.Frames(2);
        Assert.Equal(0f, Time.TimeScale);

        // Both times are offsets from the touch, so their difference below is the wait from the
        // countdown's start to a usable button.
        var countdownStart = harness.Host.RunUntilReal(() => chance.CountdownElapsed > 0f, 3) - start;
        var usable = harness.Host.RunUntilReal(() => chance.noThanksButton!.Interactable, 4) - start;
        harness.Host.RunUntilReal(() => deaths.Count > 0, 8);
        // Runs on past the first death, so that a repeated event would break Assert.Single.
        harness.Seconds(1);

        // The parts add up to 0.55 s; with one more second the countdown should start 1.50 to 1.60
        // s after the touch.
        var appeared = 0.2 + 0.35;
        Assert.InRange(countdownStart, appeared + 1.0 - 0.05, appeared + 1.0 + 0.05);
        Assert.InRange(usable - countdownStart, 2.0 - 0.05, 2.0 + 0.05);
        Assert.Single(deaths);
        // The death time is absolute while countdownStart is already relative, so both offsets
        // come off: a death 6.55 s after the touch with a countdown start at 1.55 s gives the 5 s
        // length.
        Assert.InRange(deaths[0] - start - countdownStart, 5.0 - 0.05, 5.0 + 0.05);
        Assert.Equal(0f, chance.fill!.FillAmount);
    }

    [Fact]
    public void A_failed_revive_video_freezes_the_ring_while_it_plays_and_the_countdown_goes_on_afterwards()
    {
        TouchNearDeath();
        var chance = Find<SecondChanceUIHandler>();
        var deaths = 0;
        harness.Hub.OnSecondChanceDeath.Subscribe(() => deaths++);
        harness.Host.RunUntilReal(() => chance.CountdownElapsed >= 3f, 6);

        chance.OnSecondChanceClick();
        // Twenty seconds is far longer than the five-second countdown, so a ring that kept running
        // would have ended in a death.
        harness.Seconds(20);
        Assert.Equal(["second_chance"], videos);
        // Three of five seconds are used up, which leaves 1 - 3/5 = 0.4 of the ring.
        Assert.Equal(0.4f, chance.fill!.FillAmount, 1);
        Answer(false);
        // About 2 s remain after the failed video: 1.5 s must not be enough, and 1.5 + 0.7 = 2.2 s
        // must be.
        harness.Seconds(1.5);
        Assert.Equal(0, deaths);
        harness.Seconds(0.7);

        Assert.Equal(1, deaths);
    }

    [Fact]
    public void A_rewarded_revive_video_ends_the_countdown_with_a_revival_at_the_next_frame()
    {
        TouchNearDeath();
        var chance = Find<SecondChanceUIHandler>();
        var revivals = 0;
        harness.Hub.OnSecondChanceRevive.Subscribe(() => revivals++);
        harness.Host.RunUntilReal(() => chance.CountdownElapsed >= 1f, 4);

        chance.OnSecondChanceClick();
        Answer(true);
        // The callback itself raises nothing; the revival comes when the next frame runs.
        Assert.Equal(0, revivals);
        harness.Frames(1);
        Assert.Equal(1, revivals);
        // Longer than the whole countdown, so a second revival from a countdown still running
        // would be counted.
        harness.Seconds(6);
        Assert.Equal(1, revivals);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Game_over_shows_the_new_best_panel_alone_or_the_score_and_best_panels(bool newBest)
    {
        // A score of 40 beats a stored best of 0 but not one of 500, which selects the panel
        // layout.
        harness.Store.SetFloat("HighScore", newBest ? 0f : 500f);
        harness.Boot();
        harness.Game.LevelStarted();
        harness.Game.GameStarted();
        harness.Game.Score = 40;
        harness.Game.GameOver();
        harness.Seconds(1.5);
        var over = Find<GameOverUIHandler>();

        Assert.True(over.GameObject.ActiveSelf);
        Assert.Equal(newBest, over.Scores.newBestScoreGroup!.ActiveSelf);
        Assert.Equal(!newBest, over.Scores.scoreGroup!.ActiveSelf);
        Assert.Equal(!newBest, over.Scores.highScoreGroup!.ActiveSelf);
        Assert.Equal("LEVEL 1", over.levelText!.Content);
        Assert.Equal("40", over.Scores.currentScoreText!.Content);
        // The best-score text shows the new score of 40 when it is a record and the stored 500
        // otherwise.
        Assert.Equal(newBest ? "<sprite=0> 40" : "<sprite=0> 500", over.Scores.highScoreText!.Content);
        Assert.Equal(314f, over.continueButtonImage!.RectTransform.Width, 3);
        // Only the background of the panel in use reaches 462; the other one measures 200.
        Assert.Equal(newBest ? 462f : 200f, over.Scores.newBestScoreBackgroundImage!.RectTransform.Width, 3);
        Assert.Equal(newBest ? 200f : 462f, over.Scores.scoreBackgroundImage!.RectTransform.Width, 3);
        Assert.Equal(1f, over.nextLevelText!.Alpha);
        Assert.Equal(0f, over.nextLevelText.CharacterSpacing);
    }

    /// <summary>
    /// The last value is 1 when the loading screen must be up afterwards and 0 when it must not. A
    /// refused video leaves the player on level 7.
    /// </summary>
    [Theory]
    [InlineData(true, 8, 1)]
    [InlineData(false, 7, 0)]
    public void Skipping_a_level_needs_a_rewarded_video(bool rewarded, int levelAfter, int reloads)
    {
        harness.Store.SetInt("CurrentLevel", 7);
        harness.Boot();
        harness.Game.LevelStarted();
        harness.Game.GameOver();
        harness.Seconds(1.5);
        var over = Find<GameOverUIHandler>();
        var loading = harness.Game.UiHandler![UIHandlerType.Loading]!;

        over.OnSkipButtonClick();
        Answer(rewarded);
        harness.Frames(1);

        Assert.Equal(["skip_Level"], videos);
        Assert.Equal(levelAfter, harness.Profile.CurrentLevel);
        Assert.Equal(reloads == 1, loading.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_video_the_skip_button_rests_and_cannot_be_pressed()
    {
        // Replaces the constructor's hook before Boot, so the game finds no video from the start.
        RewardedVideos.IsAvailable = () => false;
        harness.Boot();
        harness.Game.LevelStarted();
        harness.Game.GameOver();
        harness.Seconds(1.5);
        var skip = Find<GameOverUIHandler>().skipButton!;

        Assert.False(skip.IsInteractable());
        var animator = skip.GetComponent<UIButtonAnimator>()!;
        Assert.False(animator.Enabled);
        // The scale must be exactly one, so an animator switched off halfway through a pulse would
        // fail here.
        Assert.Equal(Vector3.One, skip.Transform.LocalScale);
    }

    [Fact]
    public void Stage_complete_pays_twice_the_gems_on_appearing_and_a_video_makes_it_five_times_in_all()
    {
        // The third level of a segment: with a video ready, no gift box comes before its result screen.
        harness.Store.SetInt("CurrentLevel", 2);
        harness.Boot();
        harness.Profile.SetCurrency(100d, CurrencySetType.Instant, CurrencyReason.Debug);
        harness.Game.LevelStarted();
        harness.Game.GameStarted();
        harness.Game.CollectedZelkAmount = 12;
        harness.Game.LevelCompleted();
        var stage = Find<StageCompleteUIHandler>();
        harness.Seconds(1.5);
        // Nothing is paid when the level completes; the balance changes only once the screen
        // appears, which the next line waits for.
        Assert.Equal(100d, harness.Profile.Currency);
        harness.Host.RunUntilReal(() => stage.GameObject.ActiveSelf, 1);

        // Twelve gems are doubled to 24, so 100 becomes 124. The bonus label shows five times
        // that, 120, as the total with the video.
        Assert.Equal(124d, harness.Profile.Currency);
        Assert.Equal("<sprite=0> 24", stage.collectedZelkAmountText!.Content);
        Assert.Equal("120", stage.zelkBonusText!.Content);
        Assert.True(stage.watchForx5Button!.Interactable);

        stage.OnWatchForZelkButtonTap();
        Answer(true);
        // The video adds only the missing 120 - 24 = 96, giving 220. No frame has run since the
        // answer, so the callback itself must pay.
        Assert.Equal(220d, harness.Profile.Currency);
        harness.Frames(1);
        Assert.True(harness.Game.UiHandler![UIHandlerType.Loading]!.GameObject.ActiveSelf, "the next level loads");
    }

    [Fact]
    public void The_no_thanks_button_of_stage_complete_appears_after_two_seconds_and_becomes_usable_half_a_second_later()
    {
        harness.Boot();
        var stage = Find<StageCompleteUIHandler>();
        var button = stage.noThanksText!.GetComponent<Aerialist.Platform.UI.Button>()!;
        harness.Game.LevelStarted();
        harness.Game.LevelCompleted();
        // The delays below count from the first frame at which the screen is active, not from the
        // completion of the level.
        harness.Host.RunUntilReal(() => stage.GameObject.ActiveSelf, 3);

        // Stops just short of the two seconds. At 2.45 s the text has nearly faded in but the
        // button is still locked, and at 2.55 s it must be usable.
        harness.Seconds(1.95);
        Assert.Equal(0f, stage.noThanksText.Alpha);
        harness.Seconds(0.5);
        Assert.InRange(stage.noThanksText.Alpha, 0.95f, 1f);
        Assert.False(button.Interactable);
        harness.Seconds(0.1);
        Assert.True(button.Interactable);
    }

    [Theory]
    [InlineData(9, "Stage 2")]
    [InlineData(3, "Stage 0")]
    public void The_stage_label_counts_whole_segments(int currentLevel, string label)
    {
        harness.Boot();
        // Set on the profile after Boot. No frame runs between the transition and the check, so
        // the label has to be written during the transition itself.
        harness.Profile.CurrentLevel = currentLevel;
        var stage = Find<StageCompleteUIHandler>();

        harness.Game.UiHandler!.TransitionTo(UIHandlerType.StageCompleted, 0f);

        Assert.Equal(label, stage.levelText!.Content);
    }

    [Fact]
    public void Level_complete_credits_the_gems_picked_up_on_the_bonus_level_once()
    {
        harness.Store.SetInt("CurrentLevel", 4);
        harness.Boot();
        harness.Profile.SetCurrency(100d, CurrencySetType.Instant, CurrencyReason.Debug);
        // Set directly instead of playing the level. These gems are paid one for one, so 100
        // becomes 109, unlike the doubled payout of stage complete.
        harness.Game.CollectedZelkAmount = 9;
        var complete = Find<LevelCompleteUIHandler>();

        harness.Game.UiHandler!.Transition(UIHandlerType.InGame, UIHandlerType.LevelCompleted, 0f);
        harness.Host.RunUntilReal(() => complete.GameObject.ActiveSelf, 2);
        // Leaves time after the screen has appeared for a repeated credit to show up in the
        // balance.
        harness.Seconds(2);

        Assert.Equal(109d, harness.Profile.Currency);
    }

    [Fact]
    public void Level_complete_with_two_hammers_pops_two_icons_in_turn_and_goes_on_to_the_next_level()
    {
        harness.Store.SetInt("CurrentLevel", 4);
        harness.Store.SetInt("HammersCollected", 2);
        harness.Boot();
        var complete = Find<LevelCompleteUIHandler>();

        var start = Now;
        harness.Game.UiHandler!.Transition(UIHandlerType.InGame, UIHandlerType.LevelCompleted, 0f);
        var popped = new double[3];
        // -1 marks an icon that has not popped yet; the loop stores only the first moment at which
        // its scale rises above zero.
        Array.Fill(popped, -1);
        while (Now - start < 2.5)
        {
            harness.Frames(1);
            for (var i = 0; i < 3; i++)
            {
                if (popped[i] < 0 && complete.hammers[i].LocalScale.X > 0f)
                    popped[i] = Now - start;
            }
        }

        Assert.False(complete.isGiftRoomTime);
        Assert.False(complete.giftRoomButtonImage!.GameObject.ActiveSelf);
        // The icons follow each other by 0.15 s, and the third must keep its -1 because only two
        // hammers are stored.
        Assert.InRange(popped[0], 1.5, 1.55);
        Assert.InRange(popped[1], 1.65, 1.7);
        Assert.Equal(-1, popped[2]);
        complete.OnNextLevelButtonTap();
        harness.Frames(1);
        // With fewer than three hammers the button leads to the next level and the hammers are
        // kept.
        Assert.Equal(2, harness.Profile.Hammers);
        Assert.True(harness.Game.UiHandler[UIHandlerType.Loading]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Level_complete_with_three_hammers_pulses_the_gift_room_button_which_spends_the_hammers()
    {
        harness.Store.SetInt("CurrentLevel", 4);
        harness.Store.SetInt("HammersCollected", 3);
        harness.Boot();
        var complete = Find<LevelCompleteUIHandler>();

        harness.Game.UiHandler!.Transition(UIHandlerType.InGame, UIHandlerType.LevelCompleted, 0f);
        harness.Seconds(1.3);
        var button = complete.giftRoomButtonImage!;
        var scales = new List<float>();
        // Samples the scale on each of 60 frames, because a single reading could miss the peak of
        // the pulse. The largest value must lie between 1.04 and 1.05.
        for (var i = 0; i < 60; i++)
        {
            harness.Frames(1);
            scales.Add(button.Transform.LocalScale.X);
        }

        Assert.True(complete.isGiftRoomTime);
        Assert.False(complete.continueButtonImage!.GameObject.ActiveSelf);
        Assert.Equal(462f, button.RectTransform.Width, 3);
        Assert.InRange(scales.Max(), 1.04f, 1.05f);
        complete.OnNextLevelButtonTap();
        // The same method that keeps two hammers spends all three here, because it is gift room
        // time; this happens before another frame runs.
        Assert.Equal(0, harness.Profile.Hammers);
    }

    [Fact]
    public void On_a_regular_level_the_bonus_banner_goes_away_when_the_athlete_starts_running()
    {
        harness.Boot();
        harness.Game.LevelStarted();
        harness.Frames(30);
        var banner = Find<BonusStageUIHandler>();
        Assert.True(banner.GameObject.ActiveInHierarchy);

        // The banner must be inactive as soon as the event returns, since no frame is run before
        // the check.
        harness.Hub.OnCharacterStartRunning.Raise();

        Assert.False(banner.GameObject.ActiveSelf);
    }

    [Fact]
    public void On_a_bonus_level_the_banner_pops_up_spells_its_title_out_and_goes()
    {
        // Level 4 is a bonus level, where the same event starts the banner's animation instead of
        // hiding it.
        harness.Store.SetInt("CurrentLevel", 4);
        harness.Boot();
        harness.Game.LevelStarted();
        harness.Frames(30);
        var banner = Find<BonusStageUIHandler>();

        harness.Hub.OnCharacterStartRunning.Raise();
        harness.Seconds(1.2);
        Assert.Equal(Vector3.One, banner.Transform.LocalScale);
        Assert.Equal(580f, banner.background!.RectTransform.Width, 3);
        Assert.Equal(1f, banner.bonusStageText!.Alpha);
        harness.Seconds(2.5);

        // The banner leaves by shrinking to nothing, so its scale and text alpha are checked
        // rather than its active flag.
        Assert.Equal(Vector3.Zero, banner.Transform.LocalScale);
        Assert.Equal(0f, banner.bonusStageText.Alpha);
    }
}
