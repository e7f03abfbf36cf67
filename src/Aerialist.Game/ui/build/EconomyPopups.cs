using ZelkGames.Popup;

namespace Aerialist.Game.UI;

/// <summary>The templates of the economy's popups, for the game scene's popup manager.</summary>
internal static class EconomyPopups
{
    public static void AddTo(PopupManager manager)
    {
        manager.popupTemplates.Add(MissionsPopupBuilder.Template);
        manager.popupTemplates.Add(DailyRewardsPopupBuilder.Template);
        manager.popupTemplates.Add(OfflineEarningsPopupBuilder.Template);
        manager.popupTemplates.Add(GiftRoomPopupBuilder.Template);
        manager.popupTemplates.Add(GiftReadyPopupBuilder.Template);
    }
}
