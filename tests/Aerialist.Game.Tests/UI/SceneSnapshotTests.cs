/*
 * Checks the softened backdrop from two sides. One test runs SceneSnapshot.Soften on a plain byte
 * array, and the other switches BlurOnce on and off with no window to capture from. The harness
 * keeps the engine running for the second.
 */
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames.Popup;

namespace Aerialist.Game.Tests.UI;

public sealed class SceneSnapshotTests : IDisposable
{
    private readonly GameHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void The_snapshot_blurs_a_sharp_edge_darkens_it_and_makes_it_opaque()
    {
        const int width = 40, height = 4;
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Only the right half is filled, white at alpha 128; the left half stays fully
            // transparent, so the opacity check covers both cases.
            for (var x = width / 2; x < width; x++)
            {
                var i = (y * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = 128;
            }
        }

        SceneSnapshot.Soften(pixels, width, height, radius: 3);

        byte At(int x) => pixels[(1 * width + x) * 4];
        Assert.Equal((byte)(255 * SceneSnapshot.Brightness), At(width - 1));
        Assert.Equal(0, At(0));
        Assert.InRange(At(width / 2 - 2), 10, 120);
        Assert.InRange(At(width / 2 + 1), 90, 178);
        Assert.All(Enumerable.Range(0, width * height), i => Assert.Equal(255, pixels[i * 4 + 3]));
    }

    [Fact]
    public void Without_a_window_the_backdrop_stays_hidden_and_the_cameras_keep_drawing()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var backdrop = GameObject.Create<Aerialist.Platform.UI.RectTransform>("Backdrop");
        var image = backdrop.AddComponent<Aerialist.Platform.UI.RawImage>();
        var blur = backdrop.AddComponent<BlurOnce>();
        blur.image = image;
        blur.cameraList.Add(camera);
        // Switching off and on makes the component enable again, now with its image and camera
        // list set.
        blur.Enabled = false;
        blur.Enabled = true;

        harness.Seconds(1);
        Assert.False(image.Enabled);
        Assert.True(camera.Enabled);

        // Turned off by hand, to show that disabling the blur switches the listed cameras back on.
        camera.Enabled = false;
        blur.Enabled = false;
        Assert.True(camera.Enabled);
    }
}
