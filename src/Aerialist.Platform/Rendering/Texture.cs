using Aerialist.Platform.Mathematics;

namespace Aerialist.Platform.Rendering;

/// <summary>
/// An RGBA image made in code, held on the CPU and uploaded to the GPU the first time a material draws with it.
/// It repeats across texture coordinates outside 0..1. Change pixels through <see cref="SetPixel"/>; the window
/// uploads the new pixels before the next draw.
/// </summary>
public sealed class Texture : IGpuBacked
{
    private readonly byte[] pixels;

    public Texture(int width, int height, Color fill)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is at least 1×1, not {width}×{height}.");
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                SetPixel(x, y, fill);
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Smooth (bilinear) sampling when true, blocky when false. Default true.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Bumped by every pixel change, so the GPU copy knows when to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Rows from the top, 8 bits per channel.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}×{Height} texture.");
        var i = (y * Width + x) * 4;
        pixels[i] = ToByte(color.R);
        pixels[i + 1] = ToByte(color.G);
        pixels[i + 2] = ToByte(color.B);
        pixels[i + 3] = ToByte(color.A);
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}×{Height} texture.");
        var i = (y * Width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>A square of <paramref name="cells"/>×<paramref name="cells"/> checks, each <paramref name="cellPixels"/> wide.</summary>
    public static Texture Checker(Color a, Color b, int cells = 2, int cellPixels = 8)
    {
        var size = cells * cellPixels;
        var texture = new Texture(size, size, a) { Smooth = false };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                if ((x / cellPixels + y / cellPixels) % 2 == 1)
                    texture.SetPixel(x, y, b);
            }
        }
        return texture;
    }

    /// <summary>The GPU copy owned by the window's renderer, or null until it is first drawn.</summary>
    IDisposable? IGpuBacked.GpuResource { get; set; }

    private static byte ToByte(float channel) => (byte)MathF.Round(MathX.Clamp01(channel) * 255f);
}
