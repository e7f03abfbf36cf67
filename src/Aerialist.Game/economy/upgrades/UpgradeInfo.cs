using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI.Drawing;
using ZelkGames.Economy;

namespace ZelkGames.Upgrade;

/// <summary>An upgradeable item as the upgrade screen shows it: its tab's icon and colour, its name and description, and how its tab pulses.</summary>
public sealed class UpgradeInfo : UpgradeableItemSetup
{
    public Sprite? TabIcon { get; init; }

    public string Name { get; init; } = string.Empty;

    /// <summary>A format string with one placeholder, filled with the level × 10.</summary>
    public string Description { get; init; } = "{0}";

    public Color ThemeColor { get; init; } = Color.White;

    public int Id { get; init; }

    public bool HighlightEnabled { get; init; } = true;

    public Color HighlightColor { get; init; } = new(0.8f, 0.8f, 0.8f, 1f);

    /// <summary>Seconds of one pulse; default 0.25.</summary>
    public float HighlightSpeed { get; init; } = 0.25f;

    public Ease HighlightEaseType { get; init; } = Ease.InOutSine;
}
