using System.Numerics;
using Aerialist.Platform.UI.Drawing;

namespace Aerialist.Platform.UI;

/// <summary>Draws a whole texture (or the <see cref="UvRect"/> part of it) stretched over the rectangle, tinted by the colour.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture; none draws the plain colour.</summary>
    public UITexture? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates from the top left; default the whole texture.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected internal override void Populate(DrawList list, in PaintContext context)
    {
        var rect = RectTransform.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var m = RectTransform.LocalToWorldMatrix;
        AddRect(list, m, Texture, context.Clip, context.Vertex(DrawColor), rect.Min, rect.Max,
            new Vector2(UvRect.X, UvRect.Y), new Vector2(UvRect.XMax, UvRect.YMax));
    }
}
