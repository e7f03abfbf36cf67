/*
 * Converts colours between RGB and HSV with two stateless functions that both cut the hue circle
 * into six sectors. ToHsv drops alpha, so a round trip must pass it to FromHsv again.
 */
using Aerialist.Platform.Mathematics;

namespace Aerialist.Game.World.Themes;

/// <summary>Conversions between RGB colours and hue, saturation and value (all in 0..1, hue a fraction of a turn).</summary>
public static class ColorHsv
{
    public static (float H, float S, float V) ToHsv(Color color)
    {
        var max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        var min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        var delta = max - min;
        var s = max > 0f ? delta / max : 0f;
        // Greys have no hue; returning 0 here also avoids dividing by a zero delta.
        if (delta <= 0f)
            return (0f, s, max);
        float h;
        if (max == color.R)
            h = (color.G - color.B) / delta;
        else if (max == color.G)
            h = 2f + (color.B - color.R) / delta;
        else
            h = 4f + (color.R - color.G) / delta;
        h /= 6f;
        // Reds with more blue than green come out negative: (1, 0, 0.5) gives -0.5 / 6, wrapped to
        // about 0.917.
        if (h < 0f)
            h += 1f;
        return (h, s, max);
    }

    /// <summary>The RGB colour of a hue, saturation and value, with <paramref name="alpha"/>.</summary>
    public static Color FromHsv(float h, float s, float v, float alpha = 1f)
    {
        // Wraps hues outside one turn: 1.25 becomes 0.25, then 1.5, which is sector 1 with f at
        // 0.5.
        h = (h - MathF.Floor(h)) * 6f;
        // A tiny negative hue can round to exactly 6 above; the remainder brings it back to sector
        // 0.
        var sector = (int)h % 6;
        var f = h - MathF.Floor(h);
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p, alpha),
            1 => new Color(q, v, p, alpha),
            2 => new Color(p, v, t, alpha),
            3 => new Color(p, q, v, alpha),
            4 => new Color(t, p, v, alpha),
            _ => new Color(v, p, q, alpha),
        };
    }
}
