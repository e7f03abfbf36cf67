using System.Numerics;
using Aerialist.Game.Economy.Skins;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;
using ZelkGames.Popup;

namespace Aerialist.Game.UI;

/// <summary>
/// The character selection screen: the skin catalogue in pages of six (gem skins with the default one, video skins,
/// prize-room skins, daily skins, special skins), a paging scroller with its dots, the page title, and the buttons
/// that buy or watch for a skin of the page in view. A purchase draws the page's lottery, stores the charge with the
/// prize at once, and then plays the light show that ends on it.
/// </summary>
public sealed class CharacterSelectionUIHandler : BaseUIHandler
{
    /// <summary>Skins on one page.</summary>
    public const int PageSize = 6;

    private const float MoveSeconds = 0.35f;

    private MenuFadeHandler? fader;
    private bool isBuilt;

    public PageScroller? snappingScroll { get; set; }

    /// <summary>An empty page, copied under the content root for every page.</summary>
    public Prefab? characterPageTemplate { get; set; }

    public PageHandler? pageHandler { get; set; }
    public CharacterSelectionTitleHandler? titleHandler { get; set; }
    public CharacterSelectionBuyButtonsHandler? buyButtonsHandler { get; set; }
    public RectTransform? pageContentRoot { get; set; }
    public RectTransform? shopGroup { get; set; }
    public RectTransform? titleGroup { get; set; }
    public RectTransform? currencyGroup { get; set; }
    public RectTransform? shopTitleGroup { get; set; }
    public Button? homeButtonArea { get; set; }

    /// <summary>Width of one page, the scroller's step.</summary>
    public float pageWidth { get; set; } = 960f;

    public List<CharacterPageHandler> characterPages { get; } = new();

    public CharacterPageHandler? currentPage { get; private set; }

    /// <summary>The screen is shown: from the start of its appearing to the start of its disappearing.</summary>
    public bool IsOpen { get; private set; }

    private MenuFadeHandler? Fader => Cached(ref fader);

    /// <summary>The page kinds in display order, with whether each reports locked taps and its final unlock.</summary>
    private static readonly (UnlockType PageType, bool Reports)[] PageKinds =
    [
        (UnlockType.Zelk, true), (UnlockType.Video, true), (UnlockType.Chest, true), (UnlockType.DailyReward, false), (UnlockType.Special, false),
    ];

    protected override void Start()
    {
        base.Start();
        Fader?.Disappear(true);
        BuildPages();
    }

    protected override void OnDestroy()
    {
        if (snappingScroll is not null)
            snappingScroll.PageFocused -= OnPageChange;
    }

    /// <summary>The skins of a page kind in the order its pages show them.</summary>
    public static List<CharacterSkin> SkinsOf(UnlockType pageType)
    {
        var skins = new List<CharacterSkin>();
        foreach (var skin in CharacterSkinManager.AllSkins)
        {
            var type = skin.UnlockType == UnlockType.Default ? UnlockType.Zelk : skin.UnlockType;
            if (type == pageType)
                skins.Add(skin);
        }
        if (pageType == UnlockType.DailyReward)
        {
            // A stable sort: skins of the same daily order keep catalogue order.
            skins = skins.OrderBy(static s => s.DailyRewardOrder).ToList();
        }
        return skins;
    }

    private void BuildPages()
    {
        if (isBuilt || characterPageTemplate is null || pageContentRoot is null)
            return;
        isBuilt = true;
        foreach (var (pageType, reports) in PageKinds)
        {
            var skins = SkinsOf(pageType);
            for (var start = 0; start < skins.Count; start += PageSize)
            {
                if (characterPageTemplate.Instantiate(pageContentRoot).GetComponent<CharacterPageHandler>() is not { } page)
                    continue;
                page.Transform.LocalScale = Vector3.One;
                if (page.Transform is RectTransform rect)
                    rect.AnchoredPosition = new Vector2(pageWidth * (characterPages.Count + 0.5f), 0f);
                if (reports)
                {
                    page.OnLockedCharacterClick.Subscribe(OnLockedCharacterClick);
                    page.OnFinalCharacterUnlock.Subscribe(OnFinalCharacterUnlock);
                }
                page.PageUnlockType = pageType;
                page.Initialize(skins.GetRange(start, Math.Min(PageSize, skins.Count - start)));
                characterPages.Add(page);
            }
        }
        pageContentRoot.SizeDelta = pageContentRoot.SizeDelta with { X = pageWidth * Math.Max(1, characterPages.Count) };
        if (snappingScroll is not null)
        {
            snappingScroll.RefreshPages();
            snappingScroll.PageFocused += OnPageChange;
        }
        pageHandler?.Initialize(characterPages.Count);
        if (characterPages.Count > 0)
            OnPageChange((RectTransform)characterPages[0].Transform);
        if (buyButtonsHandler is not null)
        {
            buyButtonsHandler.Initialize();
            buyButtonsHandler.CharacterUnlock.Subscribe(CharacterUnlock);
        }
    }

