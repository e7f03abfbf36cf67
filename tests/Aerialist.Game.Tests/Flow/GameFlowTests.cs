/*
 * Runs the game manager in a booted harness and checks its passage from loading through play to
 * completion, game over or a second chance. Recording fakes replace the screens, the athlete and
 * the HUD, so a test calls the manager, lets frames or seconds pass, and then reads the
 * transitions, the hub events, the profile and the clock. The fakes live on the manager's own game
 * object, so a scene reload discards them and they must be attached again. Subscriptions to the
 * hub are likewise lost on a reload.
 */
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.UI;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.Flow;

public sealed class GameFlowTests : IDisposable
{
    private readonly GameHarness harness = new GameHarness().Boot();
    /// <summary>
    /// These three are filled by WireFakes during construction and replaced on each reload, so a
    /// reference taken before a reload points to a fake of the old scene.
    /// </summary>
    private RecordingUIHandler screens = null!;
    private ScriptedCharacter character = null!;
    private CountingHud hud = null!;

    public GameFlowTests() => WireFakes();

    public void Dispose() => harness.Dispose();

    /// <summary>Puts recording stand-ins for the screens, the HUD and the athlete into the loaded game scene.</summary>
    private void WireFakes()
    {
        var game = harness.Game;
        screens = game.GameObject.AddComponent<RecordingUIHandler>();
        character = game.GameObject.AddComponent<ScriptedCharacter>();
        hud = game.GameObject.AddComponent<CountingHud>();
        game.UiHandler = screens;
        game.Character = character;
        game.InGameUIHandler = hud;
        // Levels are supplied only if the list is empty, so setups already present are kept. The
        // made-up ones use indices 0 to 11 for levels and 100 to 102 for bonus levels, which keeps
        // the two ranges apart.
        if (game.LevelHandler!.levelSetupList.Count == 0)
        {
            var levels = Enumerable.Range(0, 12).Select(i => new ZelkGames.SceneField($"L{i}", i));
            var bonus = Enumerable.Range(0, 3).Select(i => new ZelkGames.SceneField($"B{i}", 100 + i));
            game.LevelHandler.levelSetupList.Add(new Aerialist.Game.World.LevelSetup("test", levels, bonus));
            game.LevelHandler.levelSetupList.Add(new Aerialist.Game.World.LevelSetup("test", levels, bonus));
        }
    }

    /// <summary>
    /// LevelStarted must come first: it moves the state to LevelStarting and connects the athlete's
    /// events to the HUD, and GameStarted then moves the state to Gameplay.
    /// </summary>
    private void PlayUntilGameplay()
    {
        harness.Game.LevelStarted();
        harness.Game.GameStarted();
    }

    /// <summary>
    /// The old manager is held so that the wait ends only when it is destroyed and another instance
    /// exists; testing the instance alone could succeed on the old one. Two more frames pass before
    /// the fakes are attached to the new manager.
    /// </summary>
    private void Reload()
    {
        var old = harness.Game;
        old.ReloadLevel();
        Assert.True(harness.Host.RunUntil(() => old.IsDestroyed && GameManager.Instance is not null, 30));
        harness.Frames(2);
        WireFakes();
    }

    [Fact]
    public void A_fresh_controller_starts_loading_with_no_score()
    {
        Assert.Equal(GameStates.LoadingLevel, harness.Game.CurrentState);
        Assert.Equal(0, harness.Game.Score);
        Assert.True(harness.Game.IsTutorialLevel);
    }

    /// <summary>
    /// The first run adds 30 to the carried 120 and stores 150 for the next level. After the
    /// reload, 20 more gives 170, which becomes the high score while the carried score drops to 0
    /// and the level stays at 4.
    /// </summary>
    [Fact]
    public void Completed_run_totals_carry_over_and_a_game_over_ends_the_run()
    {
        harness.Profile.CurrentLevel = 3;
        harness.Profile.LastScore = 120f;
        var best = new List<bool>();
        harness.Hub.OnLevelComplete.Subscribe(best.Add);
        PlayUntilGameplay();
        harness.Game.Score = 30;
        harness.Game.LevelCompleted();
        // The completion event is raised after a short delay, so the list of bests would still be
        // empty without this wait.
        harness.Seconds(0.2);

        Assert.Equal(150, harness.Game.FinalScore);
        Assert.Equal(150f, harness.Profile.LastScore);
        Assert.Equal([true], best);
        Assert.Equal(4, harness.Profile.CurrentLevel);

        Reload();
        var overs = new List<bool>();
        harness.Hub.OnGameOver.Subscribe(overs.Add);
        PlayUntilGameplay();
        harness.Game.Score = 20;
        harness.Game.GameOver();
        Assert.Equal(170, harness.Game.FinalScore);
        Assert.Equal(0f, harness.Profile.LastScore);
        Assert.Equal(170f, harness.Profile.HighScore);
        Assert.Equal([true], overs);
        Assert.Equal(4, harness.Profile.CurrentLevel);
    }

