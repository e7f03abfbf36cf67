/*
 * Plays the shipped game from boot with the bot at two seeds and checks the tutorial from outside.
 * While the host runs, the stop condition doubles as a sampler, collecting the prompt states and
 * guide colours seen so far. Afterwards the attempt record, the stored progress and the loaded
 * level are compared, and the game is sent on to the next level.
 */
using Aerialist.Game.Autoplay;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.UI;
using Aerialist.Game.World.Levels;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;

namespace Aerialist.Game.Tests.Autoplay;

/// <summary>A fresh profile in the shipped game: the bot plays the first level, the tutorial, and the game moves on to the first regular course.</summary>
public sealed class TutorialBotTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    public void The_bot_completes_the_tutorial_through_every_prompt_and_both_guide_colours_and_the_next_level_is_the_first_course(ulong seed)
    {
        using var harness = new GameHarness(options: new HeadlessHostOptions { Seed = seed });
        GameLevels.Override = null;
        GameBoot.Start();
        var bot = AutoplayBot.Join(seed);
        bot.MaxAttempts = 1;
        var prompts = new HashSet<TutorialUIState>();
        var green = false;
        var red = false;
        Assert.True(harness.Host.RunUntil(() =>
        {
            if (GameManager.Instance?.Character is { } athlete)
            {
                // A missing tutorial UI counts as None, so None enters the set like any other
                // state.
                prompts.Add(athlete.tutorialUi?.currentState ?? TutorialUIState.None);
                // Both flags only ever switch on, and a guide counts only while its sprite is
                // active in the hierarchy.
                if (athlete.CurrentTutorialBar is { guideSprite.GameObject.ActiveInHierarchy: true } guide)
                    (green, red) = (green || guide.IsRightSide, red || !guide.IsRightSide);
            }
            return bot.IsDone;
        }, 60 * 90), "the attempt did not end");
        harness.Seconds(0.5);

        var attempt = Assert.Single(bot.Attempts);
        Assert.True(attempt.Completed, $"{attempt}");
        Assert.Equal(1, attempt.Level);
        Assert.Equal(LevelScenes.SceneName(GameLevels.Shipped.Setups[1].Levels[0].ID), attempt.Scene);
        // Fails if even one enum value was never sampled, so a newly added prompt state must also
        // appear in the tutorial.
        Assert.Superset(new HashSet<TutorialUIState>(Enum.GetValues<TutorialUIState>()), prompts);
        Assert.True(green && red, $"guide colours seen: green {green}, red {red}");
        Assert.Equal(1, harness.Store.GetInt("TutorialProgress", 0));
        Assert.Equal(1, harness.Profile.CurrentLevel);

        // Keeps the old manager, because the wait below needs it destroyed and a new instance
        // present.
        var played = harness.Game;
        played.NextLevel();
        Assert.True(harness.Host.RunUntil(() => played.IsDestroyed && GameManager.Instance is not null, 60));
        harness.Frames(2);
        Assert.False(harness.Game.IsTutorialLevel);
        Assert.Equal(1, harness.Game.LevelHandler!.CurrentLevel!.ID);
    }
}
