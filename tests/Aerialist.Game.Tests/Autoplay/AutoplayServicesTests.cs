/*
 * Runs the autoplay bot and the stand-alone popup answerer against the game's services. The video
 * test polls the headless host and answers the stubbed video from inside the polling condition,
 * then reads the outcome from the bot's attempt record. The consent tests set the region and join
 * the bot or answerer before starting the framework, because the question is already settled when
 * Start returns.
 */
using Aerialist.Game.Autoplay;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Game.Tests.Economy;
using Aerialist.Game.Tests.Framework;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;
using ZelkGames.Framework;
using ZelkGames.Framework.Rating;
using ZelkGames.Popup;

namespace Aerialist.Game.Tests.Autoplay;

/// <summary>The bot and the services: it watches the revive video when told to, accepts the consent question and lets the rating prompt go.</summary>
public sealed class AutoplayServicesTests
{
    [Fact]
    public void A_bot_that_watches_videos_revives_a_slip_with_the_revive_video_and_finishes_the_course()
    {
        using var harness = new GameHarness(options: new HeadlessHostOptions { Seed = 4 });
        using var videos = new VideoStub(available: true);
        Preferences.SetInt("CurrentLevel", 1);
        DebugScenes.Start(TestCourseScene.Name);
        var bot = AutoplayBot.Join(4);
        bot.MaxAttempts = 1;
        // A certain slip combined with a single attempt means a completed course can only come
        // from the revival, not from a retry.
        bot.SlipChance = 1f;
        bot.WatchesVideos = true;
        var answered = false;
        Assert.True(harness.Host.RunUntil(() =>
        {
            // The condition runs repeatedly, so the flag answers the first requested video once
            // and leaves later polls to watch the bot alone.
            if (!answered && videos.Placements.Count > 0)
            {
                videos.Answer(true);
                answered = true;
            }
            return bot.IsDone;
        }, 60 * 90), $"the bot made {bot.Attempts.Count} attempts");

        Assert.Equal(["second_chance"], videos.Placements);
        Assert.Equal(1, bot.ReviveVideosWatched);
        var attempt = Assert.Single(bot.Attempts);
        Assert.Equal(1, attempt.Revivals);
        Assert.True(attempt.Completed, $"{attempt}");
    }

    [Fact]
    public void The_bot_accepts_the_consent_question_in_the_splash_and_lets_the_rating_prompt_go()
    {
        using var run = new FrameworkFixture();
        FrameworkPlatform.Region = "FR";
        AutoplayBot.Join(1);
        run.Start();
        Assert.True(ZaduVodazavod.Consent!.WasAsked);
        Assert.True(ZaduVodazavod.Consent.IsAccepted);

        ReviewManager.ShowReviewNag("unused");
        // Single also requires that exactly one rating prompt is open before the bot gets time to
        // close it.
        var prompt = PopupManager.Instance!.activePopups.OfType<PopupRating>().Single();
        run.RunUntil(() => prompt.IsClosed, "the bot did not answer the rating prompt");
        Assert.False(ReviewManager.Rated);
    }

    [Fact]
    public void A_run_without_the_bot_has_the_consent_question_answered_for_it()
    {
        using var run = new FrameworkFixture();
        FrameworkPlatform.Region = "UK";
        var answerer = ServicePopupAnswerer.Join();
        run.Start();
        // Checks that the answerer itself reports the acceptance, since accepted consent alone
        // would not show who gave it.
        Assert.True(answerer.AnsweredConsent);
        Assert.True(ZaduVodazavod.Consent!.IsAccepted);
        Assert.Equal(GameStates.LoadingLevel, GameManager.Instance!.CurrentState);
    }
}