    /// <summary>
    /// The carried score is rounded before the level's score is added: 12.5 becomes 12 and gives
    /// 13, 13.5 becomes 14 and gives 15. Rounding the sums instead would give 14 both times.
    /// </summary>
    [Fact]
    public void The_run_total_rounds_the_carried_score_half_to_even()
    {
        harness.Profile.LastScore = 12.5f;
        harness.Game.Score = 1;
        Assert.Equal(13, harness.Game.RunTotal);
        harness.Profile.LastScore = 13.5f;
        Assert.Equal(15, harness.Game.RunTotal);
    }

    [Fact]
    public void Completing_the_tutorial_moves_on_to_level_one()
    {
        PlayUntilGameplay();
        harness.Game.LevelCompleted();
        Assert.Equal(1, harness.Profile.CurrentLevel);
        Assert.False(harness.Game.IsTutorialLevel);
    }

    [Theory]
    [InlineData(4, "InGame->LevelCompleted+0")]
    [InlineData(0, "InGame->StageCompleted+0")]
    [InlineData(3, "InGame->StageCompleted+0")]
    [InlineData(5, "InGame->StageCompleted+0")]
    [InlineData(9, "InGame->LevelCompleted+0")]
    public void A_completed_bonus_level_shows_level_complete_and_others_stage_complete(int currentLevel, string expected)
    {
        // Without a video no gift box or skin offer comes before the result screen.
        using var videos = new Economy.VideoStub(available: false);
        // The level is set before the reload so that the new manager starts with it already in the
        // profile.
        harness.Profile.CurrentLevel = currentLevel;
        Reload();
        PlayUntilGameplay();
        harness.Game.LevelCompleted();
        harness.Seconds(1.0);
        // The result screen must still be missing after 1.0 second and be the latest transition
        // after 1.7, which pins the delay from both sides.
        Assert.DoesNotContain(expected, screens.Transitions);
        harness.Seconds(0.7);
        Assert.Equal(expected, screens.Transitions[^1]);
    }

    /// <summary>
    /// A repeated call must not count twice: the level goes from 0 to 1 and not to 2, one result
    /// screen appears, and the repeat counter stored for level 0 stays at 1.
    /// </summary>
    [Fact]
    public void A_second_level_completion_does_nothing()
    {
        PlayUntilGameplay();
        harness.Game.LevelCompleted();
        harness.Game.LevelCompleted();
        harness.Seconds(2.0);
        Assert.Equal(1, harness.Profile.CurrentLevel);
        Assert.Single(screens.Transitions, t => t.StartsWith("InGame->StageCompleted", StringComparison.Ordinal));
        Assert.Equal(1, harness.Store.GetInt("0LevelRepeatCount"));
    }

    /// <summary>
    /// Completion changes the state at once, so the game over that follows is ignored even though
    /// no time has passed and the result screen is still to come.
    /// </summary>
    [Fact]
    public void A_death_after_the_level_was_completed_is_not_a_game_over()
    {
        PlayUntilGameplay();
        harness.Game.LevelCompleted();
        var overs = 0;
        harness.Hub.OnGameOver.Subscribe(_ => overs++);
        harness.Game.GameOver();
        Assert.Equal(0, overs);
        Assert.Equal(GameStates.LevelCompleted, harness.Game.CurrentState);
    }

