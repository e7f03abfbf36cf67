using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Typography;
using Image = Aerialist.Platform.UI.Image;

namespace ZelkGames;

/// <summary>
/// Builds a gem counter for a screen: a rounded pill with the label "&lt;sprite=0&gt; amount" and, over the label's
/// inline gem icon, the point that gem flows fly to. The screens place the returned counter's rectangle
/// (<c>counter.Transform</c> is a <see cref="RectTransform"/>, centred pivot, <see cref="Size"/> by default).
/// </summary>
public static class CurrencyPanel
{
    /// <summary>Default size of the pill in canvas units.</summary>
    public static readonly Vector2 Size = new(380f, 110f);

    /// <summary>Colour of the pill behind the label.</summary>
    public static readonly Color BackgroundColor = new(0.05f, 0.08f, 0.16f, 0.55f);

    /// <summary>Size of the label's letters in canvas units; the inline gem icon is 0.8 of it.</summary>
    public const float FontSize = 72f;

    /// <summary>Space between the pill's ends and the label, in canvas units.</summary>
    public const float Padding = 26f;

    /// <summary>
    /// A counter under <paramref name="parent"/>: <paramref name="willAbbrivate"/> writes amounts with the gem number
    /// format (whole numbers otherwise); <paramref name="willTrackZelkFlow"/> makes gem flows fly to it, in
    /// <paramref name="flowType"/>. It shows the balance when enabled and moves with every change from then on.
    /// </summary>
    public static CurrencyPanelHandler Create(Transform parent, bool willAbbrivate = true, bool willTrackZelkFlow = true,
        ZelkFlowType flowType = ZelkFlowType.Distorted)
    {
        ArgumentNullException.ThrowIfNull(parent);
        using var construction = ConstructionScope.Begin();
        var root = GameObject.Create<RectTransform>("Currency Panel", parent);
        var rect = (RectTransform)root.Transform;
        rect.SizeDelta = Size;
        var background = root.AddComponent<Image>();
        background.Color = BackgroundColor;
        background.CornerRadius = Size.Y * 0.5f;
        background.RaycastTarget = false;

        var labelObject = GameObject.Create<RectTransform>("Currency Text", root.Transform);
        ((RectTransform)labelObject.Transform).Stretch(new Vector2(Padding, 0f), new Vector2(Padding, 0f));
        var label = labelObject.AddComponent<Text>();
        label.FontSize = FontSize;
        label.Alignment = Alignment.MiddleLeft;
        label.WrapMode = TextWrapMode.Overflow;
        label.RaycastTarget = false;

        var icon = GameObject.Create<RectTransform>("Currency Icon", labelObject.Transform);
        var iconRect = (RectTransform)icon.Transform;
        var iconSize = TextLayout.SpriteHeight * FontSize;
        iconRect.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(iconSize * 0.5f, 0f),
            new Vector2(iconSize, iconSize));

        var counter = root.AddComponent<CurrencyPanelHandler>();
        counter.currencyText = label;
        counter.currencyIcon = icon.Transform;
        counter.willAbbrivate = willAbbrivate;
        counter.willTrackZelkFlow = willTrackZelkFlow;
        counter.flowType = flowType;
        return counter;
    }
}
