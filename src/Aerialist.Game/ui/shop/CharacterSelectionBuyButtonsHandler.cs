using System.Collections;
using System.Globalization;
using System.Numerics;
using Aerialist.Game.Economy.Skins;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;
using ZelkGames;
using ZelkGames.Popup;

namespace Aerialist.Game.UI;

/// <summary>
/// The buttons under the skin pages: buy a random skin of a gem page with gems, unlock one of a video page with a
/// rewarded video, or earn gems with a video. Only the group of the page in view shows, and only while the page has a
/// locked skin; the gem button is usable only while the balance covers the price (the video buttons carry a
/// <see cref="RewardedVideoButtonHandler"/>, usable only while a video is ready).
/// </summary>
public sealed class CharacterSelectionBuyButtonsHandler : Behaviour
{
    public const string UnlockVideoPlacement = "shop_unlock_skin";
    public const string GemsVideoPlacement = "shop_extra_gem";

    /// <summary>Seconds of the input block after the earn-gems video, while the gems fly.</summary>
    public const float GemsInputBlockSeconds = 1.5f;

    private const float FadeSeconds = 0.125f;
    private const float HiddenY = -100f;

    private EventDelegateManager? hub;
    private bool isInitialized;
    private Routine? fade;

    /// <summary>The buttons of the gem pages.</summary>
    public CanvasGroup? buyGroup { get; set; }

    /// <summary>The buttons of the video pages.</summary>
    public CanvasGroup? watchGroup { get; set; }

    /// <summary>The group of the special page; it never shows, since special skins are always owned.</summary>
    public CanvasGroup? specialGroup { get; set; }

    public Button? buyRandomButton { get; set; }
    public Button? adForGemButton { get; set; }
    public Button? adForUnlockButton { get; set; }
    public Text? unlockWithGemsText { get; set; }
    public Text? watchForGemsText { get; set; }

    /// <summary>Raised when a purchase or a video pays for an unlock of the current page.</summary>
    public CallbackList CharacterUnlock { get; } = new();

    /// <summary>The page in view.</summary>
    public CharacterPageHandler? currentPage { get; private set; }

    /// <summary>Starts listening to the balance, the videos and the selection, writes the labels and shows the current page's group.</summary>
    public void Initialize()
    {
        if (!isInitialized)
        {
            isInitialized = true;
            hub = EventDelegateManager.Instance;
            hub?.OnCurrencyUpdate.Subscribe(OnCurrencyUpdate);
            CharacterSkinManager.OnCharacterSkinChange.Subscribe(OnSelectionChange);
        }
        OnCurrencyUpdate(UserDataManager.Instance?.Currency ?? 0d);
        var price = CharacterSkinManager.CharacterUnlockPrice;
        if (unlockWithGemsText is not null)
            unlockWithGemsText.Content = string.Format(CultureInfo.InvariantCulture, "<sprite=0> {0}", price);
        if (watchForGemsText is not null)
            watchForGemsText.Content = string.Format(CultureInfo.InvariantCulture, "<sprite=0> +{0}",
                SettingsManager.Settings.CharacterSelectionWatchForGemsReward);
        AnimatedUpdate(currentPage);
    }

    /// <summary>A fade cut short by the screen hiding is settled when the screen shows again.</summary>
    protected override void OnEnable()
    {
        if (currentPage is not null)
            InstantUpdate(currentPage);
    }

    protected override void OnDisable()
    {
        if (fade is null)
            return;
        StopRoutine(fade);
        fade = null;
    }

    protected override void OnDestroy()
    {
        if (hub.IsAlive())
            hub.OnCurrencyUpdate.Unsubscribe(OnCurrencyUpdate);
        CharacterSkinManager.OnCharacterSkinChange.Unsubscribe(OnSelectionChange);
    }

    /// <summary>Shows the group that fits <paramref name="page"/>, animating only when what shows changes (or when forced).</summary>
    public void UpdateBuyButtons(CharacterPageHandler? page, bool forceUpdateSamePage)
    {
        if (currentPage is null)
            InstantUpdate(page);
        else if (forceUpdateSamePage || page is null || page.PageUnlockType != currentPage.PageUnlockType ||
                 page.CanUnlockCharacter != currentPage.CanUnlockCharacter)
            AnimatedUpdate(page);
        currentPage = page;
    }

    /// <summary>The gem button: when the balance covers the price the screen runs the lottery, which stores the charge with the prize.</summary>
    public void OnBuyCharacterButtonClick()
    {
        if ((UserDataManager.Instance?.Currency ?? 0d) >= CharacterSkinManager.CharacterUnlockPrice)
            CharacterUnlock.Raise();
    }

    /// <summary>The earn-gems video button.</summary>
    public void OnWatchForGemsButtonClick() => RewardedVideos.Show(GemsVideoPlacement, OnGemsVideoEnded);

