using Raylib_cs;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// Clears the frame once: the viewport to the camera's background with its depth and stencil together, and the bars
/// beside it (when the window is wider or taller than the viewport) to black. A software renderer fills a clear of
/// depth alone, which has to keep the stencil bits of a combined depth-stencil buffer, by reading and writing every
/// pixel, and clearing the whole window first and the viewport again did that twice a frame; depth and stencil
/// cleared together are one plain fill.
/// </summary>
internal static unsafe class FrameClear
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;

    private static delegate* unmanaged<uint, void> clear;
    private static bool looked;

    /// <summary>Clears the window for a frame whose picture fills the viewport (x, y, width, height) in window pixels.</summary>
    public static void Frame(Color background, int x, int y, int width, int height)
    {
        var gl = Clear();
        if (gl is null)
        {
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginScissorMode(x, y, width, height);
            Rlgl.ClearColor(background.R, background.G, background.B, background.A);
            Rlgl.ClearScreenBuffers();
            return;
        }
        var coversWindow = x <= 0 && y <= 0 && x + width >= Raylib.GetRenderWidth() && y + height >= Raylib.GetRenderHeight();
        if (!coversWindow)
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            gl(ColorBufferBit);
        }
        Raylib.BeginScissorMode(x, y, width, height);
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        gl(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    private static delegate* unmanaged<uint, void> Clear()
    {
        if (!looked)
        {
            looked = true;
            clear = (delegate* unmanaged<uint, void>)OpenGlLibrary.Export("glClear");
        }
        return clear;
    }
}
