using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Input;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Typography;

namespace Aerialist.Platform.Tests.UI;

/// <summary>A headless engine with one canvas, a scripted finger and the shipped font.</summary>
public class UiFixture : IDisposable
{
    private static readonly Lazy<FontAsset> SharedFont = new(() => FontAsset.Load(FontPath("Quicksand-Bold.ttf")));

    public UiFixture(Vector2? screen = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ScreenSize = screen ?? new Vector2(1080f, 1920f) });
        Host.TouchSource = Finger;
        System = CanvasSystem.Get();
        System.DefaultFont = Font;
        CanvasRoot = GameObject.Create<RectTransform>("canvas");
        Canvas = CanvasRoot.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public CanvasSystem System { get; }

    public GameObject CanvasRoot { get; }

    public Canvas Canvas { get; }

    public RectTransform CanvasRect => Canvas.RectTransform;

    public TouchScript Finger { get; } = new();

    public static FontAsset Font => SharedFont.Value;

    /// <summary>A path to a font shipped with the game, found from the test binaries up to the repository.</summary>
    public static string FontPath(string file)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Aerialist.Game", "content", "fonts", file);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException($"Font {file} not found above {AppContext.BaseDirectory}.");
    }

    /// <summary>A rectangle under <paramref name="parent"/> (the canvas by default) with a centre anchor at <paramref name="position"/>.</summary>
    public RectTransform Rect(string name, Vector2 position, Vector2 size, RectTransform? parent = null)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent ?? CanvasRect).Transform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public T Add<T>(RectTransform rect) where T : Component, new() => rect.GameObject.AddComponent<T>();

    /// <summary>Canvas units to screen pixels for a point given relative to the canvas centre.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => CanvasRect.LocalToScreen(canvasPoint);

    /// <summary>Presses, holds for a frame and lifts the finger at a canvas point.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        var at = Screen(canvasPoint);
        Finger.Down(at);
        Host.RunFrame();
        Finger.Up(at);
        Host.RunFrame();
    }

    /// <summary>Drags the finger from one canvas point to another in <paramref name="steps"/> frames, then lifts it.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, bool lift = true)
    {
        Finger.Down(Screen(from));
        Host.RunFrame();
        for (var i = 1; i <= steps; i++)
        {
            Finger.MoveTo(Screen(Vector2.Lerp(from, to, i / (float)steps)));
            Host.RunFrame();
        }
        if (!lift)
            return;
        Finger.Up(Screen(to));
        Host.RunFrame();
    }

    public virtual void Dispose() => Host.Dispose();
}

/// <summary>One scripted finger: each call sets what the next frame samples.</summary>
public sealed class TouchScript : ITouchSource
{
    private Touch? next;
    private Vector2 position;

    public void Down(Vector2 at)
    {
        position = at;
        next = new Touch(0, TouchPhase.Began, at, Vector2.Zero);
    }

    public void MoveTo(Vector2 at)
    {
        next = new Touch(0, TouchPhase.Moved, at, at - position);
        position = at;
    }

    public void Up(Vector2 at)
    {
        next = new Touch(0, TouchPhase.Ended, at, at - position);
        position = at;
    }

    public void Sample(List<Touch> touches)
    {
        if (next is not { } touch)
            return;
        touches.Add(touch);
        next = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled ? null : touch with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
    }
}
