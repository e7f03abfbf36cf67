/*
 * Finds the showcase button by its colour in a captured frame, taps that spot with a scripted
 * finger and compares a second capture with the first. Working from pixels ties drawing and touch
 * together: if the two used different coordinates, the tap would miss what the player sees. Open
 * must come first, because it creates the window and the display state that the captures and the
 * coordinate conversion read.
 */
using System.Numerics;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Input;
using Aerialist.Platform.Runtime;
using Aerialist.Tests.Shared;
using Xunit;

namespace Aerialist.Game.Tests.Scenes;

/// <summary>Touches on the showcase's interface in real windows, portrait and letterboxed landscape.</summary>
public sealed class ShowcaseInteractionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case writes to its own folder and
    /// Dispose removes only that one.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("showcase-touch-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static WindowHost Open(int width, int height)
    {
        WindowTestDisplay.Require();
        var host = new WindowHost(new WindowHostOptions { Width = width, Height = height, VSync = false, TargetFps = 0, FrameDelta = 1d / 60d });
        ShowcaseScene.Register();
        SceneManager.LoadScene(ShowcaseScene.Name);
        // A few frames let the scene load and draw before the first capture is taken.
        host.RunFrames(3);
        return host;
    }

    private Screenshot Capture(WindowHost host, string name)
    {
        var file = Path.Combine(folder, name);
        // The capture is requested first and the file is read only after one more frame has been
        // drawn.
        host.Renderer.CaptureFrame(file);
        host.RunFrame();
        return Screenshot.Load(file);
    }

    /// <summary>Presses and lifts a scripted finger where the window shows <paramref name="windowPoint"/>.</summary>
    private static void TapAtWindowPoint(WindowHost host, Vector2 windowPoint)
    {
        var finger = new ScriptedTouchSource();
        host.TouchSource = finger;
        // Scripted touches use the game's screen coordinates, which differ from window pixels once
        // the view is letterboxed.
        var screen = Display.WindowToScreen(windowPoint);
        finger.Press(0, screen);
        // Frames run after the press and again after the release, so the interface sees both
        // states; with none in between, the press could go unnoticed.
        host.RunFrames(2);
        finger.Release();
        host.RunFrames(2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_tap_where_the_button_is_drawn_presses_it_and_changes_what_is_drawn(int width, int height)
    {
        using var host = Open(width, height);
        var before = Capture(host, "before.png");
        var button = before.Centroid(ShowcasePanel.ButtonColor, 3f / 255f);
        Assert.True(button.Count > 200, $"the button was not found ({button.Count} pixels)");
        Assert.InRange(button.X, Display.Viewport.X, Display.Viewport.X + Display.Viewport.Width);
        // Up to 2000 pixels of the clicked colour are tolerated before the tap, so the check
        // rejects only a button that already looks pressed.
        Assert.Equal(0, before.Centroid(ShowcasePanel.ClickedColor, 3f / 255f).Count is > 2000 ? 1 : 0);

        TapAtWindowPoint(host, new Vector2(button.X, button.Y));

        var after = Capture(host, "after.png");
        // Less than a tenth of the first colour may remain: from 5000 pixels, at most 499.
        Assert.True(after.Centroid(ShowcasePanel.ButtonColor, 3f / 255f).Count < button.Count / 10, "the button still shows its first colour");
        var pressed = after.Centroid(ShowcasePanel.ClickedColor, 3f / 255f);
        Assert.True(MathF.Abs(pressed.X - button.X) < 20f && MathF.Abs(pressed.Y - button.Y) < 20f,
            $"the pressed colour is at ({pressed.X}, {pressed.Y}), the button was at ({button.X}, {button.Y})");
    }

    [Fact]
    public void A_tap_in_the_letterbox_bar_reaches_nothing()
    {
        using var host = Open(1280, 720);
        var before = Capture(host, "before.png");
        var button = before.Centroid(ShowcasePanel.ButtonColor, 3f / 255f);
        // Half the viewport's left edge is the middle of the left bar. In a 1280 by 720 window the
        // view is about 405 wide and starts near 437, so the tap lands near x 218, level with the
        // button.
        TapAtWindowPoint(host, new Vector2(Display.Viewport.X / 2f, button.Y));
        var after = Capture(host, "after.png");
        Assert.True(after.Centroid(ShowcasePanel.ButtonColor, 3f / 255f).Count > button.Count / 2, "a tap outside the view pressed the button");
    }
}
