using System.Numerics;
using Aerialist.Game.Economy.Daily;
using Aerialist.Game.Economy.Skins;
using Aerialist.Game.Flow;
using Aerialist.Game.UI;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace ZelkGames.Popup;

/// <summary>
/// The daily rewards popup: the five steps of the calendar with the one due marked ready, the next daily skin on its
/// stand behind the popup, and the claims. A gem step is claimed plainly (twice the listed gems) or doubled by a
/// rewarded video (four times); the skin step unlocks and selects the skin and shows it on the unlock stand until
/// the player taps to continue.
/// </summary>
public sealed class PopupDailyRewards : PopupBase
{
    /// <summary>The rewarded-video placement of the doubled claim.</summary>
    public const string DoubleClaimPlacement = "daily_reward_double";

    private DailyRewardButtonBase? currentStep;
    private bool isClaimed;

    /// <summary>The five steps in order; the last is the final step.</summary>
    public List<DailyRewardButtonBase> rewards { get; } = new();

    /// <summary>The plain claim.</summary>
    public Button? claimButton { get; set; }

    /// <summary>The claim doubled by a rewarded video (gem steps only).</summary>
    public Button? claimDoubleButton { get; set; }

    public RewardedVideoButtonHandler? claimDoubleGate { get; set; }

    public Button? closeButton { get; set; }

    public Button? tapToContinueButton { get; set; }

    public GameObject? rewardPanel { get; set; }

    public GameObject? charUnlockedPanel { get; set; }

    public Transform? charGroup { get; set; }

    public Text? charUnlockedText { get; set; }

    /// <summary>The unlocked skin's name in the skin panel.</summary>
    public Text? charNameText { get; set; }

    public Text? tapToContinueText { get; set; }

    public Transform? claimButtonsGroup { get; set; }

    /// <summary>The plain claim's caption.</summary>
    public Text? claimText { get; set; }

    public Image? claimButtonImage { get; set; }

    /// <summary>The step due when the popup opened.</summary>
    public int claimedDay { get; private set; }

    /// <summary>The step due is the skin step.</summary>
    public bool isCharReward { get; private set; }

    /// <summary>The next daily-reward skin, or null when all are owned.</summary>
    public CharacterSkin? dailySkin { get; private set; }

    /// <summary>Gems paid by the claim made here (0 before a claim and for the skin).</summary>
    public int PaidAmount { get; private set; }

    private static DailyRewardsManager? Manager => DailyRewardsManager.Instance;

    /// <summary>Sets the popup up on step <paramref name="claimedDay"/> (0..4), the step due.</summary>
    public void Initialize(int claimedDay)
    {
        this.claimedDay = claimedDay;
        var anyLeft = Manager?.AnyDailyCharLeft ?? false;
        isCharReward = claimedDay == rewards.Count - 1 && anyLeft;
        dailySkin = CharacterSkinManager.NextDailyRewardSkin;
        GameManager.Instance?.DailyRewardCharacterPlatform?.ShowReward(anyLeft ? dailySkin : null, 0.3f);
        OnClose.Subscribe(HideStands);
        SetClaimsEnabled(true);
        if (claimButtonsGroup is not null)
            claimButtonsGroup.LocalScale = Vector3.Zero;
        var tweens = Tweens;
        for (var i = 0; i < rewards.Count; i++)
        {
            var step = rewards[i].Transform;
            step.LocalScale = Vector3.Zero;
            tweens.LocalScale(step, 1f, 0.25f).WithEase(Ease.OutBack).WithDelay(0.3f + 0.05f * i).WithTag(GameObject);
        }
        if (claimButtonsGroup is not null)
            tweens.LocalScale(claimButtonsGroup, 1f, 0.25f).WithEase(Ease.OutBack).WithDelay(0.3f + 0.05f * rewards.Count + 0.1f).WithTag(GameObject);
        charUnlockedPanel?.SetActive(false);
        rewardPanel?.SetActive(true);
        UpdateButtons();
    }

    /// <summary>Shows every step's amount (twice the listed gems) and state, and the claims the step due offers.</summary>
    public void UpdateButtons()
    {
        var amounts = Manager?.DailyRewards;
        for (var i = 0; i < rewards.Count; i++)
        {
            var state = i == claimedDay ? DailyRewardState.Ready : i < claimedDay ? DailyRewardState.Claimed : DailyRewardState.Waiting;
            if (isClaimed && i == claimedDay)
                state = DailyRewardState.Claimed;
            rewards[i].Initialize(amounts is not null && i < amounts.Count ? amounts[i] * 2 : 0, state);
        }
        currentStep = claimedDay < rewards.Count ? rewards[claimedDay] : null;
        claimDoubleButton?.GameObject.SetActive(!isCharReward);
        if (claimText is not null)
            claimText.Content = isCharReward ? "CLAIM" : $"CLAIM +{currentStep?.Amount ?? 0} <sprite=0>";
    }

