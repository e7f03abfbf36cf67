/*
 * Paints a particle burst in a real window and judges the result from the pixels read back. The
 * burst is simulated headlessly first, then Paint draws it through the painter owned by the
 * particle simulation system and hands the captured image to Measure. Measure reduces the image to
 * a Frame of figures, which the test compares with loose bounds. The window must be open before
 * Paint is called and must stay open until the scene is disposed.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;
using Raylib_cs;
using Aerialist.Tests.Shared;
using Xunit;
using Camera = Aerialist.Platform.Rendering.Camera;
using Color = Aerialist.Platform.Mathematics.Color;

namespace Aerialist.Platform.Tests.Particles;

public sealed class ParticlePainterWindowTests
{
    private const int Width = 320;
    private const int Height = 240;

    private readonly record struct Frame(int Matching, int Farthest, (byte R, byte G, byte B) Strongest, bool CornersDark);

    [Fact]
    public void A_burst_is_painted_as_a_blob_of_its_colour_around_its_position()
    {
        WindowTestDisplay.Require();
        // Not a using declaration, because the finally block has to dispose the scene while the
        // window and its graphics context still exist.
        var scene = new ParticleScene();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), QuaternionX.LookRotation(-Vector3.UnitX));
        var burst = scene.System("burst");
        burst.Shape = ParticleShape.Sphere(0.3f);
        burst.StartSpeed = 0f;
        burst.StartSize = 0.6f;
        burst.StartColor = new Color(1f, 0.1f, 0.1f);
        burst.Bursts.Add(new ParticleBurst(0f, 60));
        burst.Play();
        scene.Frames(1);
        var painter = scene.Host.Engine.GetSystem<ParticleSimulationSystem>().Painter;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "particles");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "no window could be opened");
            var painted = Paint(camera, painter);
            Assert.Equal(60, painter.LastQuadCount);
            Assert.True(painted.Matching > 300, $"only {painted.Matching} pixels of the burst's colour");
            // At distance 10 with a 40 degree view, 240 rows span about 7.3 units, or 33 pixels
            // per unit. Centres up to 0.3 out plus a quad's half diagonal of 0.42 reach about 24
            // pixels, so 50 leaves room.
            Assert.True(painted.Farthest < 50, $"burst colour found {painted.Farthest} px from the centre");
            Assert.True(painted.CornersDark, "the background around the burst was painted over");
            Assert.InRange(painted.Strongest.R, (byte)220, (byte)255);
            // A channel of 0.1 is about 26 of 255; the range allows for blending and rounding.
            Assert.InRange(painted.Strongest.G, (byte)10, (byte)45);
            Assert.InRange(painted.Strongest.B, (byte)10, (byte)45);

            burst.Clear();
            // No frame runs between Clear and this paint, so no new births can refill the burst.
            var empty = Paint(camera, painter);
            Assert.Equal(0, empty.Matching);
        }
        finally
        {
            scene.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static unsafe Frame Paint(Camera camera, ParticlePainter painter)
    {
        var view = camera.Transform;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, camera.FieldOfView,
            CameraProjection.Perspective));
        painter.PaintWorld(camera);
        Raylib.EndMode3D();
        // The capture has to come after EndMode3D, which flushes the batched quads, and before
        // EndDrawing, which swaps the buffer being read.
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            return Measure(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe Frame Measure(Image image)
    {
        // The pointer arithmetic below assumes four bytes per pixel in R, G, B, A order.
        Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
        var pixels = (byte*)image.Data;
        var matching = 0;
        var farthest = 0;
        (byte R, byte G, byte B) strongest = (0, 0, 0);
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = pixels + (y * image.Width + x) * 4;
                byte r = p[0], g = p[1], b = p[2];
                // Counts a pixel only if it is clearly red: green and blue may be at most a third
                // of red. (255, 26, 26) passes, since 78 is below 255, while grey or a faint edge
                // with red under 60 is skipped.
                if (r < 60 || g * 3 > r || b * 3 > r)
                    continue;
                matching++;
                var distance = (int)MathF.Sqrt((x - image.Width / 2f) * (x - image.Width / 2f) + (y - image.Height / 2f) * (y - image.Height / 2f));
                farthest = Math.Max(farthest, distance);
                if (r > strongest.R)
                    strongest = (r, g, b);
            }
        }
        var cornersDark = true;
        foreach (var (x, y) in new[] { (2, 2), (image.Width - 3, 2), (2, image.Height - 3), (image.Width - 3, image.Height - 3) })
        {
            var p = pixels + (y * image.Width + x) * 4;
            cornersDark &= p[0] < 8 && p[1] < 8 && p[2] < 8;
        }
        return new Frame(matching, farthest, strongest, cornersDark);
    }
}