    /// <summary>The scroller rests on another page.</summary>
    public void OnPageChange(RectTransform pageTransform)
    {
        var index = characterPages.FindIndex(p => ReferenceEquals(p.Transform, pageTransform));
        if (index < 0)
            return;
        currentPage = characterPages[index];
        pageHandler?.SetPage(index);
        titleHandler?.UpdateTitle(currentPage);
        buyButtonsHandler?.UpdateBuyButtons(currentPage, false);
    }

    /// <summary>
    /// A purchase or a video paid for an unlock on the current page: the prize is drawn, stored (with the gem charge
    /// on a gem page, or one more watched video on a video page), and the page's lottery plays out towards it while
    /// input is blocked.
    /// </summary>
    public void CharacterUnlock()
    {
        if (currentPage is not { CanUnlockCharacter: true, IsUnlocking: false } page || page.DrawLottery(RandomService.Shared) is not { } plan)
            return;
        if (page.PageUnlockType == UnlockType.Zelk)
        {
            if (!SkinPurchase.BuyWithGems(plan.Prize))
                return;
        }
        else
        {
            SkinPurchase.AddWatchedVideo(plan.Prize);
        }
        PopupManager.Instance?.Show<PopupInputDisable>();
        page.InitiateLotteryUnlock(plan);
    }

    public void OnLockedCharacterClick() => buyButtonsHandler?.LockedCharacterClicked();

    public void OnFinalCharacterUnlock() => buyButtonsHandler?.UpdateBuyButtons(currentPage, true);

    public void OnHomeButtonClick() => GameManager.Instance?.CharacterSelectionToMainMenu();

    public override void AppearStarted()
    {
        IsOpen = true;
        foreach (var page in characterPages)
            page.ShowIcons();
        buyButtonsHandler?.UpdateBuyButtons(currentPage, false);
        if (homeButtonArea is not null)
            homeButtonArea.Interactable = false;
        var tweens = TweenManager.Current;
        MoveY(tweens, shopGroup, -303f, 0.5f, Ease.OutBack);
        MoveX(tweens, shopTitleGroup, 0f, 0.7f, Ease.OutBack);
        MoveX(tweens, currencyGroup, 0f, 0.8f, Ease.OutBack);
        MoveX(tweens, titleGroup, 0f, 0.9f, Ease.OutBack);
        EventDelegateManager.Instance?.OnCharacterSelectionScreenOpen.Raise();
    }

    public override void AppearCompleted()
    {
        if (homeButtonArea is not null)
            homeButtonArea.Interactable = true;
    }

    public override void DisappearStarted()
    {
        IsOpen = false;
        var tweens = TweenManager.Current;
        MoveX(tweens, shopTitleGroup, 350f, 0f, Ease.InBack);
        MoveX(tweens, currencyGroup, -350f, 0f, Ease.InBack);
        MoveX(tweens, titleGroup, 350f, 0f, Ease.InBack);
        MoveY(tweens, shopGroup, -1200f, 0f, Ease.InBack);
    }

    private static void MoveX(TweenManager tweens, RectTransform? group, float x, float delay, Ease ease) =>
        Move(tweens, group, new Vector2(x, group?.AnchoredPosition.Y ?? 0f), delay, ease);

    private static void MoveY(TweenManager tweens, RectTransform? group, float y, float delay, Ease ease) =>
        Move(tweens, group, new Vector2(group?.AnchoredPosition.X ?? 0f, y), delay, ease);

    private static void Move(TweenManager tweens, RectTransform? group, Vector2 to, float delay, Ease ease)
    {
        if (group is null)
            return;
        tweens.Kill(group);
        tweens.AnchoredPosition(group, to, MoveSeconds).WithDelay(delay).WithEase(ease).WithTag(group);
    }
}
