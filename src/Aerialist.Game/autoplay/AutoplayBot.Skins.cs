using Aerialist.Game.Economy.Skins;
using Aerialist.Game.UI;
using Aerialist.Platform.Runtime;
using ZelkGames;
using ZelkGames.Popup;

namespace Aerialist.Game.Autoplay;

/// <summary>
/// The bot at the skins: the character selection screen, when it finds it open, and the skin offer after a level. As
/// a player saving up, it buys a skin when the gems at hand pay for one and passes on everything that needs a video.
/// </summary>
public sealed partial class AutoplayBot
{
    private const string ShopBuyButton = "Buy Random Button";
    private const string ShopHomeButton = "Home Button";
    private const string OfferBuyButton = "Buy Button";

    /// <summary>Real seconds the bot looks at the selection screen or at a skin offer before it answers.</summary>
    public const float SkinsPause = 1.5f;

    private ScreenWatch shop;
    private ScreenWatch offer;
    private bool hasShopped;

    /// <summary>Answers the selection screen when it is open: one purchase if affordable, then home. False when it is not open.</summary>
    private bool AnswerShop()
    {
        if (FindObjectOfType<CharacterSelectionUIHandler>() is not { IsOpen: true } screen)
        {
            shop.End();
            return false;
        }
        shop.Begin();
        if (!shop.HasWatched(SkinsPause, LingerFrames) || PopupManager.Instance?.HasActivePopup() == true)
            return true;
        if (!hasShopped && CanAffordSkin() && screen.currentPage is { CanUnlockCharacter: true, PageUnlockType: UnlockType.Zelk })
        {
            if (menus.TryTap(ShopBuyButton))
            {
                hasShopped = true;
                shop.End();
            }
            return true;
        }
        if (menus.TryTap(ShopHomeButton))
            shop.End();
        return true;
    }

    /// <summary>Answers the skin offer after a level when one is open: buys when it can, otherwise declines. False when none is open.</summary>
    private bool AnswerSkinOffer()
    {
        if (FindObjectOfType<PopupCharacterUnlock>() is not { IsClosed: false } popup)
        {
            offer.End();
            return false;
        }
        offer.Begin();
        if (!offer.HasWatched(SkinsPause, LingerFrames) || popup.isBought)
            return true;
        if (popup.isBuy && CanAffordSkin() && menus.TryTap(OfferBuyButton))
            return true;
        menus.TryTap(NoThanksButton);
        return true;
    }

    private static bool CanAffordSkin() => (UserDataManager.Instance?.Currency ?? 0d) >= CharacterSkinManager.CharacterUnlockPrice;
}
