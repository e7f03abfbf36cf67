using Aerialist.Platform.Hosting;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.UI.Drawing;
using Raylib_cs;

namespace ZelkGames.Popup;

/// <summary>
/// Takes one picture of the 3D frame in the window, after the scene is drawn and before the interface is painted
/// over it: half the viewport's size, softened by a blur and darkened, ready to stand in for the scene behind a
/// popup. Ask with <see cref="Request"/> before the frame is drawn and read <see cref="Result"/> at its end; a
/// headless run draws nothing, so its requests never complete.
/// </summary>
public sealed class SceneSnapshot : IOverlayPainter
{
    /// <summary>How much of the scene's brightness the picture keeps.</summary>
    public const float Brightness = 0.7f;

    private const int BlurPasses = 3;
    private bool isPending;

    /// <summary>Before the interface (which paints at 0).</summary>
    public int PaintOrder => -100;

    /// <summary>The last picture taken, or null while none has been.</summary>
    public UITexture? Result { get; private set; }

    /// <summary>Asks for a picture of the next frame drawn.</summary>
    public void Request()
    {
        Result = null;
        isPending = true;
        Painters.Add(this);
    }

    /// <summary>Stops taking pictures; a request not yet served is dropped.</summary>
    public void Release()
    {
        isPending = false;
        Painters.Remove(this);
    }

    public void PaintOverlay()
    {
        if (!isPending)
            return;
        isPending = false;
        Result = Capture();
    }

    private static unsafe UITexture? Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var (x, y, width, height) = Display.Viewport;
            var scale = Display.WindowSize.X > 0f ? image.Width / Display.WindowSize.X : 1f;
            var w = (int)(width * 0.5f);
            var h = (int)(height * 0.5f);
            if (w <= 0 || h <= 0)
                return null;
            Raylib.ImageCrop(ref image, new Rectangle(x * scale, y * scale, width * scale, height * scale));
            Raylib.ImageResize(ref image, w, h);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[w * h * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            Soften(pixels, w, h, Math.Max(2, w / 60));
            return new UITexture("scene snapshot", w, h, pixels, mipmaps: false);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Repeated box blurs along rows and columns (close to a Gaussian), then the darkening; alpha becomes opaque.</summary>
    internal static void Soften(byte[] pixels, int width, int height, int radius)
    {
        var line = new byte[Math.Max(width, height) * 4];
        for (var pass = 0; pass < BlurPasses; pass++)
        {
            for (var row = 0; row < height; row++)
                BoxBlur(pixels, row * width * 4, 4, width, radius, line);
            for (var column = 0; column < width; column++)
                BoxBlur(pixels, column * 4, width * 4, height, radius, line);
        }
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)(pixels[i] * Brightness);
            pixels[i + 1] = (byte)(pixels[i + 1] * Brightness);
            pixels[i + 2] = (byte)(pixels[i + 2] * Brightness);
            pixels[i + 3] = 255;
        }
    }

    /// <summary>A running-sum box blur of <paramref name="count"/> pixels a <paramref name="stride"/> apart, clamped at the ends.</summary>
    private static void BoxBlur(byte[] pixels, int start, int stride, int count, int radius, byte[] line)
    {
        for (var i = 0; i < count; i++)
        {
            var source = start + i * stride;
            for (var c = 0; c < 4; c++)
                line[i * 4 + c] = pixels[source + c];
        }
        var window = radius * 2 + 1;
        Span<int> sums = stackalloc int[4];
        for (var c = 0; c < 4; c++)
        {
            var sum = 0;
            for (var k = -radius; k <= radius; k++)
                sum += line[Math.Clamp(k, 0, count - 1) * 4 + c];
            sums[c] = sum;
        }
        for (var i = 0; i < count; i++)
        {
            var target = start + i * stride;
            var leaving = Math.Clamp(i - radius, 0, count - 1) * 4;
            var entering = Math.Clamp(i + radius + 1, 0, count - 1) * 4;
            for (var c = 0; c < 4; c++)
            {
                pixels[target + c] = (byte)(sums[c] / window);
                sums[c] += line[entering + c] - line[leaving + c];
            }
        }
    }
}
