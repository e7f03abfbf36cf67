namespace Aerialist.Platform.Rendering.Particles;

/// <summary>The picture every particle is drawn with: a white disc whose alpha falls smoothly from the centre to the rim.</summary>
public static class SoftDiscTexture
{
    /// <summary>Edge length in pixels of the generated texture.</summary>
    public const int Size = 64;

    /// <summary>RGBA bytes, row by row, of a <paramref name="size"/> × <paramref name="size"/> soft disc.</summary>
    public static byte[] Pixels(int size = Size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 2);
        var pixels = new byte[size * size * 4];
        var centre = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - centre) / centre;
                var dy = (y + 0.5f - centre) / centre;
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(255f * Alpha(MathF.Sqrt(dx * dx + dy * dy)));
            }
        }
        return pixels;
    }

    /// <summary>Opacity at <paramref name="radius"/> (0 at the centre, 1 at the rim): a smooth step from 1 down to 0.</summary>
    public static float Alpha(float radius)
    {
        var t = 1f - Math.Clamp(radius, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
