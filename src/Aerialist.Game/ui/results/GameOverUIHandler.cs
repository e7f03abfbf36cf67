using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using ZelkGames;

namespace Aerialist.Game.UI;

/// <summary>The game-over screen: the level, the run score or the new best, a retry button and a skip-by-video button.</summary>
public sealed class GameOverUIHandler : BaseUIHandler
{
    public const string SkipVideoPlacement = "skip_Level";

    private MenuFadeHandler? fader;
    private EventDelegateManager? hub;
    private Button? cachedSkipButton;

    public Text? levelText { get; set; }

    /// <summary>The retry button's caption.</summary>
    public Text? nextLevelText { get; set; }

    public Text? skipButtonText { get; set; }

    public Image? continueButtonImage { get; set; }

    public Image? skipButtonImage { get; set; }

    /// <summary>The score panels.</summary>
    public ScoreReveal Scores { get; } = new();

    /// <summary>The button on the skip button's background.</summary>
    public Button? skipButton => cachedSkipButton ??= skipButtonImage?.GetComponent<Button>();

    /// <summary>The number (1-based) of the level that was played.</summary>
    public int currentLevelNumber { get; private set; }

    public bool isHighScore => Scores.isHighScore;

    private MenuFadeHandler? Fader => Cached(ref fader);

    protected override void Start()
    {
        currentLevelNumber = (UserDataManager.Instance?.CurrentLevel ?? 0) + 1;
        hub = EventDelegateManager.Instance;
        hub?.OnGameOver.Subscribe(UpdateScores);
        base.Start();
        Fader?.Disappear(true);
    }

    protected override void OnDestroy()
    {
        if (hub.IsAlive())
            hub.OnGameOver.Unsubscribe(UpdateScores);
    }

    /// <summary>Fills the screen from the game over just announced.</summary>
    public void UpdateScores(bool isHighScore)
    {
        if (levelText is not null)
            levelText.Content = $"LEVEL {currentLevelNumber}";
        Scores.Fill(GameManager.Instance?.FinalScore ?? 0, isHighScore);
    }

    public override void AppearStarted()
    {
        UiReveal.WidenForResult(continueButtonImage, 314f);
        UiReveal.WidenForResult(skipButtonImage, 314f);
        var hasVideo = RewardedVideos.HasRewardedVideo();
        if (skipButton is { } skip)
        {
            skip.Interactable = hasVideo;
            UIButtonAnimator.SetPlaying(skip.GetComponent<UIButtonAnimator>(), hasVideo);
        }
        Scores.Widen();
        UiReveal.SpellOutForResult(nextLevelText, skipButtonText);
        Scores.SpellOut();
    }

    /// <summary>Plays the same level again.</summary>
    public void OnRetryButtonTap() => GameManager.Instance?.ReloadLevel();

    /// <summary>Skips the level after a rewarded video; nothing happens when the video gives no reward.</summary>
    public void OnSkipButtonClick() => RewardedVideos.Show(SkipVideoPlacement, OnSkipVideoEnded);

    private void OnSkipVideoEnded(bool rewarded)
    {
        if (!rewarded)
            return;
        if (UserDataManager.Instance is { } profile)
            profile.CurrentLevel += 1;
        OnRetryButtonTap();
    }
}
