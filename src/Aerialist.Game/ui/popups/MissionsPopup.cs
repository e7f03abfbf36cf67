namespace ZelkGames.Popup;

/// <summary>The list of missions, opened from the main menu.</summary>
public sealed class MissionsPopup : PopupBase
{
    /// <summary>The tab the list opens on.</summary>
    public int InitialTab { get; private set; }

    /// <summary>Opens the list on tab <paramref name="tab"/>.</summary>
    public void Init(int tab) => InitialTab = tab;
}
