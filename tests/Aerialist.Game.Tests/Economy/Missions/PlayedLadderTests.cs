/*
 * Tests the missions from the outside, through a played level and through the missions popup. In
 * the first test the bot plays the course in the headless host, and the events of its play reach
 * the manager by the game's own path. In the second the store is filled before the boot, and the
 * popup's buttons are clicked while balance, rows and badge are compared. Both use the same
 * four-mission ladder, which is installed before any scene starts.
 */
using Aerialist.Game.Autoplay;
using Aerialist.Game.Economy.Missions;
using Aerialist.Game.Scenes;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Game.UI;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;
using ZelkGames.Popup;
using static Aerialist.Game.Tests.Economy.Missions.MissionFixture;

namespace Aerialist.Game.Tests.Economy.Missions;

/// <summary>The ladder as the game drives it: the bot plays the test course and the missions count what it does.</summary>
public sealed class PlayedLadderTests : IDisposable
{
    /// <summary>
    /// The first two missions can each be finished by playing one level, while the jump targets of
    /// 500 and 900 stay far out of reach, so the ladder stops at the third.
    /// </summary>
    private static readonly MissionSpec[] Ladder =
    [
        Spec(MissionKind.EventAmount, "PlayFlips", MissionsType.Flips, 3, reward: 25),
        Spec(MissionKind.EventAmount, "PlayFinish", MissionsType.LevelComplete, 1, reward: 35),
        Spec(MissionKind.EventAmount, "PlayJumps", MissionsType.Jumps, 500, reward: 45),
        Spec(MissionKind.EventAmount, "PlayMore", MissionsType.Jumps, 900, reward: 55),
    ];

    /// <summary>
    /// The fixed seed keeps the bot's run repeatable.
    /// </summary>
    private readonly GameHarness harness = new(options: new HeadlessHostOptions { Seed = 3 });

    public PlayedLadderTests() => GameMissions.Override = Ladder;

    public void Dispose()
    {
        harness.Dispose();
        GameMissions.Override = null;
    }

    [Fact]
    public void A_played_level_completes_the_active_mission_at_its_end_and_the_next_counts_only_from_then()
    {
        Preferences.SetInt("CurrentLevel", 1);
        DebugScenes.Start(TestCourseScene.Name);
        var bot = AutoplayBot.Join(3);
        bot.MaxAttempts = 1;
        // The limit is 7200 frames; RunUntil returns false if the bot is not done by then, which
        // fails the test.
        Assert.True(harness.Host.RunUntil(() => bot.IsDone, 60 * 120));
        var attempt = Assert.Single(bot.Attempts);
        // Checks the premise first: without a finished level and three flips, the mission results
        // below would mean nothing.
        Assert.True(attempt.Completed && attempt.Flips >= 3, $"{attempt}");
        var manager = MissionsManager.Instance!;
        // The level's finish was reported, as the count below shows, but the second mission became
        // active only at the check afterwards, so its progress is still 0.
        Assert.Equal((true, 1, 0), (manager.Missions[0].IsCompleted, manager.ActiveMission, manager.Missions[1].CurrentValue));
        Assert.Equal(attempt.Flips, manager.Missions[0].CurrentValue);
        Assert.Equal((attempt.Flips, 1, 1), (manager.ReportCount(MissionsType.Flips), manager.ReportCount(MissionsType.LevelStart),
            manager.ReportCount(MissionsType.LevelComplete)));

        // Raising the limit lets the same bot go on to a second attempt, whose finish now counts
        // for the active mission.
        bot.MaxAttempts = 2;
        Assert.True(harness.Host.RunUntil(() => bot.IsDone, 60 * 120));
        Assert.True(bot.Attempts[1].Completed, $"{bot.Attempts[1]}");
        Assert.Equal((true, 2), (manager.Missions[1].IsCompleted, manager.ActiveMission));
        Assert.Equal(bot.Attempts.Sum(a => a.Flips), manager.ReportCount(MissionsType.Flips));
    }

    [Fact]
    public void The_missions_list_shows_the_ladder_and_claiming_from_it_pays_and_clears_the_badge()
    {
        harness.Store.SetInt("CurrentLevel", 1);
        harness.Store.SetString("CurrencyKey", "500");
        // Only completion is stored, not a claim, so both rewards are waiting when the game boots.
        foreach (var key in new[] { "PlayFlips", "PlayFinish" })
            harness.Store.SetInt(key + "Completed", 1);
        harness.Store.SetInt("PlayJumps", 7);
        harness.Boot();
        var badge = EngineObject.FindObjectOfType<MissionNotificationHandler>()!;
        Assert.True(badge.IsShown);

        var popup = PopupManager.Instance!.Show<MissionsPopup>()!;
        popup.Init(0);
        harness.Frames(3);
        var rows = popup.Rows;
        Assert.Equal(Ladder.Length, rows.Count);
        Assert.True(rows[0].claimButton!.GameObject.ActiveSelf && rows[1].claimButton!.GameObject.ActiveSelf);
        // The third mission is the active one, and the balance of 500 covers its price of 100, so
        // its skip button can be used.
        Assert.True(rows[2].skipButton is { } skip && skip.GameObject.ActiveSelf && skip.IsInteractable());
        Assert.Equal(("7/500", "-100 <sprite=0>"), (rows[2].progressText!.Content, rows[2].skipPriceText!.Content));
        // Missions beyond the active one keep their description and details hidden.
        Assert.Equal((MissionButton.HiddenDescription, false), (rows[3].descriptionText!.Content, rows[3].details!.ActiveSelf));

        rows[0].OnClaimButtonClick();
        Assert.Equal(525d, harness.Profile.Currency);
        Assert.True(rows[0].claimedTick!.ActiveSelf && !rows[0].claimButton!.GameObject.ActiveSelf);
        // The badge depends on any unclaimed reward, so it goes out only after the second claim.
        Assert.True(badge.IsShown, "the second reward still waits");
        rows[1].OnClaimButtonClick();
        Assert.False(badge.IsShown);

        rows[2].OnSkipButtonClick();
        // 525 plus the second reward of 35 makes 560, and the skip takes 100.
        Assert.Equal(460d, harness.Profile.Currency);
        Assert.True(rows[2].skippedLabel!.ActiveSelf);
        Assert.True(rows[3].skipButton!.GameObject.ActiveSelf);
        // The skip makes the fourth mission active and raises the price by 50, from 100 to 150.
        Assert.Equal("-150 <sprite=0>", rows[3].skipPriceText!.Content);

        popup.OnCloseButtonClick();
        Assert.True(popup.IsClosed);
        // The row objects outlive the popup's closing and are only deactivated, so they can still
        // be inspected here.
        Assert.All(rows, row => Assert.False(row.isActive, "the rows went back to their pool"));
    }
}
