using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.UI.Drawing;

namespace Aerialist.Platform.UI;

/// <summary>
/// A coloured rectangle, optionally with rounded corners, or a sprite tinted by <see cref="Graphic.Color"/>; either can
/// be partly shown by a horizontal, vertical or radial fill.
/// </summary>
public class Image : Graphic, Layout.ILayoutElement
{
    private float fillAmount = 1f;
    private readonly float[] radialAngles = new float[6];

    /// <summary>The sprite drawn; none draws a plain (or rounded) rectangle in the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Radius of the corners in canvas units, for images without a sprite; clamped to half the shorter side; default 0.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keep the sprite's proportions, fitting it inside the rectangle and centring it; default false.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>How the fill amount cuts the image; default <see cref="UI.FillMethod.None"/>.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>Portion shown, 0..1; default 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = MathX.Clamp01(value);
    }

    /// <summary>For horizontal and vertical fills: 0 fills from the left or bottom, 1 from the right or top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>For radial fills: sweep clockwise (default) or counter-clockwise from twelve o'clock.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Sets the rectangle to the sprite's size in texture pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
            RectTransform.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    protected internal override void Populate(DrawList list, in PaintContext context)
    {
        var rect = RectTransform.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f || (FillMethod != FillMethod.None && fillAmount <= 0f))
            return;
        var m = RectTransform.LocalToWorldMatrix;
        var vertexColor = context.Vertex(DrawColor);
        if (vertexColor.A == 0)
            return;
        var texture = Sprite?.Texture;
        var uvMin = Sprite?.UvMin ?? Vector2.Zero;
        var uvMax = Sprite?.UvMax ?? Vector2.One;
        if (Sprite is not null && PreserveAspect)
            rect = FitAspect(rect, Sprite.Aspect);

        if (FillMethod == FillMethod.Radial360)
        {
            if (fillAmount >= 1f && (Sprite is not null || CornerRadius <= 0f))
                AddRect(list, m, texture, context.Clip, vertexColor, rect.Min, rect.Max, uvMin, uvMax);
            else
                AddRadial(list, m, texture, context.Clip, vertexColor, rect, uvMin, uvMax);
            return;
        }

        var min = rect.Min;
        var max = rect.Max;
        if (FillMethod == FillMethod.Horizontal && fillAmount < 1f)
            CutAxis(ref min.X, ref max.X, ref uvMin.X, ref uvMax.X, FillOrigin == 1, false);
        else if (FillMethod == FillMethod.Vertical && fillAmount < 1f)
            CutAxis(ref min.Y, ref max.Y, ref uvMin.Y, ref uvMax.Y, FillOrigin == 1, true);

        if (Sprite is null && CornerRadius > 0f)
            AddRounded(list, m, context.Clip, vertexColor, min, max, context.System.CornerTexture);
        else
            AddRect(list, m, texture, context.Clip, vertexColor, min, max, uvMin, uvMax);
    }

    /// <summary>
    /// Shortens one axis to the fill amount, keeping the low end (or the high end with <paramref name="fromHighEnd"/>),
    /// and cuts the texture range to match; <paramref name="uvRunsDown"/> says the texture coordinate falls as the
    /// position rises (v, which counts from the top).
    /// </summary>
    private void CutAxis(ref float min, ref float max, ref float uvMin, ref float uvMax, bool fromHighEnd, bool uvRunsDown)
    {
        var length = (max - min) * fillAmount;
        var uvLength = (uvMax - uvMin) * fillAmount;
        if (fromHighEnd)
            min = max - length;
        else
            max = min + length;
        if (fromHighEnd != uvRunsDown)
            uvMin = uvMax - uvLength;
        else
            uvMax = uvMin + uvLength;
    }

    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - width) * 0.5f, rect.Y, width, rect.Height);
        }
        var height = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - height) * 0.5f, rect.Width, height);
    }

    /// <summary>Nine patches: the corners are quarters of an antialiased disc, the edges and middle its solid core.</summary>
    private void AddRounded(DrawList list, in Matrix4x4 m, Rect? clip, Rgba32 vertexColor, Vector2 min, Vector2 max, UITexture corner)
    {
        var radius = MathF.Min(CornerRadius, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
        Span<float> xs = [min.X, min.X + radius, max.X - radius, max.X];
        Span<float> ys = [min.Y, min.Y + radius, max.Y - radius, max.Y];
        Span<float> us = [0f, 0.5f, 0.5f, 1f];
        Span<float> vs = [1f, 0.5f, 0.5f, 0f];
        for (var row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row])
                continue;
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column])
                    continue;
                list.AddQuad(corner, clip, vertexColor,
                    ToScreen(m, xs[column], ys[row]), ToScreen(m, xs[column], ys[row + 1]),
                    ToScreen(m, xs[column + 1], ys[row + 1]), ToScreen(m, xs[column + 1], ys[row]),
                    new Vector2(us[column], vs[row]), new Vector2(us[column], vs[row + 1]),
                    new Vector2(us[column + 1], vs[row + 1]), new Vector2(us[column + 1], vs[row]));
            }
        }
    }

    /// <summary>A fan of triangles from the centre to the rectangle's edge, split at the corners so each edge stays straight.</summary>
    private void AddRadial(DrawList list, in Matrix4x4 m, UITexture? texture, Rect? clip, Rgba32 vertexColor, Rect rect,
        Vector2 uvMin, Vector2 uvMax)
    {
        var sweep = fillAmount * MathF.Tau;
        var corner = MathF.Atan2(rect.Width, rect.Height);
        var count = 0;
        radialAngles[count++] = 0f;
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        for (var i = 0; i < corners.Length; i++)
        {
            if (corners[i] < sweep)
                radialAngles[count++] = corners[i];
        }
        radialAngles[count++] = sweep;
        var center = rect.Center;
        var centerUv = UvAt(center, rect, uvMin, uvMax);
        var screenCenter = ToScreen(m, center.X, center.Y);
        for (var i = 0; i + 1 < count; i++)
        {
            var a = EdgePoint(rect, radialAngles[i]);
            var b = EdgePoint(rect, radialAngles[i + 1]);
            list.AddTriangle(texture, clip, vertexColor, screenCenter, ToScreen(m, a.X, a.Y), ToScreen(m, b.X, b.Y),
                centerUv, UvAt(a, rect, uvMin, uvMax), UvAt(b, rect, uvMin, uvMax));
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> (radians from twelve o'clock, in the fill's direction) leaves the rectangle.</summary>
    private Vector2 EdgePoint(Rect rect, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle) * (FillClockwise ? 1f : -1f), MathF.Cos(angle));
        var halfWidth = rect.Width * 0.5f;
        var halfHeight = rect.Height * 0.5f;
        var tx = MathF.Abs(direction.X) < 1e-6f ? float.PositiveInfinity : halfWidth / MathF.Abs(direction.X);
        var ty = MathF.Abs(direction.Y) < 1e-6f ? float.PositiveInfinity : halfHeight / MathF.Abs(direction.Y);
        return rect.Center + direction * MathF.Min(tx, ty);
    }

    private static Vector2 UvAt(Vector2 point, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        var fx = (point.X - rect.X) / rect.Width;
        var fy = (point.Y - rect.Y) / rect.Height;
        return new Vector2(uvMin.X + (uvMax.X - uvMin.X) * fx, uvMax.Y - (uvMax.Y - uvMin.Y) * fy);
    }

    float Layout.ILayoutElement.MinWidth => 0f;

    float Layout.ILayoutElement.PreferredWidth => Sprite?.Width ?? 0f;

    float Layout.ILayoutElement.FlexibleWidth => -1f;

    float Layout.ILayoutElement.MinHeight => 0f;

    float Layout.ILayoutElement.PreferredHeight => Sprite?.Height ?? 0f;

    float Layout.ILayoutElement.FlexibleHeight => -1f;
}
