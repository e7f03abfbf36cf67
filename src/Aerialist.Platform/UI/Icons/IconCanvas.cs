/*
 * Rasterises signed distance functions into a square float buffer and exports the result as bytes.
 * Each Fill call samples one shape at the pixel centres and blends it over what earlier calls
 * left, so call order decides what hides what. CopyTo then converts to straight alpha, has Bleed
 * spread colour into transparent pixels and writes the square into a larger image, leaving the
 * float buffer as it was.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Platform.UI.Icons;

/// <summary>A square of RGBA pixels that shapes are composited onto, front to back in paint order ("over").</summary>
internal sealed class IconCanvas
{
    /// <summary>
    /// Four floats per pixel, top row first, with the colour already multiplied by alpha; the
    /// initial zeros mean fully transparent.
    /// </summary>
    private readonly float[] premultiplied;

    public IconCanvas(int size)
    {
        Size = size;
        premultiplied = new float[size * size * 4];
    }

    public int Size { get; }

    /// <summary>Paints a shape given by its signed distance in icon units, antialiased over one pixel.</summary>
    public void Fill(Func<Vector2, float> distance, Color color)
    {
        var pixelsPerUnit = Size * 0.5f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Rows run down while icon space runs up, so y is flipped: at size 128, pixel (0,
                // 0) samples about (-0.992, 0.992).
                var p = new Vector2((x + 0.5f) / pixelsPerUnit - 1f, 1f - (y + 0.5f) / pixelsPerUnit);
                // The distance in pixels becomes coverage: 0.5 with the edge through the pixel's
                // centre, 1 from half a pixel inside, 0 from half a pixel outside.
                var coverage = Math.Clamp(0.5f - distance(p) * pixelsPerUnit, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var a = color.A * coverage;
                var i = (y * Size + x) * 4;
                premultiplied[i] = color.R * a + premultiplied[i] * (1f - a);
                premultiplied[i + 1] = color.G * a + premultiplied[i + 1] * (1f - a);
                premultiplied[i + 2] = color.B * a + premultiplied[i + 2] * (1f - a);
                premultiplied[i + 3] = a + premultiplied[i + 3] * (1f - a);
            }
        }
    }

    /// <summary>
    /// Copies the pixels, as straight-alpha bytes, into a larger RGBA buffer at (<paramref name="left"/>,
    /// <paramref name="top"/>). Transparent pixels take the colour of their painted neighbours, so filtering at the
    /// edges blends towards the shape's colour rather than black.
    /// </summary>
    public void CopyTo(byte[] target, int targetWidth, int left, int top)
    {
        var pixels = new byte[Size * Size * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = premultiplied[i + 3];
            // Undoes the premultiplication; the zero case avoids dividing by an alpha of 0.
            var straight = a > 0f ? 1f / a : 0f;
            pixels[i] = ToByte(premultiplied[i] * straight);
            pixels[i + 1] = ToByte(premultiplied[i + 1] * straight);
            pixels[i + 2] = ToByte(premultiplied[i + 2] * straight);
            pixels[i + 3] = ToByte(a);
        }
        Bleed(pixels, 4);
        for (var y = 0; y < Size; y++)
            Array.Copy(pixels, y * Size * 4, target, ((top + y) * targetWidth + left) * 4, Size * 4);
    }

    /// <summary>
    /// Each pass gives unfilled pixels the average colour of their filled neighbours, growing the
    /// coloured area by one pixel. Alpha stays 0, so the spread colour shows only through
    /// filtering.
    /// </summary>
    private void Bleed(byte[] pixels, int passes)
    {
        var filled = new bool[Size * Size];
        for (var i = 0; i < filled.Length; i++)
            filled[i] = pixels[i * 4 + 3] > 0;
        var next = new bool[filled.Length];
        for (var pass = 0; pass < passes; pass++)
        {
            // New pixels are marked in a second array, so a pass reads only what earlier passes
            // filled; marking them in place would smear colour along the scan direction.
            Array.Copy(filled, next, filled.Length);
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    var index = y * Size + x;
                    if (filled[index])
                        continue;
                    int r = 0, g = 0, b = 0, count = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((uint)nx >= (uint)Size || (uint)ny >= (uint)Size || !filled[ny * Size + nx])
                                continue;
                            var n = (ny * Size + nx) * 4;
                            r += pixels[n];
                            g += pixels[n + 1];
                            b += pixels[n + 2];
                            count++;
                        }
                    }
                    if (count == 0)
                        continue;
                    pixels[index * 4] = (byte)(r / count);
                    pixels[index * 4 + 1] = (byte)(g / count);
                    pixels[index * 4 + 2] = (byte)(b / count);
                    next[index] = true;
                }
            }
            Array.Copy(next, filled, filled.Length);
        }
    }

    /// <summary>
    /// Adding 0.5 before the truncating cast rounds to nearest: 0.5 becomes 128 and 1 becomes 255.
    /// </summary>
    private static byte ToByte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);
}
