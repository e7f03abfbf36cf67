using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>
/// Makes the gem counter panel wherever a screen shows the balance: the animated counter (which flying gems reach)
/// when it follows the balance by itself, or a plain pill whose label the screen writes.
/// </summary>
public static class CurrencyPanelBuilder
{
    /// <summary>Width of the panel before a screen's reveal widens it.</summary>
    public const float CollapsedWidth = 150f;

    /// <summary>
    /// Creates the currency panel under <paramref name="parent"/>, its right edge at <paramref name="position"/> from
    /// the parent's top-right corner; returns the panel and its label. With <paramref name="selfUpdating"/> the label
    /// follows the balance by itself; otherwise the screen writes it.
    /// </summary>
    public static (RectTransform Panel, Text Label) Create(RectTransform parent, Vector2 position, float width, bool selfUpdating)
    {
        if (selfUpdating)
        {
            var counter = ZelkGames.CurrencyPanel.Create(parent);
            var rect = (RectTransform)counter.Transform;
            rect.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), position,
                new Vector2(MathF.Max(width, ZelkGames.CurrencyPanel.Size.X), ZelkGames.CurrencyPanel.Size.Y));
            return (rect, counter.currencyText!);
        }
        var panel = UiKit.Rect("Currency Panel", parent, new Vector2(1f, 1f), position, new Vector2(width, 96f));
        panel.Pivot = new Vector2(1f, 0.5f);
        UiKit.Panel(panel, UiPalette.PanelNavy, 48f);
        var labelRect = UiKit.Stretch("Amount", panel, new Vector2(24f, 0f), new Vector2(24f, 0f));
        var label = UiKit.Label(labelRect, InGameUIHandler.FormatGems(0d), 56f, Color.White, Alignment.MiddleRight);
        return (panel, label);
    }
}
