/*
 * Runs the bot without a window on seeded hosts and judges it by its attempt records and by the
 * athlete's puppet. The careful and the blind run share BotRun, which plays to the end inside its
 * constructor, so those tests only read results. The slipping runs build their own harness because
 * one has to watch the game on every frame and the other plays a level in place of the test
 * course. Frame limits turn a bot that gets stuck into a failure.
 */
using Aerialist.Game.Autoplay;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Game.UI;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Puppet;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;

namespace Aerialist.Game.Tests.Autoplay;

/// <summary>The bot on the test course: a careful player finishes it with somersaults; a blind one keeps the game going; a slipping one falls.</summary>
public sealed class AutoplayBotTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void A_careful_bot_catches_every_bar_and_somersaults_between_them(ulong seed)
    {
        using var run = new BotRun(seed, attempts: 1, blind: false);

        var attempt = Assert.Single(run.Bot.Attempts);
        Assert.True(attempt.Completed, $"{attempt}");
        Assert.Equal(TestCourseScene.BarPositions.Length, attempt.Catches);
        // The cast keeps the fraction: 9 flips in 6 flights give 1.5. An attempt without flights
        // falls outside the range and fails too.
        Assert.InRange((double)attempt.Flips / attempt.Flights, 1.0, 4.0);
        Assert.Equal(0, run.Rig.NonFiniteSteps);
        Assert.True(run.Rig.MaxJointSeparation < 0.5f, $"a joint came {run.Rig.MaxJointSeparation} apart");
    }

    [Fact]
    public void A_blind_bot_fails_and_retries_through_the_menus_without_breaking_the_athlete()
    {
        using var run = new BotRun(5, attempts: 3, blind: true);

        Assert.Equal(3, run.Bot.Attempts.Count);
        Assert.Equal(0, Engine.Current.ExceptionCount);
        Assert.Equal(0, run.Rig.NonFiniteSteps);
        // Blind play may strain the joints further than careful play, so the limit is 3 here
        // against 0.5 above.
        Assert.True(run.Rig.MaxJointSeparation < 3f, $"a joint came {run.Rig.MaxJointSeparation} apart");
    }

    [Fact]
    public void A_slipping_bot_falls_short_lingers_on_the_second_chance_and_retries_through_the_menu_into_the_hud()
    {
        // Frames the bot is told to wait at the second-chance offer; the check at the end measures
        // this wait.
        const int linger = 150;
        using var harness = new GameHarness(options: new HeadlessHostOptions { Seed = 4 });
        Preferences.SetInt("CurrentLevel", 1);
        DebugScenes.Start(TestCourseScene.Name);
        var bot = AutoplayBot.Join(4);
        bot.MaxAttempts = 2;
        bot.SlipChance = 1f;
        bot.LingerFrames = linger;
        var nearDeathFrames = 0;
        var longestNearDeath = 0;
        var hudAfterRetry = false;
        // The condition doubles as a per-frame observer: it updates the three locals and only then
        // reports whether the bot is done. The budget is 5400 frames for each of the two attempts.
        Assert.True(harness.Host.RunUntil(() =>
        {
            // One recorded attempt means the second is under way. The flag stays set once the HUD
            // has been active during play in that phase, so a single such frame is enough.
            hudAfterRetry |= bot.Attempts.Count == 1 && GameManager.Instance is { CurrentState: GameStates.Gameplay } &&
                Behaviour.FindObjectOfType<UIHandler>()?[UIHandlerType.InGame]?.GameObject.ActiveInHierarchy == true;
            // Counts consecutive frames with the offer pending and falls back to 0 as soon as it
            // is not; the line below keeps the longest streak, so two short offers do not add up
            // to a long one.
            nearDeathFrames = GameManager.Instance is { IsNearDeathPending: true } ? nearDeathFrames + 1 : 0;
            longestNearDeath = Math.Max(longestNearDeath, nearDeathFrames);
            return bot.IsDone;
        }, 60 * 90 * 2), $"after {bot.Attempts.Count} attempts the game is in {GameManager.Instance?.CurrentState} with the athlete at {GameManager.Instance?.Character?.CenterOfMass} moving {GameManager.Instance?.Character?.BodyVelocity}, attached {GameManager.Instance?.Character?.IsAttached}, finger down {bot.Finger.IsDown()}");

        Assert.All(bot.Attempts, attempt => Assert.False(attempt.Completed, $"{attempt}"));
        Assert.All(bot.Attempts, attempt => Assert.True(attempt.Catches >= 1, $"{attempt}"));
        Assert.Contains(UIHandlerType.SecondChance, ScreenHistory.Shown);
        Assert.Contains(UIHandlerType.GameOver, ScreenHistory.Shown);
        // The expected wait is capped at 300 frames; with a linger of 150 the smaller number, 150,
        // applies.
        Assert.True(longestNearDeath >= Math.Min(linger, 60 * 5), $"the offer was answered after {longestNearDeath} frames");
        Assert.True(hudAfterRetry, "the retried attempt was played without the HUD");
    }

    /// <summary>
    /// On level 6 the bar after the mat is the one a slip drops from, and the mat behind it bounces the athlete back
    /// onto that bar: the slip must still end in a fall rather than a loop that lasts until the frames run out.
    /// </summary>
    [Theory]
    [InlineData(1UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    [InlineData(5UL)]
    [InlineData(6UL)]
    public void A_slip_above_a_mat_that_bounces_the_athlete_back_onto_the_bar_still_ends_in_a_fall(ulong seed)
    {
        using var harness = new GameHarness(options: new HeadlessHostOptions { Seed = seed });
        var bot = LevelTrial.Begin(6, seed);
        bot.SlipChance = 1f;

        // Reaching the limit means the athlete is still bouncing between mat and bar, hence the
        // position and attachment in the message.
        Assert.True(harness.Host.RunUntil(() => bot.IsDone, LevelTrial.FrameLimit),
            $"seed {seed}: the attempt did not end; the athlete is at {GameManager.Instance?.Character?.CenterOfMass}, attached {GameManager.Instance?.Character?.IsAttached}");
        var attempt = Assert.Single(bot.Attempts);
        Assert.False(attempt.Completed, $"{attempt}");
        // Not completing is not enough: a recorded death shows that the attempt ended in a fall.
        Assert.True(attempt.Deaths >= 1, $"{attempt}");
    }

    /// <summary>The game booted on the test course with the bot playing until it has made its attempts.</summary>
    private sealed class BotRun : IDisposable
    {
        private readonly GameHarness harness;

        public BotRun(ulong seed, int attempts, bool blind)
        {
            // The seed goes to the host here and to the bot below, so a run is set by its seed.
            harness = new GameHarness(options: new HeadlessHostOptions { Seed = seed });
            // Stored before the scene starts, so that the game boots with level 1 as the current
            // one.
            Preferences.SetInt("CurrentLevel", 1);
            DebugScenes.Start(TestCourseScene.Name);
            Bot = AutoplayBot.Join(seed);
            Bot.MaxAttempts = attempts;
            Bot.RandomTouches = blind;
            // Allows 5400 frames per attempt, 16200 for three, and throws when they run out, so a
            // test that gets its BotRun knows the attempts were made.
            if (!harness.Host.RunUntil(() => Bot.IsDone, 60 * 90 * attempts))
                throw new InvalidOperationException($"The bot made {Bot.Attempts.Count} of {attempts} attempts.");
            // Read after the run, since a retry may have replaced the athlete the bot began with.
            Rig = GameManager.Instance!.Character!.playerPuppet!;
        }

        public AutoplayBot Bot { get; }

        /// <summary>The athlete of the last attempt.</summary>
        public PuppetRig Rig { get; }

        public void Dispose() => harness.Dispose();
    }
}
