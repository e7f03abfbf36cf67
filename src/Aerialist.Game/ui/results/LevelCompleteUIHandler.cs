using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;
using ZelkGames;
using ZelkGames.Popup;

namespace Aerialist.Game.UI;

/// <summary>
/// The level-complete screen after a bonus level: the level, the score panels, the row of hammers held, and a next
/// level button, or the gift-room button when three hammers are held.
/// </summary>
public sealed class LevelCompleteUIHandler : BaseUIHandler
{
    private MenuFadeHandler? fader;
    private EventDelegateManager? hub;
    private int hammersShown;

    public Text? levelText { get; set; }

    /// <summary>The next-level button's caption.</summary>
    public Text? nextLevelText { get; set; }

    /// <summary>The gift-room button's caption.</summary>
    public Text? giftRoomText { get; set; }

    public UIConfettiHandler? confettiHandler { get; set; }

    public UIParticles? confettiParticle { get; set; }

    public Image? continueButtonImage { get; set; }

    public Image? giftRoomButtonImage { get; set; }

    /// <summary>The score panels.</summary>
    public ScoreReveal Scores { get; } = new();

    /// <summary>The row of hammer icons.</summary>
    public Transform? hammersGroup { get; set; }

    /// <summary>One icon per hammer slot.</summary>
    public List<Transform> hammers { get; } = new();

    /// <summary><c>CurrentLevel</c> + 1 when the screen was created.</summary>
    public int currentLevelNumber { get; private set; }

    public bool isHighScore => Scores.isHighScore;

    /// <summary>Three hammers are held: the gift room opens instead of the next level.</summary>
    public bool isGiftRoomTime { get; private set; }

    private MenuFadeHandler? Fader => Cached(ref fader);

    protected override void Start()
    {
        currentLevelNumber = (UserDataManager.Instance?.CurrentLevel ?? 0) + 1;
        hub = EventDelegateManager.Instance;
        hub?.OnLevelComplete.Subscribe(UpdateScores);
        base.Start();
        Fader?.Disappear(true);
    }

    protected override void OnDestroy()
    {
        if (hub.IsAlive())
            hub.OnLevelComplete.Unsubscribe(UpdateScores);
    }

    /// <summary>Fills the screen from the completion just announced.</summary>
    public void UpdateScores(bool isHighScore)
    {
        if (levelText is not null)
            levelText.Content = $"Level {UserDataManager.Instance?.CurrentLevel ?? 0}";
        Scores.Fill(GameManager.Instance?.FinalScore ?? 0, isHighScore);
    }

    /// <summary>
    /// Credits the gems picked up on the bonus level, which no other screen pays for, then reveals the screen.
    /// </summary>
    public override void AppearStarted()
    {
        if (UserDataManager.Instance is { } profile && GameManager.Instance is { CollectedZelkAmount: > 0 } game)
            profile.SetCurrency(profile.Currency + game.CollectedZelkAmount, CurrencySetType.Animated, CurrencyReason.BonusLevelGems);
        confettiParticle?.Play();
        var held = UserDataManager.Instance?.Hammers ?? 0;
        isGiftRoomTime = held == 3;
        var gift = giftRoomButtonImage?.GameObject;
        var next = continueButtonImage?.GameObject;
        gift?.SetActive(isGiftRoomTime);
        next?.SetActive(!isGiftRoomTime);
        if (isGiftRoomTime)
            UiReveal.WidenForResult(giftRoomButtonImage, 462f).OnComplete(PulseGiftRoomButton);
        else
            UiReveal.WidenForResult(continueButtonImage, 462f);
        PopHammers();
        Scores.Widen();
        UiReveal.SpellOutForResult(nextLevelText, giftRoomText);
        Scores.SpellOut();
    }

    /// <summary>Next level, or (with three hammers) the gift room opens and the hammers are spent on it; a room that cannot open keeps them.</summary>
    public void OnNextLevelButtonTap()
    {
        if (!isGiftRoomTime)
        {
            GameManager.Instance?.ReloadLevel();
            return;
        }
        if (PopupManager.Instance?.Show<PopupGiftRoom>() is null)
        {
            GameManager.Instance?.ReloadLevel();
            return;
        }
        UserDataManager.Instance?.SetHammers(0, HammerReason.GiftRoomEntry);
    }

    private void PulseGiftRoomButton()
    {
        if (giftRoomButtonImage is { } button)
        {
            TweenManager.Current.LocalScale(button.Transform, new Vector3(0.05f), 0.4f).AsRelative()
                .WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
        }
    }

    private void PopHammers()
    {
        var tweens = TweenManager.Current;
        foreach (var hammer in hammers)
        {
            tweens.Kill(hammer);
            hammer.LocalScale = Vector3.Zero;
        }
        if (hammersGroup is null)
            return;
        tweens.Kill(hammersGroup);
        hammersGroup.LocalScale = Vector3.Zero;
        tweens.LocalScale(hammersGroup, 1f, 0.3f).WithEase(Ease.OutBack).WithDelay(1f).OnComplete(PopHeldHammers);
    }

    private void PopHeldHammers()
    {
        hammersShown = Math.Min(UserDataManager.Instance?.Hammers ?? 0, hammers.Count);
        var tweens = TweenManager.Current;
        for (var i = 0; i < hammersShown; i++)
            tweens.LocalScale(hammers[i], 1f, 0.15f).WithEase(Ease.OutSine).WithDelay(0.2f + 0.15f * i);
    }
}
