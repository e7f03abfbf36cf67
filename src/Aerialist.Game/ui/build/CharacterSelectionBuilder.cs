/*
 * Assembles the skin shop's object tree in code and connects it to its controllers. Build makes
 * the registered screen, then BuildShop and BuildButtons fill the lower panel, storing each
 * control in the field of the handler that drives it. Pages and dots are not placed here:
 * BuildPage and BuildDot are wrapped in Prefabs that the handlers keep as templates. Viewport,
 * content, pages and the handler's pageWidth share the same size constants, so paging lines up
 * only while they agree.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;

namespace Aerialist.Game.UI;

/// <summary>
/// Builds the character selection screen over the athlete on the start platform: the home button, the gem counter,
/// the screen's heading and the page title at the top; at the bottom the shop panel with the paged skin cells, the
/// page dots and the buy and video buttons. The groups start where they hide and slide in when the screen appears.
/// </summary>
internal static class CharacterSelectionBuilder
{
    /// <summary>
    /// Also given to the handler as pageWidth, so a change here reaches the masked window, the
    /// content, the pages and the paging together.
    /// </summary>
    private const float PageWidth = 960f;
    private const float PageHeight = 620f;
    /// <summary>
    /// Distance between the centres of neighbouring cells. Three columns take 930 of the 960 page
    /// width, and two rows take exactly the 620 page height, so a larger step pushes cells past the
    /// mask.
    /// </summary>
    private static readonly Vector2 CellStep = new(310f, 310f);

    /// <summary>
    /// Click events are subscribed to methods of the controller, so the screen and its controller
    /// must exist before any button is made. The same controller is returned once its groups are
    /// set.
    /// </summary>
    public static CharacterSelectionUIHandler Build(UIHandler registry, RectTransform canvas)
    {
        var screen = ScreenParts<CharacterSelectionUIHandler>.Create(registry, UIHandlerType.CharacterSelection, canvas);
        var shop = screen.Controller;
        var safe = UiKit.Stretch("Safe Area", screen.Root);
        safe.GameObject.AddComponent<IPhoneXUIHandler>();

        var home = UiKit.Rect("Home Button", safe, new Vector2(0f, 1f), new Vector2(110f, -110f), new Vector2(130f, 130f));
        var homeButton = UiKit.RoundButton(home, UiPalette.PanelNavy with { A = 1f }, IconNames.Home).Button;
        homeButton.Clicked += shop.OnHomeButtonClick;
        shop.homeButtonArea = homeButton;

        // The group has no size, so it works as a movable point with the counter hanging from it.
        // Until the group moves, the counter's right edge is at -350 - 40 = -390 from the safe
        // area's right edge.
        var currency = UiKit.Rect("Currency Group", safe, new Vector2(1f, 1f), new Vector2(-350f, 0f), Vector2.Zero);
        CurrencyPanelBuilder.Create(currency, new Vector2(-40f, -110f), CurrencyPanelBuilder.CollapsedWidth, selfUpdating: true);
        shop.currencyGroup = currency;

        var heading = UiKit.Rect("Shop Title Group", safe, new Vector2(0.5f, 1f), new Vector2(350f, 0f), Vector2.Zero);
        UiKit.Title(UiKit.Rect("Heading", heading, new Vector2(0f, -250f), new Vector2(900f, 130f)), "CHARACTERS", 100f, Color.White);
        shop.shopTitleGroup = heading;

        shop.shopGroup = BuildShop(safe, shop);
        return shop;
    }

    private static RectTransform BuildShop(RectTransform parent, CharacterSelectionUIHandler shop)
    {
        // The panel is 1000 high and centred 1200 below the middle, so its top edge begins 700
        // below the middle. Everything inside is placed relative to this group and moves with it.
        var group = UiKit.Rect("Shop Group", parent, new Vector2(0.5f, 0.5f), new Vector2(0f, -1200f), new Vector2(1020f, 1000f));
        UiKit.Panel(group, UiPalette.PanelNavy, 60f);

        var title = UiKit.Rect("Title Group", group, new Vector2(0.5f, 1f), new Vector2(350f, -70f), new Vector2(900f, 110f));
        var titles = title.GameObject.AddComponent<CharacterSelectionTitleHandler>();
        var titleTextRect = UiKit.Stretch("Text", title);
        titles.titleText = UiKit.Title(titleTextRect, "BUY WITH GEMS", 74f, Color.White);
        titles.titleTextGroup = titleTextRect.GameObject;
        // The second title fills the same rect as the first. It starts both transparent and
        // inactive, so showing it takes activating the object as well as raising the alpha.
        var special = UiKit.Stretch("Special Title", title);
        var specialGroup = special.GameObject.AddComponent<CanvasGroup>();
        UiKit.Title(UiKit.Stretch("Text", special), "SPECIAL", 80f, UiPalette.Gold);
        specialGroup.Alpha = 0f;
        special.GameObject.SetActive(false);
        titles.specialTitle = specialGroup;
        shop.titleHandler = titles;
        shop.titleGroup = title;

        // The position is that of the centre: -140 - 310 = -450, which puts the window between 140
        // and 760 below the panel's top. The dots, centred at 790 and 40 high, begin just under
        // it.
        var viewport = UiKit.Rect("Pages", group, new Vector2(0.5f, 1f), new Vector2(0f, -140f - PageHeight / 2f), new Vector2(PageWidth, PageHeight));
        // The image draws nothing, but it gives the viewport a graphic over its whole area,
        // including the gaps between cells.
        var touch = viewport.GameObject.AddComponent<Image>();
        touch.Color = Color.Clear;
        // Clips the pages that lie to the left or right of the current one.
        viewport.GameObject.AddComponent<RectMask>();
        var content = (RectTransform)GameObject.Create<RectTransform>("Content", viewport).Transform;
        // Anchored and pivoted at the left middle, so the content starts flush with the window's
        // left edge and grows to the right if it is widened. It starts one page wide.
        content.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(PageWidth, PageHeight));
        var scroller = viewport.GameObject.AddComponent<PageScroller>();
        scroller.Content = content;
        shop.snappingScroll = scroller;
        shop.pageContentRoot = content;
        shop.pageWidth = PageWidth;
        // The handler receives the recipe for a page, not a page; the content is still empty when
        // this method ends.
        shop.characterPageTemplate = new Prefab("Skin Page", BuildPage);

        var dots = UiKit.Rect("Page Dots", group, new Vector2(0.5f, 1f), new Vector2(0f, -790f), new Vector2(900f, 40f));
        var row = dots.GameObject.AddComponent<Platform.UI.Layout.HorizontalLayoutGroup>();
        row.Spacing = 18f;
        row.ChildAlignment = Alignment.MiddleCenter;
        var pageDots = dots.GameObject.AddComponent<PageHandler>();
        pageDots.pageIconTemplate = new Prefab("Page Dot", BuildDot);
        shop.pageHandler = pageDots;

        shop.buyButtonsHandler = BuildButtons(group);
        return group;
    }

    private static GameObject BuildPage()
    {
        var page = (RectTransform)GameObject.Create<RectTransform>("Skin Page").Transform;
        // The anchor is the content's left edge but the pivot is the page's centre. At x = 0 half
        // the page would be cut off; to fill its slot the first page needs x = 480 and the second
        // x = 1440.
        page.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(PageWidth, PageHeight));
        var handler = page.GameObject.AddComponent<CharacterPageHandler>();
        handler.skinButtonTemplate = new Prefab("Skin Cell", SkinCellBuilder.Build);
        // Fills the rows from the top left, relying on integer division for the row. Cell 0 lands
        // at (-310, 155), cell 2 at (310, 155) and cell 4 at (0, -155). A seventh cell would get y
        // = -465, below the page's lower edge at -310.
        for (var i = 0; i < CharacterSelectionUIHandler.PageSize; i++)
            handler.cellPositions.Add(new Vector2((i % 3 - 1) * CellStep.X, (0.5f - i / 3) * CellStep.Y));
        return page.GameObject;
    }

    private static GameObject BuildDot()
    {
        var dot = (RectTransform)GameObject.Create<RectTransform>("Page Dot").Transform;
        dot.SizeDelta = new Vector2(28f, 28f);
        // The row's layout group reads the preferred size, so it repeats the dot's own size;
        // change both together, and the corner radius of 14, which is half the side and makes the
        // square a circle.
        var layout = dot.GameObject.AddComponent<Platform.UI.Layout.LayoutElement>();
        layout.PreferredWidth = 28f;
        layout.PreferredHeight = 28f;
        var icon = dot.GameObject.AddComponent<PageIcon>();
        icon.image = UiKit.Panel(dot, Color.White, 14f);
        icon.activeColor = UiPalette.Gold;
        icon.inactiveColor = new Color(1f, 1f, 1f, 0.35f);
        return dot.GameObject;
    }

    private static CharacterSelectionBuyButtonsHandler BuildButtons(RectTransform shop)
    {
        var area = UiKit.Rect("Buttons", shop, new Vector2(0.5f, 0f), new Vector2(0f, 105f), new Vector2(960f, 170f));
        var buttons = area.GameObject.AddComponent<CharacterSelectionBuyButtonsHandler>();

        var buy = Group(area, "Buy Group");
        // The two buttons sit side by side: this one spans -435 to 5 and the video one 25 to 435,
        // which leaves a gap of 20 and equal margins.
        var gem = UiKit.Rect("Buy Random Button", buy.Transform, new Vector2(-215f, 0f), new Vector2(440f, 150f));
        var (_, gemButton, gemCaption) = UiKit.PillButton(gem, UiPalette.Play, "<sprite=0> 2000", 64f);
        gemButton.Clicked += buttons.OnBuyCharacterButtonClick;
        // A tap on the button while it is disabled takes a separate route to OnCannotAffordClick,
        // so it never counts as a purchase click.
        gem.GameObject.AddComponent<ButtonDisabledTap>().OnDisabledTap.Subscribe(buttons.OnCannotAffordClick);
        buttons.buyRandomButton = gemButton;
        buttons.unlockWithGemsText = gemCaption;
        var earn = UiKit.Rect("Watch For Gems Button", buy.Transform, new Vector2(230f, 0f), new Vector2(410f, 150f));
        var (_, earnButton, earnCaption) = UiKit.PillButton(earn, UiPalette.Video, "<sprite=0> +100", 60f, IconNames.Video);
        earnButton.Clicked += buttons.OnWatchForGemsButtonClick;
        earn.GameObject.AddComponent<RewardedVideoButtonHandler>().button = earnButton;
        buttons.adForGemButton = earnButton;
        buttons.watchForGemsText = earnCaption;
        buttons.buyGroup = buy;

        var watch = Group(area, "Watch Group");
        var unlock = UiKit.Rect("Watch To Unlock Button", watch.Transform, Vector2.Zero, new Vector2(560f, 150f));
        // The caption is discarded because this text stays fixed, while the captions of the other
        // two buttons are kept for the handler to rewrite.
        var (_, unlockButton, _) = UiKit.PillButton(unlock, UiPalette.Video, "UNLOCK", 70f, IconNames.Video);
        unlockButton.Clicked += buttons.OnWatchToUnlockSkinButtonClick;
        unlock.GameObject.AddComponent<RewardedVideoButtonHandler>().button = unlockButton;
        buttons.adForUnlockButton = unlockButton;
        buttons.watchGroup = watch;

        buttons.specialGroup = Group(area, "Special Group");
        return buttons;
    }

    /// <summary>
    /// Makes a hidden layer over the whole button area. The layers overlap completely, so one
    /// should be visible at a time, and showing one means both activating its object and raising
    /// its alpha from 0.
    /// </summary>
    private static CanvasGroup Group(RectTransform parent, string name)
    {
        var rect = UiKit.Stretch(name, parent);
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        rect.GameObject.SetActive(false);
        return group;
    }
}
