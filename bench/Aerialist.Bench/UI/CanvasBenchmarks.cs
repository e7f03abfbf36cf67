using BenchmarkDotNet.Attributes;

namespace Aerialist.Bench.UI;

/// <summary>
/// Layout and quad building of a 200-element canvas, with and without the engine frame around it:
/// `dotnet run -c Release --project bench/Aerialist.Bench -- --filter '*CanvasBenchmarks*'`.
/// </summary>
[MemoryDiagnoser]
public class CanvasBenchmarks
{
    private CanvasScene scene = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        scene = new CanvasScene();
        for (var i = 0; i < 300; i++)
            scene.Frame(i);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    /// <summary>Layout of the changed canvas alone.</summary>
    [Benchmark]
    public float Layout()
    {
        scene.Animate(frame++);
        scene.System.Prepare();
        return scene.Canvas.RectTransform.Rect.Width;
    }

    /// <summary>Layout of the changed canvas and its quads.</summary>
    [Benchmark]
    public int LayoutAndDraw()
    {
        scene.Animate(frame++);
        scene.System.BuildDrawLists();
        return scene.Canvas.DrawList.QuadCount;
    }

    /// <summary>A whole headless frame plus the quads the window would draw.</summary>
    [Benchmark]
    public int Frame()
    {
        scene.Frame(frame++);
        return scene.Canvas.DrawList.QuadCount;
    }
}
