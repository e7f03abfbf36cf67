using Aerialist.Platform.Hosting;
using Raylib_cs;
using Color = Aerialist.Platform.Mathematics.Color;

namespace Aerialist.Tests.Shared;

/// <summary>A saved frame read back from its PNG file, with pixels addressed from the top left of the window.</summary>
internal sealed class Screenshot
{
    private readonly Raylib_cs.Color[] pixels;

    private Screenshot(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Screenshot Load(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException("No screenshot was saved.", path);
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width == 0)
                throw new InvalidDataException($"{path} is not a readable PNG.");
            var colors = Raylib.LoadImageColors(image);
            var copy = new Raylib_cs.Color[image.Width * image.Height];
            new ReadOnlySpan<Raylib_cs.Color>(colors, copy.Length).CopyTo(copy);
            Raylib.UnloadImageColors(colors);
            return new Screenshot(image.Width, image.Height, copy);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color At(int x, int y)
    {
        var c = pixels[y * Width + x];
        return Color.FromBytes(c.R, c.G, c.B, c.A);
    }

    /// <summary>The pixel over a point given in screen pixels of the viewport (origin bottom left), as the camera projects.</summary>
    public Color AtScreen(float x, float y) =>
        At((int)(Display.Viewport.X + x), (int)(Display.Viewport.Y + Display.Viewport.Height - y));

    /// <summary>Mean position (window pixels) of the pixels within <paramref name="tolerance"/> of <paramref name="color"/>, and how many there are.</summary>
    public (float X, float Y, int Count) Centroid(Color color, float tolerance)
    {
        double sumX = 0, sumY = 0;
        var count = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (!Near(At(x, y), color, tolerance))
                    continue;
                sumX += x;
                sumY += y;
                count++;
            }
        }
        return count == 0 ? (float.NaN, float.NaN, 0) : ((float)(sumX / count), (float)(sumY / count), count);
    }

    public int DistinctColours(int step)
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                var c = pixels[y * Width + x];
                seen.Add((uint)(c.R << 16 | c.G << 8 | c.B));
            }
        }
        return seen.Count;
    }

    public static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;
}
