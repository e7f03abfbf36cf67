/*
 * Plays one gem payment in a real window and checks it by counting coloured pixels in three
 * screenshots: idle, in flight and settled. The test clicks a button, waits for the pieces from
 * the pool to get under way, and then waits until they are back and the counter has stopped.
 * Rectangles of interface elements are converted to screenshot pixels so that gem blue can be
 * counted per element. The course gem is hidden first, since it shows the same blue and would
 * spoil every count.
 */
using System.Numerics;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Tests.Shared;
using Xunit;
using ZelkGames;
using ZelkGames.ZelkFlow;

namespace Aerialist.Game.Tests.Economy.Currency;

/// <summary>Opens the gem-flow scene in a real window (run under Xvfb) and reads the counter and the pieces off screenshots.</summary>
public sealed class GemFlowWindowTests : IDisposable
{
    /// <summary>The gem icon's largest facet; with the course gem hidden, nothing else in the scene shows it.</summary>
    private static readonly Color IconBlue = Color.FromBytes(0x1F, 0x8F, 0xD0, 255);

    /// <summary>
    /// Allowed colour difference, six steps of a 0 to 255 channel.
    /// </summary>
    private const float Tolerance = 6f / 255f;

    /// <summary>
    /// Each test instance writes its screenshots to its own temporary folder, which is deleted with
    /// its contents on disposal.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("gem-flow-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Window pixels of a rectangle's screen bounds, grown by <paramref name="margin"/>.</summary>
    private static (int X0, int Y0, int X1, int Y1) WindowBounds(RectTransform rect, int margin)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var viewport = Display.Viewport;
        // Corner 0 is the lower left and corner 2 the upper right. Screen heights grow upwards
        // while screenshot rows grow downwards, so y is flipped and the upper corner gives the
        // first row: in a 960 high viewport at 0, a top edge at 900 becomes row 60.
        var x0 = viewport.X + corners[0].X;
        var x1 = viewport.X + corners[2].X;
        var y0 = viewport.Y + viewport.Height - corners[2].Y;
        var y1 = viewport.Y + viewport.Height - corners[0].Y;
        return ((int)x0 - margin, (int)y0 - margin, (int)x1 + margin, (int)y1 + margin);
    }

    /// <summary>
    /// Counts the pixels near a colour. The area's right and lower bounds are exclusive, and it is
    /// clipped to the picture, so an area wholly outside counts 0 instead of reading past the edge.
    /// </summary>
    private static int Count(Screenshot shot, Color color, (int X0, int Y0, int X1, int Y1) area, float tolerance = Tolerance)
    {
        var count = 0;
        for (var y = Math.Max(0, area.Y0); y < Math.Min(shot.Height, area.Y1); y++)
        {
            for (var x = Math.Max(0, area.X0); x < Math.Min(shot.Width, area.X1); x++)
            {
                if (Screenshot.Near(shot.At(x, y), color, tolerance))
                    count++;
            }
        }
        return count;
    }

    private Screenshot Capture(WindowHost host, string name)
    {
        // The capture has to be requested before the frame runs, as the file is only there to load
        // afterwards. Each capture therefore also moves the scene on by one frame.
        var file = Path.Combine(folder, name + ".png");
        host.Renderer.CaptureFrame(file);
        host.RunFrame();
        return Screenshot.Load(file);
    }

    [Fact]
    public void Pieces_fly_from_the_button_to_the_counter_which_ends_on_the_new_balance()
    {
        WindowTestDisplay.Require();
        // A fixed frame delta ties simulated time to the number of frames rather than to the
        // machine's speed, so a limit of 600 frames means ten seconds of play.
        using var host = new WindowHost(new WindowHostOptions { Width = 540, Height = 960, VSync = false, TargetFps = 0, FrameDelta = 1d / 60d });
        GemFlowScene.Register();
        SceneManager.LoadScene(GemFlowScene.Name);
        host.RunFrame();
        var counter = EngineObject.FindObjectOfType<CurrencyPanelHandler>()!;
        var pool = EngineObject.FindObjectOfType<ObjectPooler>()!;
        var buttons = new List<Button>();
        EngineObject.FindObjectsOfType(buttons);
        var pay = buttons.Single(b => b.Name == "Pay Small");
        var courseGem = EngineObject.FindObjectOfType<ZelkObject>()!;
        courseGem.GetComponent<MeshRenderer>()!.Visible = false;
        // Clicking earlier would lose the payment, because the counter ignores changes until it
        // listens.
        Assert.True(host.RunUntil(() => counter.IsListening, 600), "the counter never started listening");

        var idle = Capture(host, "idle");
        var counterArea = WindowBounds((RectTransform)counter.Transform, 0);
        var whole = (0, 0, idle.Width, idle.Height);
        Assert.Equal("<sprite=0> 1.25k", counter.currencyText!.Content);
        var iconPixels = Count(idle, IconBlue, counterArea);
        Assert.True(iconPixels > 30, $"the counter's gem icon shows {iconPixels} pixels");
        var text = Count(idle, Color.White, counterArea, 0.1f);
        Assert.True(text > 100, $"the counter's amount shows {text} white pixels");
        // Baseline: at rest all gem blue lies within the counter, so blue found elsewhere later
        // must come from flying pieces.
        Assert.Equal(iconPixels, Count(idle, IconBlue, whole));

        pay.Click();
        var pieces = pool.PooledObjects.OfType<Zelk>().Where(p => p.isActive).ToList();
        Assert.Equal(3, pieces.Count);
        // Taken right after the click, before a frame has moved anything. The first piece's place
        // serves as the starting point for all three.
        var start = pieces[0].Transform.LocalPosition;
        // All pieces must be full size and more than 150 units away at the same moment, so none is
        // still hidden by the button or too small to count.
        Assert.True(host.RunUntil(() => pieces.All(p => p.Transform.LocalScale.X >= 1f) &&
            pieces.All(p => Vector3.Distance(p.Transform.LocalPosition, start) > 150f), 300), "the pieces never got under way");

        var flying = Capture(host, "flying");
        var payArea = WindowBounds((RectTransform)pay.Transform, 0);
        foreach (var piece in pieces)
        {
            var area = WindowBounds((RectTransform)piece.Transform, 2);
            var seen = Count(flying, IconBlue, area);
            Assert.True(seen > 25, $"a piece at {area} shows {seen} gem pixels");
        }
        // Blue over the counter and over the button is taken off, which leaves only what is
        // visible on the way between them.
        var inFlight = Count(flying, IconBlue, whole) - Count(flying, IconBlue, counterArea) - Count(flying, IconBlue, payArea);
        Assert.True(inFlight > 100, $"only {inFlight} gem pixels fly between the button and the counter");

        Assert.True(host.RunUntil(() => pieces.All(p => !p.isActive) && !counter.IsCounting, 600), "the flow did not settle");
        var settled = Capture(host, "settled");
        Assert.Equal("<sprite=0> 1.60k", counter.currencyText.Content);
        // The label is cut to a few digits and could stand for other amounts near 1600, so the
        // exact value is checked as well.
        Assert.Equal(1600d, counter.ShownCurrency);
        Assert.Equal(Count(settled, IconBlue, counterArea), Count(settled, IconBlue, whole));
    }
}