    /// <summary>Closes the popup without a claim; the step stays due.</summary>
    public void OnCloseButtonClick() => Close();

    /// <summary>The plain claim: twice the listed gems, or the skin.</summary>
    public void OKButtonPressed() => Claim(false);

    /// <summary>The doubled claim: after a rewarded video, four times the listed gems; nothing when the video fails.</summary>
    public void ClaimDoubleButtonPressed()
    {
        if (isClaimed || isCharReward)
            return;
        RewardedVideos.Show(DoubleClaimPlacement, OnDoubleVideoEnded);
    }

    /// <summary>Leaves the skin step: the skin panel shrinks away and the popup closes.</summary>
    public void OnTapToContinueClick()
    {
        if (tapToContinueButton is not null)
            tapToContinueButton.Interactable = false;
        var tweens = Tweens;
        if (charGroup is not null)
            tweens.LocalScale(charGroup, 0f, 0.5f).WithEase(Ease.InBack).WithDelay(0.2f).WithTag(GameObject);
        if (charUnlockedText is not null)
            tweens.LocalScale(charUnlockedText.Transform, 0f, 0.5f).WithEase(Ease.InBack).WithDelay(0.4f).WithTag(GameObject);
        Close(0.9f);
    }

    /// <summary>The claim button's brightness: its colour's HSV value is lerp(1, 0.5, <paramref name="val"/>), hue, saturation and alpha kept.</summary>
    public void OnClaimButtonValueUpdate(float val)
    {
        if (claimButtonImage is not { } image)
            return;
        var color = image.Color;
        var value = MathF.Max(color.R, MathF.Max(color.G, color.B));
        if (value <= 0f)
            return;
        var scale = MathX.LerpUnclamped(1f, 0.5f, val) / value;
        image.Color = new Color(color.R * scale, color.G * scale, color.B * scale, color.A);
    }

    private void OnDoubleVideoEnded(bool rewarded)
    {
        if (rewarded && !IsClosed)
            Claim(true);
    }

    private void Claim(bool isDouble)
    {
        if (isClaimed || Manager is not { } manager)
            return;
        isClaimed = true;
        var origin = currentStep?.ZelkPos ?? currentStep?.Transform;
        PaidAmount = manager.DailyRewardButtonPressed(origin, isDouble);
        if (!isCharReward)
        {
            SetClaimsEnabled(false);
            UpdateButtons();
            Close(0.6f);
            return;
        }
        if (tapToContinueButton is not null)
            tapToContinueButton.Interactable = false;
        var game = GameManager.Instance;
        game?.DailyRewardCharacterPlatform?.Hide();
        if (dailySkin is not null)
        {
            game?.CharacterUnlockPlatform?.Show(dailySkin, 0.2f);
            CharacterSkinManager.ChangeCharacterSkin(dailySkin);
            if (charNameText is not null)
                charNameText.Content = dailySkin.Name.ToUpperInvariant();
        }
        rewardPanel?.SetActive(false);
        charUnlockedPanel?.SetActive(true);
        var tweens = Tweens;
        if (charUnlockedText is not null)
        {
            charUnlockedText.Transform.LocalScale = Vector3.Zero;
            tweens.LocalScale(charUnlockedText.Transform, 1f, 0.5f).WithEase(Ease.OutBack).WithTag(GameObject);
        }
        if (charGroup is not null)
        {
            charGroup.LocalScale = Vector3.Zero;
            tweens.LocalScale(charGroup, 1f, 0.5f).WithEase(Ease.OutBack).WithDelay(0.2f).WithTag(GameObject);
        }
        if (tapToContinueText is not null)
        {
            tapToContinueText.Transform.LocalScale = Vector3.Zero;
            tweens.LocalScale(tapToContinueText.Transform, 1f, 0.5f).WithEase(Ease.OutBack).WithDelay(0.4f).WithTag(GameObject)
                .OnComplete(EnableTapToContinue);
        }
        else
        {
            EnableTapToContinue();
        }
    }

    private void EnableTapToContinue()
    {
        if (tapToContinueButton is not null)
            tapToContinueButton.Interactable = true;
    }

    private void SetClaimsEnabled(bool enabled)
    {
        if (claimButton is not null)
            claimButton.Interactable = enabled;
        if (claimDoubleGate is not null)
            claimDoubleGate.IsAllowed = enabled;
        if (closeButton is not null)
            closeButton.Interactable = enabled;
        if (backgroundButton is not null)
            backgroundButton.Interactable = enabled;
    }

    private void HideStands()
    {
        var game = GameManager.Instance;
        game?.DailyRewardCharacterPlatform?.Hide();
        game?.CharacterUnlockPlatform?.Hide();
    }
}
