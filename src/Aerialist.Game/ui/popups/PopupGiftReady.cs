namespace ZelkGames.Popup;

/// <summary>Announces a gift box after a level, opened with a rewarded video.</summary>
public sealed class PopupGiftReady : PopupBase
{
}
