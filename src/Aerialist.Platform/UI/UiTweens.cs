using System.Numerics;
using Aerialist.Platform.Tweening;
using Color = Aerialist.Platform.Mathematics.Color;

namespace Aerialist.Platform.UI;

/// <summary>
/// Tween shortcuts for the animatable values of interface elements: opacity and colour of graphics and canvas
/// groups, the size and anchored position of rectangles, the fill of images and the letter spacing of texts. Each
/// starts a tween on the element itself, so killing by the element (or by its object) stops it, and a destroyed
/// element ends its tweens quietly. Like every tween they start on scaled game time with the manager's default ease.
/// </summary>
public static class UiTweens
{
    private static readonly TweenProperty<float> GraphicAlpha =
        TweenProperty<float>.Create<Graphic>(static g => g.Alpha, static (g, v) => g.Alpha = v);

    private static readonly TweenProperty<Color> GraphicColor =
        TweenProperty<Color>.Create<Graphic>(static g => g.Color, static (g, v) => g.Color = v);

    private static readonly TweenProperty<float> GroupAlpha =
        TweenProperty<float>.Create<CanvasGroup>(static g => g.Alpha, static (g, v) => g.Alpha = v);

    private static readonly TweenProperty<float> RectWidth =
        TweenProperty<float>.Create<RectTransform>(static r => r.Width, static (r, v) => r.Width = v);

    private static readonly TweenProperty<float> RectHeight =
        TweenProperty<float>.Create<RectTransform>(static r => r.Height, static (r, v) => r.Height = v);

    private static readonly TweenProperty<Vector2> RectSize =
        TweenProperty<Vector2>.Create<RectTransform>(static r => r.SizeDelta, static (r, v) => r.SizeDelta = v);

    private static readonly TweenProperty<Vector2> RectAnchoredPosition =
        TweenProperty<Vector2>.Create<RectTransform>(static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v);

    private static readonly TweenProperty<float> RectAnchoredX =
        TweenProperty<float>.Create<RectTransform>(static r => r.AnchoredPosition.X,
            static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { X = v });

    private static readonly TweenProperty<float> ImageFill =
        TweenProperty<float>.Create<Image>(static i => i.FillAmount, static (i, v) => i.FillAmount = v);

    private static readonly TweenProperty<float> TextSpacing =
        TweenProperty<float>.Create<Text>(static t => t.CharacterSpacing, static (t, v) => t.CharacterSpacing = v);

    /// <summary>Fades the graphic's alpha to <paramref name="to"/> (0..1), keeping its red, green and blue.</summary>
    public static Tween Alpha(this TweenManager tweens, Graphic graphic, float to, float seconds) =>
        tweens.Value(graphic, GraphicAlpha, to, seconds);

    /// <summary>Blends the graphic's whole colour, alpha included, to <paramref name="to"/>.</summary>
    public static Tween Color(this TweenManager tweens, Graphic graphic, Color to, float seconds) =>
        tweens.Value(graphic, GraphicColor, to, seconds);

    /// <summary>Fades the group's opacity to <paramref name="to"/> (0..1).</summary>
    public static Tween Alpha(this TweenManager tweens, CanvasGroup group, float to, float seconds) =>
        tweens.Value(group, GroupAlpha, to, seconds);

    /// <summary>Changes the rectangle's width to <paramref name="to"/> canvas units, keeping its anchors and its height.</summary>
    public static Tween Width(this TweenManager tweens, RectTransform rect, float to, float seconds) =>
        tweens.Value(rect, RectWidth, to, seconds);

    /// <summary>Changes the rectangle's height to <paramref name="to"/> canvas units, keeping its anchors and its width.</summary>
    public static Tween Height(this TweenManager tweens, RectTransform rect, float to, float seconds) =>
        tweens.Value(rect, RectHeight, to, seconds);

    /// <summary>Changes the rectangle's size delta to <paramref name="to"/> (its size when its anchors meet).</summary>
    public static Tween SizeDelta(this TweenManager tweens, RectTransform rect, Vector2 to, float seconds) =>
        tweens.Value(rect, RectSize, to, seconds);

    /// <summary>Moves the rectangle's pivot to <paramref name="to"/> canvas units from its anchor reference.</summary>
    public static Tween AnchoredPosition(this TweenManager tweens, RectTransform rect, Vector2 to, float seconds) =>
        tweens.Value(rect, RectAnchoredPosition, to, seconds);

    /// <summary>Moves only the x of the anchored position; y stays free for other code.</summary>
    public static Tween AnchoredX(this TweenManager tweens, RectTransform rect, float to, float seconds) =>
        tweens.Value(rect, RectAnchoredX, to, seconds);

    /// <summary>Changes the image's fill amount to <paramref name="to"/> (0..1).</summary>
    public static Tween FillAmount(this TweenManager tweens, Image image, float to, float seconds) =>
        tweens.Value(image, ImageFill, to, seconds);

    /// <summary>Changes the text's character spacing to <paramref name="to"/> hundredths of its font size.</summary>
    public static Tween CharacterSpacing(this TweenManager tweens, Text text, float to, float seconds) =>
        tweens.Value(text, TextSpacing, to, seconds);
}
