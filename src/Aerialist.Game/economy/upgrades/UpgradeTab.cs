using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace ZelkGames.Upgrade;

/// <summary>One tab of the upgrade screen: its background in the item's colour, its icon, and the notification icon of an affordable upgrade.</summary>
public sealed class UpgradeTab : Behaviour
{
    public Image? background { get; set; }

    public Image? icon { get; set; }

    public Button? button { get; set; }

    public GameObject? notificationIcon { get; set; }

    /// <summary>The item the tab shows.</summary>
    public int Index { get; set; }

    public bool IsActive { get; set; }

    /// <summary>Hidden by <see cref="UpgradeHandler.HideTabWithId"/>; a disabled tab takes no taps.</summary>
    public bool IsDisabled { get; set; }

    /// <summary>The item's colour, which a pulse returns to.</summary>
    public Color ThemeColor { get; set; } = Color.White;
}
