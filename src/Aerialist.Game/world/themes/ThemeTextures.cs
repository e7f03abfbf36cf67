/*
 * Paints small greyish patterns pixel by pixel, to be multiplied into a material's colour. The
 * methods are independent of one another and share only the two tones Light and Shade. Each starts
 * from a texture filled with one colour and overwrites just the pixels that differ, except the
 * strata, which set every pixel. Nothing is cached: a call paints and returns a new texture, so a
 * caller that wants to share one has to keep it.
 */
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;

namespace Aerialist.Game.World.Themes;

/// <summary>Small patterns multiplied into the theme materials' colours: light greys only, so the colour sets rule.</summary>
internal static class ThemeTextures
{
    private static readonly Color Light = new(1f, 1f, 1f);
    private static readonly Color Shade = new(0.8f, 0.8f, 0.84f);

    /// <summary>Broad stripes across the texture's u axis.</summary>
    public static Texture Stripes(int count = 4)
    {
        // Each stripe is 8 pixels wide, so the default count of 4 gives 32 pixels, with 8..15 and
        // 24..31 shaded. An odd count begins and ends on a light stripe, so two light ones meet
        // where the texture repeats.
        var texture = new Texture(count * 8, 4, Light) { Smooth = false };
        for (var x = 0; x < texture.Width; x++)
        {
            if (x / 8 % 2 == 1)
            {
                for (var y = 0; y < texture.Height; y++)
                    texture.SetPixel(x, y, Shade);
            }
        }
        return texture;
    }

    /// <summary>Planks along u with darker seams between them.</summary>
    public static Texture Planks()
    {
        var texture = new Texture(16, 16, Light) { Smooth = false };
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                // Rows 3, 7, 11 and 15 are seams, which leaves planks three pixels high.
                var seam = y % 4 == 3;
                // Scatters single darker pixels without a random source, so the result is the same
                // on every call: row 0 gets them at x = 0 and 11, row 1 at x = 9. A seam wins
                // where both apply.
                var grain = (x * 7 + y * 3) % 11 == 0;
                if (seam)
                    texture.SetPixel(x, y, new Color(0.7f, 0.68f, 0.66f));
                else if (grain)
                    texture.SetPixel(x, y, Shade);
            }
        }
        return texture;
    }

    /// <summary>Rows of lit windows on a facade.</summary>
    public static Texture Windows()
    {
        var texture = new Texture(16, 16, Shade) { Smooth = false };
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                // Lights the middle 2x2 pixels of each 4x4 cell, which makes sixteen windows with
                // two shaded pixels between neighbours.
                var window = x % 4 is 1 or 2 && y % 4 is 1 or 2;
                if (window)
                    texture.SetPixel(x, y, Light);
            }
        }
        return texture;
    }

    /// <summary>Soft horizontal layers, as of rock.</summary>
    public static Texture Strata()
    {
        var texture = new Texture(4, 16, Light) { Smooth = true };
        for (var y = 0; y < 16; y++)
        {
            // The sine is mapped to 0..1 first, so the shade stays within 0.82..1; row 0 gives
            // 0.82 + 0.18 * 0.5 = 0.91. Blue is raised by 2 % and capped at 1.
            var shade = 0.82f + 0.18f * (0.5f + 0.5f * MathF.Sin(y * 1.7f));
            for (var x = 0; x < 4; x++)
                texture.SetPixel(x, y, new Color(shade, shade, shade * 1.02f > 1f ? 1f : shade * 1.02f));
        }
        return texture;
    }
}