    /// <summary>The video-unlock button: after a rewarded video the screen runs the lottery of the video page.</summary>
    public void OnWatchToUnlockSkinButtonClick() => RewardedVideos.Show(UnlockVideoPlacement, OnUnlockVideoEnded);

    /// <summary>A tap on the disabled gem button points at the earn-gems video instead.</summary>
    public void OnCannotAffordClick()
    {
        if (buyRandomButton is { } buy && !buy.IsInteractable())
            Shake(adForGemButton);
    }

    /// <summary>A tap on a locked skin points at the button that unlocks skins on this page.</summary>
    public void LockedCharacterClicked() =>
        Shake(currentPage?.PageUnlockType == UnlockType.Zelk ? buyRandomButton : adForUnlockButton);

    private void OnGemsVideoEnded(bool rewarded)
    {
        if (!rewarded || UserDataManager.Instance is not { } profile)
            return;
        profile.AddCurrency(SettingsManager.Settings.CharacterSelectionWatchForGemsReward, CurrencySetType.ZelkFlow, CurrencyReason.SkinVideoGems,
            watchForGemsText?.Transform);
        PopupManager.Instance?.Show<PopupInputDisable>()?.Timeout(GemsInputBlockSeconds);
    }

    private void OnUnlockVideoEnded(bool rewarded)
    {
        if (rewarded)
            CharacterUnlock.Raise();
    }

    private void OnSelectionChange() => UpdateBuyButtons(currentPage, false);

    private void OnCurrencyUpdate(double balance)
    {
        if (buyRandomButton is not null)
            buyRandomButton.Interactable = balance >= CharacterSkinManager.CharacterUnlockPrice;
    }

    private static void Shake(Button? button)
    {
        if (button is null)
            return;
        var tweens = TweenManager.Current;
        tweens.Kill(button);
        button.Transform.LocalRotation = Quaternion.Identity;
        tweens.ShakeLocalRotation(button.Transform, 0.25f, new Vector3(0f, 0f, 180f), 50f, 3.3f, fadeOut: true).WithEase(Ease.Linear).WithTag(button);
    }

    private void InstantUpdate(CharacterPageHandler? page)
    {
        if (fade is not null)
        {
            StopRoutine(fade);
            fade = null;
        }
        foreach (var group in Groups())
            Hide(group);
        if (GroupFor(page) is { } shown)
        {
            shown.GameObject.SetActive(true);
            shown.Alpha = 1f;
            shown.Transform.LocalPosition = Vector3.Zero;
        }
    }

    private void AnimatedUpdate(CharacterPageHandler? page)
    {
        if (fade is not null)
            StopRoutine(fade);
        if (!GameObject.ActiveInHierarchy)
        {
            InstantUpdate(page);
            return;
        }
        fade = StartRoutine(Fade(page));
    }

    private IEnumerator Fade(CharacterPageHandler? page)
    {
        var tweens = TweenManager.Current;
        var wait = 0f;
        foreach (var group in Groups())
        {
            if (group is null)
                continue;
            tweens.Kill(group);
            if (!group.GameObject.ActiveSelf)
                continue;
            tweens.Alpha(group, 0f, FadeSeconds).WithEase(Ease.InBack).WithTag(group);
            tweens.LocalPosition(group.Transform, VectorAxis.Y, HiddenY, FadeSeconds).WithEase(Ease.InBack).WithTag(group);
            wait = FadeSeconds;
        }
        if (wait > 0f)
            yield return new WaitForSeconds(wait);
        foreach (var group in Groups())
            Hide(group);
        if (GroupFor(page) is { } shown)
        {
            shown.GameObject.SetActive(true);
            tweens.Alpha(shown, 1f, FadeSeconds).WithEase(Ease.OutBack).WithTag(shown);
            tweens.LocalPosition(shown.Transform, VectorAxis.Y, 0f, FadeSeconds).WithEase(Ease.OutBack).WithTag(shown);
        }
        fade = null;
    }

    /// <summary>The group a page shows: the gem buttons on a gem page, the video buttons on a video page, while it has a locked skin.</summary>
    private CanvasGroup? GroupFor(CharacterPageHandler? page)
    {
        if (page is null || !page.CanUnlockCharacter)
            return null;
        return page.PageUnlockType switch
        {
            UnlockType.Zelk => buyGroup,
            UnlockType.Video => watchGroup,
            _ => null,
        };
    }

    private IEnumerable<CanvasGroup?> Groups()
    {
        yield return buyGroup;
        yield return watchGroup;
        yield return specialGroup;
    }

    private static void Hide(CanvasGroup? group)
    {
        if (group is null)
            return;
        TweenManager.Current.Kill(group);
        group.Alpha = 0f;
        group.Transform.LocalPosition = group.Transform.LocalPosition with { Y = HiddenY };
        group.GameObject.SetActive(false);
    }
}
