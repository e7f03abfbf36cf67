using Aerialist.Game.Athlete;
using Aerialist.Game.Economy.Daily;
using Aerialist.Game.Economy.Missions;
using Aerialist.Game.Economy.Skins;
using Aerialist.Game.UI;
using Aerialist.Game.World;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using ZelkGames;
using ZelkGames.Framework;
using ZelkGames.Framework.Analytics;
using ZelkGames.Framework.Notifications;
using ZelkGames.Framework.Rating;
using ZelkGames.Haptic;
using ZelkGames.Popup;

namespace Aerialist.Game.Flow;

/// <summary>
/// The game controller: owns the state of one level attempt, moves it from loading to its result, hands the
/// screens over, records scores in the profile and reloads the game scene for the next attempt. Created anew with
/// every load of the game scene, and the only writer of the game state.
/// </summary>
public sealed partial class GameManager : MonoSingleton<GameManager>
{
    public const string GameSceneName = "GameScene";

    private bool isInitialTouch = true;
    private bool isNearDeathPending;
    private bool isReloading;
    private GameStates currentState = GameStates.LoadingLevel;
    private int score;
    private int completedSegmentIndex;
    private bool completedIsBonusLevel;
    private CharacterPoseHandler? subscribedCharacter;

    /// <summary>The screen controller used for every screen change.</summary>
    public UIHandler? UiHandler { get; set; }

    /// <summary>The in-game HUD, told of the athlete's flips and catches.</summary>
    public InGameUIHandler? InGameUIHandler { get; set; }

    /// <summary>The athlete.</summary>
    public CharacterPoseHandler? Character { get; set; }

    /// <summary>The level catalogue.</summary>
    public LevelHandler? LevelHandler { get; set; }

    /// <summary>The stand the skin unlock flow shows a skin on.</summary>
    public CharacterUnlockPlatformGroupHandler? CharacterUnlockPlatform { get; set; }

    /// <summary>The stand the daily reward flow shows the next daily skin on.</summary>
    public DailyRewardCharacterPlatformHandler? DailyRewardCharacterPlatform { get; set; }

    /// <summary>The run total recorded at the last game over or level completion.</summary>
    public int FinalScore { get; set; }

    /// <summary>Whether this attempt's completion has been announced to the scene (scores recorded, the tutorial's progress stored).</summary>
    public bool IsLevelCompleteAnnounced { get; private set; }

    /// <summary>Gems picked up in this level attempt.</summary>
    public int CollectedZelkAmount { get; set; }

    public bool IsNearDeathPending => isNearDeathPending;

    public GameStates CurrentState
    {
        get => currentState;
        set
        {
            currentState = value;
            Hub?.OnStateChange.Raise(value);
        }
    }

    /// <summary>Points earned in this level attempt; a write announces the new run total.</summary>
    public int Score
    {
        get => score;
        set
        {
            score = value;
            ScoreChanged();
        }
    }

    public bool IsTutorialLevel => Profile?.CurrentLevel == 0;

    /// <summary>The run total: the carried score of the consecutive completed levels (rounded half to even) plus this level's points.</summary>
    public int RunTotal => (int)Math.Round(Profile?.LastScore ?? 0f, MidpointRounding.ToEven) + score;

    private static EventDelegateManager? Hub => EventDelegateManager.Instance;

    private static UserDataManager? Profile => UserDataManager.Instance;

    /// <summary>The controller belongs to its game scene, so the persistent creation step is skipped.</summary>
    protected override void Awake()
    {
        NotificationManager.RegisterNotificationConsent();
        if (Profile is { IsLevelOverride: true } profile)
            profile.CurrentLevel = profile.LevelOverride - 1;
    }

    protected override void Start()
    {
        CollectedZelkAmount = 0;
        NotificationManager.ClearAllNotifications();
        ReviewManager.ReviewPopupWaitCount = SettingsManager.Settings.PlayCountToShowReview;
        ReviewManager.ReviewPopupFirstAppearanceWaitCount = SettingsManager.Settings.PlayCountToShowReviewForTheFirstTime;
        Time.TimeScale = SettingsManager.DefaultTimeScale;
        Time.FixedDeltaTime = SettingsManager.DefaultFixedTimestep;
        Engine.Current.RestartFixedSteps();
        score = 0;
        ScoreChanged();
        DailyRewardsManager.Instance?.CheckShowDailyRewards();
    }

