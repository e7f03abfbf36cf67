namespace ZelkGames.Popup;

/// <summary>The gift room, opened from the level-complete screen when three hammers are held.</summary>
public sealed class PopupGiftRoom : PopupBase
{
}
