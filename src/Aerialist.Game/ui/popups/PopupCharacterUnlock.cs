namespace ZelkGames.Popup;

/// <summary>Offers a skin after a level: bought with gems or unlocked by a rewarded video.</summary>
public sealed class PopupCharacterUnlock : PopupBase
{
    /// <summary>Prepares the offer; <paramref name="isBuyable"/> says a skin can be bought with the gems at hand.</summary>
    public void Init(bool isBuyable)
    {
        // The skins feature fills the offer in.
    }
}
