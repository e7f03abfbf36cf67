using System.Numerics;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// The game's screen inside the host's window. The game is laid out for <see cref="ReferenceResolution"/>; the
/// window shows it in <see cref="Viewport"/>, the largest rectangle of that aspect that fits, with bars beside
/// or above it. Touch positions are measured in viewport pixels from its bottom-left corner.
/// </summary>
public static class Display
{
    /// <summary>The portrait resolution the game is designed for.</summary>
    public static Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>Size of the host's window (or of the virtual screen when headless), in pixels.</summary>
    public static Vector2 WindowSize { get; private set; } = new(1080f, 1920f);

    /// <summary>Where the game's screen lies in the window: left, top (from the window's top edge), width and height in pixels.</summary>
    public static (float X, float Y, float Width, float Height) Viewport { get; private set; } = (0f, 0f, 1080f, 1920f);

    /// <summary>Sets the window size and recomputes the letterboxed viewport.</summary>
    public static void SetWindowSize(float width, float height)
    {
        WindowSize = new Vector2(width, height);
        var aspect = ReferenceResolution.X / ReferenceResolution.Y;
        var viewWidth = width;
        var viewHeight = width / aspect;
        if (viewHeight > height)
        {
            viewHeight = height;
            viewWidth = height * aspect;
        }
        viewWidth = MathF.Floor(viewWidth);
        viewHeight = MathF.Floor(viewHeight);
        Viewport = (MathF.Floor((width - viewWidth) / 2f), MathF.Floor((height - viewHeight) / 2f), viewWidth, viewHeight);
        Input.TouchInput.ScreenSize = new Vector2(viewWidth, viewHeight);
    }

    /// <summary>Converts a window position (pixels, origin top left) to a screen position (viewport pixels, origin bottom left).</summary>
    public static Vector2 WindowToScreen(Vector2 window) =>
        new(window.X - Viewport.X, Viewport.Y + Viewport.Height - window.Y);

    public static bool IsInsideViewport(Vector2 window) =>
        window.X >= Viewport.X && window.X < Viewport.X + Viewport.Width &&
        window.Y >= Viewport.Y && window.Y < Viewport.Y + Viewport.Height;
}
