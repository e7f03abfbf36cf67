/*
 * Draws small scenes with the software rasterizer and checks single pixels of the resulting RGBA
 * bytes. A picture goes through Begin, which fixes the framed bounds and view direction, then one
 * or more Draw calls, then Resolve into a caller's buffer. With a zero margin the frame from -1 to
 * 1 spans 64 pixels, so one unit is 32 pixels and the expected edges can be worked out by hand.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Xunit;

namespace Aerialist.Platform.Tests.Rendering;

public sealed class CpuRasterizerTests
{
    private const int Size = 64;

    private static readonly Bounds Unit = new(new Vector3(-1f), new Vector3(1f));

    /// <summary>
    /// Rows follow each other with 4 bytes per pixel, so pixel (2, 2) starts at (2 * 64 + 2) * 4 =
    /// 520.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) Pixel(byte[] rgba, int x, int y)
    {
        var i = (y * Size + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    private static byte[] Draw(Action<CpuRasterizer> draw, Bounds? frame = null, Vector3? view = null, int supersampling = 2)
    {
        // Full ambient light and a black directional light leave the material's colour unshaded,
        // so tests can compare exact bytes.
        var raster = new CpuRasterizer(Size, Size, supersampling) { AmbientLight = Color.White, LightColor = Color.Black };
        raster.Begin(frame ?? Unit, view ?? -Vector3.UnitZ, margin: 0f);
        draw(raster);
        var rgba = new byte[Size * Size * 4];
        raster.Resolve(rgba);
        return rgba;
    }

    [Fact]
    public void A_box_framed_alone_fills_the_picture_in_its_colour_and_nothing_drawn_stays_transparent()
    {
        var red = new Material("red") { Color = new Color(1f, 0f, 0f) };
        var rgba = Draw(r => r.Draw(Primitives.Box(new Vector3(1f)), Matrix4x4.Identity, red), frame: Unit);

        Assert.Equal((255, 0, 0, 255), Pixel(rgba, Size / 2, Size / 2));
        // A box of side 1 covers pixels 16 to 48. The probes at 17 and 18 lie inside and those at
        // 2 and 14 outside, clear of the edge, where supersampling could mix the two.
        Assert.Equal((255, 0, 0, 255), Pixel(rgba, Size / 4 + 1, Size / 4 + 1));
        Assert.Equal(0, Pixel(rgba, 2, 2).A);
        Assert.Equal(0, Pixel(rgba, Size / 4 - 2, Size / 2).A);
        Assert.Equal(255, Pixel(rgba, Size / 4 + 2, Size / 2).A);
    }

    [Fact]
    public void The_nearer_surface_hides_the_farther_whatever_the_order_they_are_drawn_in()
    {
        var near = new Material("near") { Color = new Color(0f, 1f, 0f) };
        var far = new Material("far") { Color = new Color(0f, 0f, 1f) };
        var nearAt = Matrix4x4.CreateTranslation(0f, 0f, 0.5f);
        // Scaling comes first, so the box keeps its centre at z = -0.5; the other order would move
        // it to -1. Looking along minus z, the box at +0.5 is the nearer one.
        var farAt = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.5f);
        var box = Primitives.Box(new Vector3(0.5f));
        foreach (var nearFirst in new[] { true, false })
        {
            var rgba = Draw(r =>
            {
                if (nearFirst)
                    r.Draw(box, nearAt, near);
                r.Draw(box, farAt, far);
                if (!nearFirst)
                    r.Draw(box, nearAt, near);
            });
            Assert.Equal((0, 255, 0, 255), Pixel(rgba, Size / 2, Size / 2));
            // The near box reaches 8 pixels from the centre and the scaled far box 16, so 12
            // pixels out only the far one is seen.
            Assert.Equal((0, 0, 255, 255), Pixel(rgba, Size / 2 + 12, Size / 2));
        }
    }

    [Fact]
    public void Light_from_the_front_brightens_a_face_turned_to_it_and_leaves_the_rest_to_the_ambient_light()
    {
        var white = new Material("white");
        var raster = new CpuRasterizer(Size, Size) { AmbientLight = new Color(0.2f, 0.2f, 0.2f), LightColor = new Color(0.8f, 0.8f, 0.8f), LightDirection = -Vector3.UnitZ };
        raster.Begin(Unit, -Vector3.UnitZ, 0f);
        raster.Draw(Primitives.Box(new Vector3(1f)), Matrix4x4.Identity, white);
        var lit = new byte[Size * Size * 4];
        raster.Resolve(lit);
        raster.LightDirection = Vector3.UnitY;
        raster.Begin(Unit, -Vector3.UnitZ, 0f);
        raster.Draw(Primitives.Box(new Vector3(1f)), Matrix4x4.Identity, white);
        var side = new byte[Size * Size * 4];
        raster.Resolve(side);

        // Ambient 0.2 plus light 0.8 gives 1, or 255. Light along y only grazes the front face and
        // adds nothing, leaving 0.2 * 255 = 51.
        Assert.Equal(255, Pixel(lit, Size / 2, Size / 2).R);
        Assert.InRange(Pixel(side, Size / 2, Size / 2).R, 50, 52);
    }

    [Fact]
    public void A_textured_surface_shows_its_texture_repeated_by_the_texture_scale()
    {
        var checker = Texture.Checker(Color.White, Color.Black, cells: 2, cellPixels: 4);
        var material = new Material("checks") { MainTexture = checker, MainTextureScale = new Vector2(2f, 2f) };
        // One sample per pixel keeps black and white from being averaged to grey at cell edges.
        var rgba = Draw(r => r.Draw(Primitives.Box(new Vector3(2f)), Matrix4x4.Identity, material), supersampling: 1);

        var seen = new HashSet<byte>();
        for (var x = 0; x < Size; x++)
            seen.Add(Pixel(rgba, x, Size / 2 + 3).R);
        Assert.Equal(new HashSet<byte> { 0, 255 }, seen);
        var changes = 0;
        for (var x = 1; x < Size; x++)
            changes += Pixel(rgba, x, Size / 2 + 3).R != Pixel(rgba, x - 1, Size / 2 + 3).R ? 1 : 0;
        // Two cells repeated twice make four bands of 16 pixels, with three borders between them.
        Assert.Equal(3, changes);
    }

    [Fact]
    public void The_view_is_mirrored_in_depth_as_in_the_window_so_a_view_along_minus_x_has_plus_z_on_the_right()
    {
        var marker = new Material("marker") { Color = new Color(1f, 1f, 0f) };
        var rgba = Draw(r => r.Draw(Primitives.Box(new Vector3(0.4f)), Matrix4x4.CreateTranslation(0f, 0f, 0.7f), marker), view: -Vector3.UnitX);
        // The box spans z from 0.5 to 0.9, which is columns 48 to about 61, so column 56 hits it
        // and its mirror image, column 8, must stay empty.
        Assert.Equal(255, Pixel(rgba, Size - 8, Size / 2).A);
        Assert.Equal(0, Pixel(rgba, 8, Size / 2).A);
    }
}
