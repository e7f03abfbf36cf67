using System.Collections;
using System.Globalization;
using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Game.UI;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace ZelkGames.Popup;

/// <summary>
/// A gift box after a level: a rewarded video opens it for a random number of gems; after a moment a no-thanks label
/// lets the player go on without it. When it closes, the level's result screen follows.
/// </summary>
public sealed class PopupGiftReady : PopupBase
{
    /// <summary>The rewarded-video placement that opens the box.</summary>
    public const string OpenGiftPlacement = "open_gift";

    private bool isOpening;

    public Text? headerText { get; set; }

    /// <summary>The no-thanks label; its button closes the popup once the label has appeared.</summary>
    public Text? closeText { get; set; }

    public Button? closeButton { get; set; }

    public Button? rewardedButton { get; set; }

    public UIParticles? zelkParticles { get; set; }

    public Image? boxBody { get; set; }

    public Image? boxTop { get; set; }

    public Image? boxBackground { get; set; }

    /// <summary>The dresses the box is given one of at random.</summary>
    public List<BoxImages> boxImages { get; } = new();

    /// <summary>The gems the opened box paid (0 before).</summary>
    public int Amount { get; private set; }

    public override void OnPreInit()
    {
        var random = Engine.Current.Random;
        if (boxImages.Count > 0)
        {
            var dress = boxImages[random.Range(0, boxImages.Count)];
            if (boxBody is not null)
                boxBody.Color = dress.BoxBody;
            if (boxTop is not null)
                boxTop.Color = dress.BoxTop;
            if (boxBackground is not null)
                boxBackground.Color = dress.BoxBackground;
        }
        if (rewardedButton is not null)
            rewardedButton.Clicked += OnWatchAdButtonClicked;
        if (closeButton is not null)
        {
            closeButton.Interactable = false;
            closeButton.Clicked += OnNoThanksClick;
        }
        if (closeText is not null)
        {
            closeText.Color = Color.White with { A = 0f };
            Tweens.Alpha(closeText, 0.6f, 0.5f).WithDelay(3f).WithTag(GameObject).OnStart(EnableNoThanks);
        }
        else
        {
            EnableNoThanks();
        }
    }

    /// <summary>A rewarded video opens the box; nothing happens when it fails.</summary>
    public void OnWatchAdButtonClicked()
    {
        if (isOpening)
            return;
        RewardedVideos.Show(OpenGiftPlacement, OnVideoEnded);
    }

    public void OnNoThanksClick()
    {
        if (!isOpening)
            Close();
    }

    private void EnableNoThanks()
    {
        if (closeButton is not null && !isOpening)
            closeButton.Interactable = true;
    }

    private void OnVideoEnded(bool rewarded)
    {
        if (rewarded && !IsClosed && !isOpening)
            StartRoutine(Open());
    }

    private IEnumerator Open()
    {
        isOpening = true;
        var tweens = Tweens;
        if (closeButton is not null)
            closeButton.Interactable = false;
        if (rewardedButton is not null)
        {
            rewardedButton.Interactable = false;
            tweens.LocalScale(rewardedButton.Transform, 0f, 0.15f).WithEase(Ease.InBack).WithTag(GameObject).OnComplete(HideButtons);
        }
        if (closeText is not null)
            tweens.LocalScale(closeText.Transform, 0f, 0.15f).WithEase(Ease.InBack).WithTag(GameObject);
        if (boxTop is not null)
        {
            tweens.LocalPosition(boxTop.Transform, boxTop.Transform.LocalPosition + new Vector3(0f, 160f, 0f), 0.4f).WithEase(Ease.OutBack).WithTag(GameObject);
            tweens.LocalEulerAngles(boxTop.Transform, new Vector3(0f, 0f, 25f), 0.4f).WithEase(Ease.OutBack).WithTag(GameObject);
        }
        var amounts = SettingsManager.Settings.GiftAmounts;
        Amount = amounts.Length == 0 ? 0 : amounts[Engine.Current.Random.Range(0, amounts.Length)];
        if (headerText is not null)
        {
            headerText.Content = string.Format(CultureInfo.InvariantCulture, "+{0} <sprite=0>", Amount);
            headerText.Transform.LocalScale = Vector3.Zero;
            tweens.LocalScale(headerText.Transform, 1f, 0.5f).WithEase(Ease.OutBack).WithDelay(0.5f).WithTag(GameObject);
        }
        UserDataManager.Instance?.AddCurrency(Amount, CurrencySetType.Animated, CurrencyReason.GiftBox);
        yield return new WaitForSeconds(1f);
        zelkParticles?.Play();
        Close(1.75f);
    }

    private void HideButtons()
    {
        rewardedButton?.GameObject.SetActive(false);
        closeText?.GameObject.SetActive(false);
    }
}
