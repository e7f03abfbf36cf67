using System.Collections;
using System.Globalization;
using System.Numerics;
using Aerialist.Game.Economy.Skins;
using Aerialist.Game.Flow;
using Aerialist.Game.UI;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace ZelkGames.Popup;

/// <summary>
/// Offers a skin after a level, shown on the unlock stand behind the popup: bought with gems when the player can
/// afford one, otherwise unlocked by the one rewarded video it still needs. A purchase stores its charge together
/// with the unlock. The no-thanks label appears after two seconds and closes the offer.
/// </summary>
public sealed class PopupCharacterUnlock : PopupBase
{
    public const string VideoPlacement = "popup_character_unlock";
    public const string UnlockedTitle = "SKIN UNLOCKED!";

    /// <summary>Seconds before the no-thanks label appears, and of its fade in.</summary>
    public const float NoThanksDelay = 2f;
    public const float NoThanksFade = 1f;

    /// <summary>Seconds the popup stays after the unlock.</summary>
    public const float CloseDelay = 1.5f;

    public Text? titleText { get; set; }
    public Text? noThanksText { get; set; }
    public Text? zelkPriceText { get; set; }
    public Text? skinNameText { get; set; }
    public Button? buyButton { get; set; }
    public Button? watchButton { get; set; }
    public Button? noThanksButton { get; set; }
    public Transform? buttonsGroup { get; set; }
    public Transform? characterImageGroup { get; set; }
    public UIParticles? unlockParticles { get; set; }

    /// <summary>Stars around the skin on the stand, twinkling while the offer is open.</summary>
    public UIParticles? sparkles { get; set; }

    /// <summary>The skin offered.</summary>
    public CharacterSkin? skinToUnlock { get; private set; }

    /// <summary>The offer is a purchase with gems (otherwise a video).</summary>
    public bool isBuy { get; private set; }

    /// <summary>The skin has been unlocked; the buttons do nothing more.</summary>
    public bool isBought { get; private set; }

    /// <summary>Prepares the offer: a random gem skin to buy when <paramref name="isBuy"/>, else a random skin one video short of unlocking.</summary>
    public void Initialize(bool isBuy)
    {
        this.isBuy = isBuy;
        skinToUnlock = isBuy ? CharacterSkinManager.RandomLockedBuyableSkin() : CharacterSkinManager.RandomLockedSingleAdSkin();
        if (skinToUnlock is { } skin)
            GameManager.Instance?.CharacterUnlockPlatform?.Show(skin, 0.3f);
        buyButton?.GameObject.SetActive(isBuy);
        watchButton?.GameObject.SetActive(!isBuy);
        if (titleText is not null)
            titleText.Transform.LocalScale = Vector3.Zero;
        if (characterImageGroup is not null)
            characterImageGroup.LocalScale = Vector3.Zero;
        if (buttonsGroup is not null)
            buttonsGroup.LocalScale = Vector3.Zero;
        if (zelkPriceText is not null)
            zelkPriceText.Content = string.Format(CultureInfo.InvariantCulture, "<sprite=0> {0}", CharacterSkinManager.CharacterUnlockPrice);
        if (skinNameText is not null)
            skinNameText.Content = skinToUnlock?.Name.ToUpperInvariant() ?? string.Empty;
        if (noThanksText is not null)
            noThanksText.GameObject.SetActive(false);
    }

    public override void OnPreInit()
    {
        if (skinToUnlock is null)
        {
            // The offer was made with nothing left to offer: there is nothing to show.
            Close(0f);
            return;
        }
        OnClose.Subscribe(HideStand);
        Pop(titleText?.Transform, 0.1f);
        Pop(characterImageGroup, 0.3f);
        Pop(buttonsGroup, 0.5f);
        sparkles?.Play();
        StartRoutine(ShowNoThanks());
    }

    /// <summary>The buy or watch button.</summary>
    public void OnUnlockButtonClick()
    {
        if (isBought || skinToUnlock is not { } skin)
            return;
        if (isBuy)
        {
            if (SkinPurchase.BuyWithGems(skin))
                FinishUnlock();
            return;
        }
        RewardedVideos.Show(VideoPlacement, OnVideoEnded);
    }

    /// <summary>The no-thanks label: the offer closes, unless the skin was just unlocked.</summary>
    public void OnNoThanksClick()
    {
        if (!isBought)
            Close(0f);
    }

    private void OnVideoEnded(bool rewarded)
    {
        if (!rewarded || isBought || IsClosed || skinToUnlock is not { } skin)
            return;
        if (!SkinPurchase.AddWatchedVideo(skin))
            skin.Unlock();
        FinishUnlock();
    }

    private void FinishUnlock()
    {
        isBought = true;
        StartRoutine(Celebrate());
    }

    private IEnumerator Celebrate()
    {
        var tweens = Tweens;
        if (buttonsGroup is not null)
            tweens.LocalScale(buttonsGroup, 0f, 0.25f).WithEase(Ease.InBack).WithTag(GameObject);
        if (titleText is { } title)
        {
            tweens.LocalScale(title.Transform, 0f, 0.25f).WithEase(Ease.InBack).WithTag(GameObject);
            yield return new WaitForSeconds(0.25f);
            title.Content = UnlockedTitle;
            tweens.LocalScale(title.Transform, 1f, 0.25f).WithEase(Ease.OutBack).WithTag(GameObject);
        }
        noThanksText?.GameObject.SetActive(false);
        unlockParticles?.Play();
        if (skinToUnlock is { } skin)
            CharacterSkinManager.ChangeCharacterSkin(skin);
        Close(CloseDelay);
    }

    private IEnumerator ShowNoThanks()
    {
        yield return new WaitForSeconds(NoThanksDelay);
        if (noThanksText is not { } label || isBought)
            yield break;
        label.GameObject.SetActive(true);
        label.Alpha = 0f;
        Tweens.Alpha(label, 1f, NoThanksFade).WithEase(Ease.Linear).WithTag(GameObject);
    }

    private void Pop(Transform? target, float delay)
    {
        if (target is not null)
            Tweens.LocalScale(target, 1f, 0.2f).WithDelay(delay).WithEase(Ease.OutBack).WithTag(GameObject);
    }

    private static void HideStand(PopupBase popup) => GameManager.Instance?.CharacterUnlockPlatform?.Hide();
}
