using Aerialist.Platform.Input;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI.Drawing;
using Aerialist.Platform.UI.Events;
using Aerialist.Platform.UI.Typography;

namespace Aerialist.Platform.UI;

/// <summary>
/// The engine system behind every canvas, created by the first canvas that is enabled. In the animation phase, the
/// earliest point after Update at which a system runs, it lays the canvases out and turns the frame's touches into
/// pointer events, so click handlers run before LateUpdate and the tweens of the same frame. When the window paints,
/// it lays out again (for changes made by LateUpdate and tweens), builds each canvas's quads and draws them over the
/// 3D frame. It installs its event system as <see cref="TouchInput.PointerOverInterface"/>, which answers from the
/// current layout whenever it is asked (gameplay asks in Update).
/// </summary>
public sealed class CanvasSystem : IFrameSystem, IDisposable
{
    private readonly List<Canvas> canvases = new(4);
    private readonly CanvasPainter painter;
    private UITexture? cornerTexture;

    public CanvasSystem()
    {
        Events = new EventSystem(this);
        TouchInput.PointerOverInterface = Events;
        painter = new CanvasPainter(this);
        Painters.Add(painter);
    }

    /// <summary>The system of the current engine, created on first use.</summary>
    public static CanvasSystem Get() => Engine.Current.GetSystem<CanvasSystem>();

    /// <summary>The system of the current engine if one exists.</summary>
    public static CanvasSystem? Find() => Engine.Current.FindSystem<CanvasSystem>();

    public FramePhase Phase => FramePhase.Animation;

    public EventSystem Events { get; }

    /// <summary>Font of texts that name none.</summary>
    public FontAsset? DefaultFont { get; set; }

    /// <summary>Sprites of texts that name no atlas (the inline &lt;sprite=N&gt; icons).</summary>
    public SpriteAtlas? DefaultSpriteAtlas { get; set; }

    /// <summary>Enabled canvases, lowest sort order first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>An antialiased white disc whose quarters round the corners of images.</summary>
    public UITexture CornerTexture => cornerTexture ??= Shapes.Disc(128);

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
            canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    public void RunFrame()
    {
        Prepare();
        Events.Process();
    }

    /// <summary>Sorts the canvases and brings their placement and layout up to date.</summary>
    public void Prepare()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > canvas.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = canvas;
        }
        for (var i = 0; i < canvases.Count; i++)
            canvases[i].Prepare();
    }

    /// <summary>Lays out every canvas and rebuilds its quads (what the window then draws).</summary>
    public void BuildDrawLists()
    {
        Prepare();
        for (var i = 0; i < canvases.Count; i++)
            canvases[i].BuildDrawList(this);
    }

    /// <summary>The topmost raycast target under a screen point (viewport pixels from the bottom left) over all canvases, or null.</summary>
    public Graphic? Raycast(System.Numerics.Vector2 screen)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = canvases[i].Raycast(screen);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    public void Dispose()
    {
        Painters.Remove(painter);
        if (ReferenceEquals(TouchInput.PointerOverInterface, Events))
            TouchInput.PointerOverInterface = null;
        cornerTexture?.Dispose();
        canvases.Clear();
    }
}