    protected override void OnDestroy()
    {
        UnsubscribeFromCharacter();
        base.OnDestroy();
    }

    public void ScoreChanged() => Hub?.OnScoreChange.Raise(RunTotal);

    /// <summary>Reports the first screen touch of the scene's life; later calls do nothing.</summary>
    public void ScreenTouchedOnGameplay()
    {
        if (!isInitialTouch)
            return;
        isInitialTouch = false;
        Hub?.OnInitialTouch.Raise();
    }

    /// <summary>The Play button: the level starts and the athlete runs to the first bar.</summary>
    public void LevelStarted()
    {
        ScoreChanged();
        EventsHandler.Instance?.SendLevelStartEvent();
        Hub?.OnLevelStarting.Raise();
        UiHandler?.Transition(UIHandlerType.Main, UIHandlerType.InGame, 0f);
        CurrentState = GameStates.LevelStarting;
        if (Profile is { } profile)
            profile.LastPlayedLevel = profile.CurrentLevel;
        SubscribeToCharacter();
    }

    /// <summary>The athlete holds its first bar: play begins.</summary>
    public void GameStarted()
    {
        Hub?.OnGameStarted.Raise();
        CurrentState = GameStates.Gameplay;
        MissionsManager.Instance?.EventReport(MissionsType.LevelStart, 1);
    }

    /// <summary>The athlete fell into the near-death sensor: offer the second chance and slow time as it sinks.</summary>
    public void PlayerTouchedNearDeath()
    {
        Hub?.OnNearDeathTouched.Raise();
        UiHandler?.Transition(UIHandlerType.InGame, UIHandlerType.SecondChance, 0f);
        StartRoutine(NearDeathSlowMotion());
    }

    /// <summary>The second chance ended; <paramref name="willRevive"/> when a rewarded video granted the revival.</summary>
    public void OnSecondChanceEnded(bool willRevive)
    {
        StartRoutine(SecondChanceEnd());
        if (willRevive)
        {
            Character?.OnPlayerRevive();
            Hub?.OnSecondChanceRevive.Raise();
        }
        else
        {
            Hub?.OnSecondChanceDeath.Raise();
            Character?.OnPlayerDeath();
        }
    }

    /// <summary>The athlete died: the attempt ends and the run total is recorded. Ignored once the attempt has ended.</summary>
    public void GameOver()
    {
        if (currentState is GameStates.GameOver or GameStates.LevelCompleted)
            return;
        MissionsManager.Instance?.CheckMissionCompleted();
        ReviewManager.CheckAndShowReviewNag(SettingsManager.Settings.ITunesURL, false);
        EventsHandler.Instance?.SendLevelFailEvent();
        CurrentState = GameStates.GameOver;
        var total = RunTotal;
        var isBest = Profile?.AddNewScore(total) ?? false;
        if (Profile is { } profile)
            profile.LastScore = 0f;
        FinalScore = total;
        Hub?.OnGameOver.Raise(isBest);
        ZelkHapticManager.Haptic(HapticTypes.Failure);
        UiHandler?.Transition(UIHandlerType.InGame, UIHandlerType.GameOver, 0.5f);
    }

    public void PlayerReachedFinishPole()
    {
        Log.Info("Game Finished");
        currentState = GameStates.FinishPoleReached;
        InGameUIHandler?.OnPlayerAttached();
    }

    public void PlayerReachedFinishPlatform()
    {
        Log.Info("Game Finished");
        InGameUIHandler?.OnPlayerAttached();
        Hub?.OnFinishPlatformReached.Raise();
    }

