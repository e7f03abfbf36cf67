namespace Aerialist.Platform.UI.Drawing;

/// <summary>Small textures the canvas draws with, made on the CPU.</summary>
internal static class Shapes
{
    /// <summary>A white disc filling a square texture, its edge antialiased over one pixel.</summary>
    public static UITexture Disc(int size)
    {
        var pixels = new byte[size * size * 4];
        var radius = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - radius;
                var dy = y + 0.5f - radius;
                var coverage = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                var index = (y * size + x) * 4;
                pixels[index] = 255;
                pixels[index + 1] = 255;
                pixels[index + 2] = 255;
                pixels[index + 3] = (byte)(coverage * 255f + 0.5f);
            }
        }
        return new UITexture("disc", size, size, pixels);
    }
}
