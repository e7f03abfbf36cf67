using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Drawing;

namespace Aerialist.Game.UI;

/// <summary>Small factories for the interface's building blocks: rectangles, panels, labels, icons and chunky rounded buttons.</summary>
public static class UiKit
{
    /// <summary>Height of a button's darker base showing under its face.</summary>
    public const float ButtonDepth = 14f;

    /// <summary>A rectangle anchored at <paramref name="anchor"/> of its parent, its centre <paramref name="position"/> from there.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rect.Set(anchor, anchor, new Vector2(0.5f), position, size);
        return rect;
    }

    /// <summary>A rectangle at the centre of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, new Vector2(0.5f), position, size);

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent, Vector2 insetMin = default, Vector2 insetMax = default)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rect.Stretch(insetMin, insetMax);
        return rect;
    }

    /// <summary>A filled rectangle with rounded corners (radius 0 for square ones); it takes no touches.</summary>
    public static Image Panel(RectTransform rect, Color color, float radius = 0f)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>An icon from the interface's atlas, tinted by <paramref name="color"/>, keeping its proportions.</summary>
    public static Image Icon(RectTransform rect, string icon, Color? color = null)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = UiAssets.Current.Icon(icon);
        image.PreserveAspect = true;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A bold label on one line, centred unless told otherwise; it takes no touches.</summary>
    public static Text Label(RectTransform rect, string content, float size, Color color, Alignment alignment = Alignment.MiddleCenter)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.WrapMode = TextWrapMode.Overflow;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A label with a soft dark copy under it, for titles over the course.</summary>
    public static Text Title(RectTransform rect, string content, float size, Color color)
    {
        var shadow = Stretch("Shadow", rect, new Vector2(0f, -8f), new Vector2(0f, 8f));
        Label(shadow, content, size, new Color(0.1f, 0.1f, 0.25f, 0.35f));
        var face = Stretch("Face", rect);
        return Label(face, content, size, color);
    }

    /// <summary>
    /// A chunky pill button: the returned image (the widen target) is its darker base, with the face inset above
    /// it and a caption on the face. The face shows the pressed and disabled looks.
    /// </summary>
    public static (Image Base, Button Button, Text Caption) PillButton(RectTransform rect, Color face, string caption,
        float captionSize, string? icon = null)
    {
        var radius = rect.SizeDelta.Y * 0.5f;
        var shade = Panel(rect, Shade(face), radius);
        shade.RaycastTarget = true;
        var faceRect = Stretch("Face", rect, new Vector2(0f, ButtonDepth), Vector2.Zero);
        var faceImage = Panel(faceRect, face, radius);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        var captionRect = Stretch("Caption", faceRect, new Vector2(icon is null ? 0f : rect.SizeDelta.Y * 0.55f, 0f), Vector2.Zero);
        var text = Label(captionRect, caption, captionSize, Color.White);
        if (icon is not null)
        {
            var size = rect.SizeDelta.Y * 0.5f;
            var iconRect = Rect("Icon", faceRect, new Vector2(0f, 0.5f), new Vector2(rect.SizeDelta.Y * 0.5f, 0f), new Vector2(size));
            Icon(iconRect, icon);
        }
        return (shade, button, text);
    }

    /// <summary>A round button with an icon on its face.</summary>
    public static (Image Base, Button Button, Image Icon) RoundButton(RectTransform rect, Color face, string icon, Color? iconColor = null)
    {
        var radius = rect.SizeDelta.Y * 0.5f;
        var shade = Panel(rect, Shade(face), radius);
        shade.RaycastTarget = true;
        var faceRect = Stretch("Face", rect, new Vector2(0f, ButtonDepth * 0.7f), Vector2.Zero);
        var faceImage = Panel(faceRect, face, radius);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        var iconRect = Stretch("Icon", faceRect, new Vector2(rect.SizeDelta.X * 0.22f), new Vector2(rect.SizeDelta.X * 0.22f));
        return (shade, button, Icon(iconRect, icon, iconColor));
    }

    /// <summary>A darker shade of <paramref name="color"/> for a button's base.</summary>
    public static Color Shade(Color color) => new(color.R * 0.7f, color.G * 0.7f, color.B * 0.75f, color.A);

    public static Color Hex(string hex) =>
        Color.TryParseHex(hex, out var color) ? color : throw new ArgumentException($"Not a colour: {hex}", nameof(hex));
}