    /// <summary>The level is finished: progress advances and the result screens follow. A second call, or a call after a game over, does nothing.</summary>
    public void LevelCompleted()
    {
        // A finish touched after the attempt was lost (a dead athlete falling into the pool) completes nothing.
        if (currentState is GameStates.LevelCompleted or GameStates.GameOver)
            return;
        var missions = MissionsManager.Instance;
        missions?.EventReport(MissionsType.LevelComplete, 1);
        missions?.EventReport(MissionsType.Zelks, CollectedZelkAmount);
        missions?.CheckMissionCompleted();
        EventsHandler.Instance?.SendLevelCompleteEvent();
        RememberCompletedSegment();
        if (LevelHandler?.CurrentLevel is { } level)
            level.RepeatCount += 1;
        if (Profile is { } profile)
            profile.CurrentLevel += 1;
        currentState = GameStates.LevelCompleted;
        StartRoutine(LevelCompletedRoutine());
    }

    /// <summary>Shows the result screen of the level just completed: level complete after a bonus level, stage complete otherwise.</summary>
    public void TransitionToLevelCompleteUI()
    {
        ReviewManager.CheckAndShowReviewNag(SettingsManager.Settings.ITunesURL, true);
        UiHandler?.Transition(UIHandlerType.InGame,
            completedIsBonusLevel ? UIHandlerType.LevelCompleted : UIHandlerType.StageCompleted, 0f);
    }

    /// <summary>Reloads the game scene for the next attempt (retry, next level, skip). Further calls during the reload do nothing.</summary>
    public void ReloadLevel()
    {
        if (isReloading)
            return;
        isReloading = true;
        StartRoutine(LoadRoutine());
    }

    public void NextLevel() => ReloadLevel();

    public void MainMenuToCharacterSelection()
    {
        UiHandler?.Transition(UIHandlerType.Main, UIHandlerType.CharacterSelection, 0f);
        Hub?.OnCharacterSelectionToggle.Raise(true);
    }

    public void CharacterSelectionToMainMenu()
    {
        UiHandler?.Transition(UIHandlerType.CharacterSelection, UIHandlerType.Main, 0f);
        Hub?.OnCharacterSelectionToggle.Raise(false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            NotificationManager.ClearAllNotifications();
            return;
        }
        var texts = SettingsManager.NotificationSettings;
        var now = WallClock.UtcNow;
        for (var k = 0; k < 3; k++)
        {
            texts.Init();
            NotificationManager.ScheduleNotification(texts.GetTitle(), texts.GetDescription(),
                now.AddSeconds(86400 + 172800 * k));
        }
        if (DailyRewardsManager.Instance is { } daily)
            NotificationManager.ScheduleNotification(texts.GetDailyRewardTitle(), texts.GetDailyRewardDescription(),
                daily.NextDailyRewardDate);
    }

    private void SubscribeToCharacter()
    {
        if (Character is null || ReferenceEquals(subscribedCharacter, Character))
            return;
        UnsubscribeFromCharacter();
        subscribedCharacter = Character;
        Character.OnFlip.Subscribe(ForwardFlip);
        Character.OnAttachToBar.Subscribe(ForwardAttach);
    }

    private void UnsubscribeFromCharacter()
    {
        if (subscribedCharacter is null)
            return;
        subscribedCharacter.OnFlip.Unsubscribe(ForwardFlip);
        subscribedCharacter.OnAttachToBar.Unsubscribe(ForwardAttach);
        subscribedCharacter = null;
    }

    private void ForwardFlip() => InGameUIHandler?.OnPlayerFlipped();

    private void ForwardAttach() => InGameUIHandler?.OnPlayerAttached();

    /// <summary>Keeps the segment values of the level being completed, computed before the level counter moves on.</summary>
    private void RememberCompletedSegment()
    {
        if (LevelSegmentManager.Instance is { } segment)
        {
            completedSegmentIndex = segment.SegmentIndex;
            completedIsBonusLevel = segment.IsBonusLevel;
            return;
        }
        var counters = LevelCounters.For(Profile?.CurrentLevel ?? 0, SettingsManager.Settings.LevelsPerBonus);
        completedSegmentIndex = counters.SegmentIndex;
        completedIsBonusLevel = counters.IsBonusLevel;
    }
}
