using System.Collections;
using System.Globalization;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;
using ZelkGames;

namespace Aerialist.Game.UI;

/// <summary>
/// The stage-complete screen after a regular level: the gems of the level are paid out twice over as soon as it
/// appears, a rewarded video multiplies the payout by five, and a no-thanks button (shown after a moment) goes on.
/// </summary>
public sealed class StageCompleteUIHandler : BaseUIHandler
{
    public const string VideoPlacement = "stage_complete_extra_gem";

    /// <summary>Anchored x of the shine stripe at the start and (negated) the end of its sweep.</summary>
    public const float ShineTravel = 332f;

    private MenuFadeHandler? fader;

    public Text? levelText { get; set; }

    /// <summary>The payout after the video, five times the base payout.</summary>
    public Text? zelkBonusText { get; set; }

    public Text? noThanksText { get; set; }

    public Text? x5Text { get; set; }

    public Text? collectedText { get; set; }

    /// <summary>The base payout, "&lt;sprite=0&gt; 24".</summary>
    public Text? collectedZelkAmountText { get; set; }

    public UIConfettiHandler? confettiHandler { get; set; }

    public UIParticles? confettiParticle { get; set; }

    public UIParticles? zelkShineParticles { get; set; }

    /// <summary>The video button's body.</summary>
    public RectTransform? watchButtonRoot { get; set; }

    public RectTransform? ribbon { get; set; }

    public RectTransform? zelk1 { get; set; }

    public RectTransform? zelk2 { get; set; }

    /// <summary>The shine stripe that sweeps across the video button.</summary>
    public RectTransform? shine { get; set; }

    public Button? watchForx5Button { get; set; }

    /// <summary>Gems paid for the level: twice the gems collected on the course.</summary>
    public int zelkRewardAmount => (GameManager.Instance?.CollectedZelkAmount ?? 0) * 2;

    private MenuFadeHandler? Fader => Cached(ref fader);

    protected override void Start()
    {
        base.Start();
        Fader?.Disappear(true);
    }

    public override void AppearStarted()
    {
        var reward = zelkRewardAmount;
        if (UserDataManager.Instance is { } profile)
            profile.SetCurrency(profile.Currency + reward, CurrencySetType.Animated, CurrencyReason.StageReward);
        var hasVideo = RewardedVideos.HasRewardedVideo();
        if (watchForx5Button is { } watch)
        {
            watch.Interactable = hasVideo;
            UIButtonAnimator.SetPlaying(watch.GetComponent<UIButtonAnimator>(), hasVideo);
        }
        zelkShineParticles?.Play();
        StartRoutine(ActivateNoThanks());
        confettiParticle?.Play();
        UiReveal.Widen(watchButtonRoot, 495f, UiReveal.ResultDelay).OnComplete(StretchButton);
        UiReveal.SpellOutForResult(zelkBonusText);
        if (collectedZelkAmountText is not null)
            collectedZelkAmountText.Content = string.Format(CultureInfo.InvariantCulture, "<sprite=0> {0}", reward);
        if (zelkBonusText is not null)
            zelkBonusText.Content = ScoreFormat.Plain(5 * reward);
        if (levelText is not null)
        {
            var level = UserDataManager.Instance?.CurrentLevel ?? 0;
            levelText.Content = string.Format(CultureInfo.InvariantCulture, "Stage {0}",
                (level + 1) / (SettingsManager.Settings.LevelsPerBonus + 1));
        }
    }

    /// <summary>The video button: after a rewarded video four more payouts are added and the game goes on.</summary>
    public void OnWatchForZelkButtonTap() => RewardedVideos.Show(VideoPlacement, OnVideoEnded);

    /// <summary>Goes on to the next level with the base payout.</summary>
    public void OnNoThanksButtonTap() => GameManager.Instance?.NextLevel();

    /// <summary>Adds four more payouts, so the player ends up with five.</summary>
    public void RewardZelks()
    {
        if (UserDataManager.Instance is { } profile)
            profile.SetCurrency(profile.Currency + 4 * zelkRewardAmount, CurrencySetType.Animated, CurrencyReason.StageRewardVideo);
    }

    private void OnVideoEnded(bool rewarded)
    {
        if (!rewarded)
            return;
        RewardZelks();
        OnNoThanksButtonTap();
    }

    private IEnumerator ActivateNoThanks()
    {
        yield return new WaitForSeconds(2f);
        if (noThanksText is null)
            yield break;
        TweenManager.Current.Alpha(noThanksText, 1f, 0.5f).WithEase(Ease.OutSine);
        yield return new WaitForSeconds(0.5f);
        if (noThanksText.GetComponent<Button>() is { } button)
            button.Interactable = true;
    }

    private void StretchButton()
    {
        var tweens = TweenManager.Current;
        if (ribbon is not null)
        {
            var grow = tweens.Height(ribbon, 157f, 0.5f).WithEase(Ease.OutBack);
            if (x5Text is not null)
                grow.OnComplete(PopTimesFive);
        }
        if (zelk1 is not null)
            tweens.LocalScale(zelk1, 1f, 0.5f).WithEase(Ease.OutBack).WithDelay(0.2f);
        if (zelk2 is not null)
            tweens.LocalScale(zelk2, 1f, 0.5f).WithEase(Ease.OutBack).WithDelay(0.3f);
        if (GameObject.ActiveInHierarchy)
            StartRoutine(ShineLoop());
    }

    private void PopTimesFive()
    {
        if (x5Text is not null)
            TweenManager.Current.LocalScale(x5Text.Transform, 1f, 0.25f).WithEase(Ease.OutBack);
    }

    private IEnumerator ShineLoop()
    {
        yield return new WaitForSeconds(1f);
        if (shine is null)
            yield break;
        var y = shine.AnchoredPosition.Y;
        var random = Engine.Current.Random;
        while (true)
        {
            var elapsed = 0f;
            while (elapsed < 1.5f)
            {
                var t = Easing.Evaluate(Ease.InOutQuart, elapsed / 1.5f);
                shine.AnchoredPosition = new System.Numerics.Vector2(-ShineTravel + 2f * ShineTravel * t, y);
                yield return null;
                elapsed += Time.DeltaTime;
            }
            shine.AnchoredPosition = new System.Numerics.Vector2(ShineTravel, y);
            yield return new WaitForSeconds(random.Range(2f, 4f));
        }
    }
}