    [Fact]
    public void A_completion_after_a_game_over_neither_advances_the_level_nor_shows_a_result()
    {
        PlayUntilGameplay();
        harness.Game.GameOver();
        harness.Game.LevelCompleted();
        // Two seconds is longer than the result delay, so a screen that was wrongly scheduled
        // would have shown up by now.
        harness.Seconds(2.0);
        Assert.Equal(GameStates.GameOver, harness.Game.CurrentState);
        Assert.Equal(0, harness.Profile.CurrentLevel);
        Assert.DoesNotContain(screens.Transitions, t => t.Contains("Completed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_initial_touch_is_reported_once_per_scene_load()
    {
        var touches = 0;
        harness.Hub.OnInitialTouch.Subscribe(() => touches++);
        for (var i = 0; i < 5; i++)
            harness.Game.ScreenTouchedOnGameplay();
        Assert.Equal(1, touches);

        var oldHub = harness.Hub;
        Reload();
        Assert.NotSame(oldHub, harness.Hub);
        Assert.True(oldHub.IsDestroyed);
        // The earlier subscription went with the destroyed hub, so the test subscribes again. The
        // shared counter then reaches 2, one touch for each scene load.
        harness.Hub.OnInitialTouch.Subscribe(() => touches++);
        harness.Game.ScreenTouchedOnGameplay();
        harness.Game.ScreenTouchedOnGameplay();
        Assert.Equal(2, touches);
    }

    /// <summary>
    /// Time stops at a height of 0.8 or lower and runs fully from 3 upwards. The value between fits
    /// a fourth power: 1.9 lies halfway, as 1.1 / 2.2 = 0.5, and 0.5 to the fourth is 0.0625.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(0.8f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(1.9f, 0.0625f)]
    public void Near_death_slow_motion_follows_the_height_of_the_athlete(float height, float expectedScale)
    {
        PlayUntilGameplay();
        character.FollowPoint = new System.Numerics.Vector3(0f, height, 0f);
        harness.Game.PlayerTouchedNearDeath();
        harness.Frames(3);
        Assert.Equal(expectedScale, Time.TimeScale, 4);
        // The fixed step shrinks with the time scale but not below the platform's minimum. At
        // scale 0 the expected step is therefore that minimum and not zero.
        Assert.Equal(SettingsManager.DefaultFixedTimestep * Math.Max(expectedScale, Time.MinimumFixedDeltaTime / SettingsManager.DefaultFixedTimestep),
            Time.FixedDeltaTime, 6);
        Assert.Contains("InGame->SecondChance+0", screens.Transitions);
    }

    /// <summary>
    /// Declining takes effect within the call: no frame runs between it and the checks. The screen
    /// goes back to the game first, and the game over transition follows with a delay of 0.5.
    /// </summary>
    [Fact]
    public void Declining_the_second_chance_returns_to_the_game_and_then_shows_game_over()
    {
        PlayUntilGameplay();
        character.FollowPoint = new System.Numerics.Vector3(0f, 0.5f, 0f);
        harness.Game.PlayerTouchedNearDeath();
        harness.Frames(2);
        Assert.Equal(0f, Time.TimeScale);
        var deaths = 0;
        harness.Hub.OnSecondChanceDeath.Subscribe(() => deaths++);

        harness.Game.OnSecondChanceEnded(false);

        Assert.Equal(1, deaths);
        Assert.Equal(GameStates.GameOver, harness.Game.CurrentState);
        Assert.Equal(["SecondChance->InGame+0", "InGame->GameOver+0.5"], screens.Transitions.TakeLast(2));
    }

    /// <summary>
    /// With a fade of 0.25 seconds the clock is still stopped at 0.2. At 0.5 the time scale is back
    /// to 1 but the fixed step is still short, and by 1.1 both are at their defaults. The wait
    /// can't depend on scaled time, which stands still at scale 0.
    /// </summary>
    [Fact]
    public void Ending_the_second_chance_restores_the_clock_over_half_a_second_of_real_time()
    {
        PlayUntilGameplay();
        character.FollowPoint = new System.Numerics.Vector3(0f, 0.5f, 0f);
        screens.FadeTime = 0.25f;
        harness.Game.PlayerTouchedNearDeath();
        harness.Frames(2);
        harness.Game.OnSecondChanceEnded(true);
        Assert.Equal(1, character.Revivals);
        Assert.False(harness.Game.IsNearDeathPending);

        harness.Seconds(0.2);
        Assert.Equal(0f, Time.TimeScale);
        harness.Seconds(0.3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Time.FixedDeltaTime < SettingsManager.DefaultFixedTimestep);
        harness.Seconds(0.6);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(SettingsManager.DefaultFixedTimestep, Time.FixedDeltaTime);
    }

    /// <summary>
    /// The first flip is raised before LevelStarted and must be lost, because the manager listens
    /// to the athlete only from that call on. The two later flips and the catch are then counted.
    /// </summary>
    [Fact]
    public void Flips_and_catches_of_the_athlete_reach_the_hud_after_the_level_starts()
    {
        character.OnFlip.Raise();
        Assert.Equal(0, hud.Flips);
        harness.Game.LevelStarted();
        character.OnFlip.Raise();
        character.OnFlip.Raise();
        character.OnAttachToBar.Raise();
        Assert.Equal(2, hud.Flips);
        Assert.Equal(1, hud.Attaches);
        Assert.Equal(GameStates.LevelStarting, harness.Game.CurrentState);
        Assert.Equal(0, harness.Profile.LastPlayedLevel);
    }

    /// <summary>
    /// Listeners to the state event hear of LevelStarting and Gameplay only. The finish pole and
    /// the completion change the current state without raising it, so code that needs those moments
    /// can't rely on this event.
    /// </summary>
    [Fact]
    public void State_changes_through_the_property_are_announced_but_the_finish_states_are_not()
    {
        var states = new List<GameStates>();
        harness.Hub.OnStateChange.Subscribe(states.Add);
        PlayUntilGameplay();
        harness.Game.PlayerReachedFinishPole();
        harness.Game.LevelCompleted();
        Assert.Equal([GameStates.LevelStarting, GameStates.Gameplay], states);
        Assert.Equal(GameStates.LevelCompleted, harness.Game.CurrentState);
    }

    /// <summary>
    /// Both reload requests arrive before a frame has run, and they must still leave a single game
    /// scene with its score and time scale reset.
    /// </summary>
    [Fact]
    public void Reloading_leaves_exactly_one_fresh_game_scene()
    {
        PlayUntilGameplay();
        harness.Game.Score = 40;
        harness.Game.ReloadLevel();
        harness.Game.ReloadLevel();
        harness.Frames(5);
        Assert.Single(SceneManager.LoadedScenes, s => s.Name == SceneNames.Game);
        Assert.Equal(GameStates.LoadingLevel, harness.Game.CurrentState);
        Assert.Equal(0, harness.Game.Score);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The clock values are static and outlive the scene, so a slowed clock would carry into the
    /// next level if the new scene did not reset it.
    /// </summary>
    [Fact]
    public void A_first_frame_resets_the_clock_to_the_defaults()
    {
        Time.TimeScale = 0.3f;
        Time.FixedDeltaTime = 0.004f;
        Reload();
        Assert.Equal(SettingsManager.DefaultTimeScale, Time.TimeScale);
        Assert.Equal(SettingsManager.DefaultFixedTimestep, Time.FixedDeltaTime);
    }

    /// <summary>
    /// The override counts from one and the profile's level from zero, so 7 becomes 6. It is read
    /// when a manager is created, hence the reload after setting it.
    /// </summary>
    [Fact]
    public void The_level_override_replaces_the_current_level_when_the_controller_is_created()
    {
        harness.Profile.IsLevelOverride = true;
        harness.Profile.LevelOverride = 7;
        Reload();
        Assert.Equal(6, harness.Profile.CurrentLevel);
    }

    [Fact]
    public void Character_selection_switches_screens_both_ways()
    {
        var toggles = new List<bool>();
        harness.Hub.OnCharacterSelectionToggle.Subscribe(toggles.Add);
        harness.Game.MainMenuToCharacterSelection();
        harness.Game.CharacterSelectionToMainMenu();
        Assert.Equal(["Main->CharacterSelection+0", "CharacterSelection->Main+0"], screens.Transitions);
        Assert.Equal([true, false], toggles);
    }

    /// <summary>
    /// The completion event is absent after three frames and present 0.1 second later. The result
    /// screen still arrives with the time scale at 0, so its wait runs on unscaled time.
    /// </summary>
    [Fact]
    public void The_finish_screens_wait_for_their_timings()
    {
        PlayUntilGameplay();
        harness.Game.LevelCompleted();
        var completes = 0;
        harness.Hub.OnLevelComplete.Subscribe(_ => completes++);
        harness.Frames(3);
        Assert.Equal(0, completes);
        harness.Seconds(0.1);
        Assert.Equal(1, completes);
        Time.TimeScale = 0f;
        harness.Seconds(1.6);
        // Cuts the target screen out of the recorded text: "InGame->StageCompleted+0" gives
        // "StageCompleted".
        Assert.Equal(UIHandlerType.StageCompleted.ToString(), screens.Transitions[^1].Split("->")[1].Split('+')[0]);
    }
}
