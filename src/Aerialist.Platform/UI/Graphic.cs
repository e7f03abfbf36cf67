using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI.Drawing;

namespace Aerialist.Platform.UI;

/// <summary>
/// Base of everything a canvas draws. One graphic per object; it draws in its object's rectangle, after its parent
/// and before its children and later siblings. <see cref="Color"/> and <see cref="Alpha"/> are plain properties so
/// tweens can drive them; a graphic that is a <see cref="RaycastTarget"/> receives touches (and blocks them from what
/// lies under it) even when it is fully transparent.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color color = Color.White;

    /// <summary>Tint of the graphic; default white.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The alpha of <see cref="Color"/>, leaving red, green and blue as they are.</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    /// <summary>Whether touches can hit this graphic; default true.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The graphic's rectangle; the object must have been created with a <see cref="UI.RectTransform"/>.</summary>
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{Name} has a {nameof(Graphic)} but no {nameof(UI.RectTransform)}.");

    /// <summary>The button or toggle whose look (pressed, disabled) tints this graphic, if any.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>The colour drawn: <see cref="Color"/> times the tint of the selectable that uses this graphic.</summary>
    protected Color DrawColor => TintSource is null ? color : color * TintSource.CurrentTint;

    /// <summary>Adds this graphic's quads to <paramref name="list"/>.</summary>
    protected internal abstract void Populate(DrawList list, in PaintContext context);

    /// <summary>Whether a screen point (viewport pixels from the bottom left) hits the graphic.</summary>
    protected internal virtual bool HitTest(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);

    /// <summary>Transforms a point of the rectangle's local space to the screen with a cached world matrix.</summary>
    protected static Vector2 ToScreen(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>Adds an axis-aligned local rectangle with its texture region as one quad.</summary>
    protected static void AddRect(DrawList list, in Matrix4x4 m, UITexture? texture, Rect? clip, Rgba32 vertexColor,
        Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        list.AddQuad(texture, clip, vertexColor,
            ToScreen(m, min.X, min.Y), ToScreen(m, min.X, max.Y), ToScreen(m, max.X, max.Y), ToScreen(m, max.X, min.Y),
            new Vector2(uvMin.X, uvMax.Y), uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax);
    }
}
