using System.Diagnostics;
using System.Numerics;
using Aerialist.Platform.Input;
using Aerialist.Platform.Runtime;
using Raylib_cs;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// Runs the engine in a native window on real time: every shown frame measures its delta and runs the steady 60 Hz
/// updates it owes (<see cref="SteadyUpdateClock"/>; only the last is drawn), keeps <see cref="Display"/> in
/// step with the window's size, pauses the application while the window is minimised or has lost focus, feeds the
/// window's pointer as touches, draws with OpenGL and saves the frames its schedule asks for. One window can be
/// open at a time; closing it (or <see cref="Application.Quit"/>, or the frame limit) ends <see cref="Run"/>.
/// </summary>
public sealed class WindowHost : GameHost
{
    private static bool windowOpen;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly FocusPause focusPause = new();
    private readonly List<string> capturePaths = new(2);
    private readonly SteadyUpdateClock updateClock = new();
    private double lastFrameTime = double.NaN;
    private double virtualSeconds;

    public WindowHost(WindowHostOptions? options = null)
        : this(options ?? new WindowHostOptions(), OpenWindow(options ?? new WindowHostOptions()))
    {
    }

    private WindowHost(WindowHostOptions options, OpenedWindow window)
        : base(options.ToEngineOptions(), window.Renderer, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
    {
        Options = options;
        Renderer = window.Renderer;
        RendererName = window.RendererName;
        IsMultisampled = window.IsMultisampled;
        TouchSource = new WindowTouchSource();
        TouchInput.BackButton = new WindowBackKey();
        if (options.FrameDelta is not null)
            Engine.RealClock = () => virtualSeconds;
    }

    public WindowHostOptions Options { get; }

    public RaylibRenderBackend Renderer { get; }

    /// <summary>The OpenGL renderer the window draws with (the driver's name for it).</summary>
    public string RendererName { get; }

    /// <summary>True when the window draws with four-sample anti-aliasing.</summary>
    public bool IsMultisampled { get; }

    /// <summary>True once the window was asked to close, the game asked to quit or the frame limit was reached.</summary>
    public bool IsFinished =>
        Raylib.WindowShouldClose() || Application.IsQuitRequested || (Options.MaxFrames is { } limit && FramesRun >= limit);

    /// <summary>Runs frames until <see cref="IsFinished"/>.</summary>
    public void Run()
    {
        while (!IsFinished)
            RunFrame();
    }

    public override void RunFrame()
    {
        var delta = NextDelta();
        Display.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (focusPause.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()))
            Application.SetPaused(focusPause.IsPaused);
        var updates = updateClock.UpdatesFor(delta);
        if (Options.MaxFrames is { } limit)
            updates = (int)Math.Min(updates, Math.Max(limit - FramesRun, 0));
        if (updates == 0)
        {
            Engine.Redraw();
            return;
        }
        capturePaths.Clear();
        for (var i = 1; i <= updates; i++)
            Options.Screenshots.PathsFor(FramesRun + i, capturePaths);
        foreach (var path in capturePaths)
            Renderer.CaptureFrame(path);
        for (var i = 1; i <= updates; i++)
            Tick(updateClock.UpdateSeconds, draw: i == updates);
    }

    /// <summary>The frame's real delta: the virtual clock's fixed step when the options give one, else the time since the last frame.</summary>
    private double NextDelta()
    {
        if (Options.FrameDelta is { } step)
        {
            virtualSeconds += step;
            return step;
        }
        var now = clock.Elapsed.TotalSeconds;
        var delta = double.IsNaN(lastFrameTime) ? 1d / 60d : now - lastFrameTime;
        lastFrameTime = now;
        return delta;
    }

    private static OpenedWindow OpenWindow(WindowHostOptions options)
    {
        if (options.Width <= 0 || options.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), $"The window needs a positive size, not {options.Width}×{options.Height}.");
        if (options.FrameDelta is { } step && !(double.IsFinite(step) && step > 0d))
            throw new ArgumentOutOfRangeException(nameof(options), step, "The virtual clock's frame delta must be positive.");
        options.Screenshots.Validate();
        if (windowOpen)
            throw new InvalidOperationException("A window is already open; dispose its host first.");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // The native window library ends the process when it finds no display, so refuse before asking it.
            throw new InvalidOperationException("No display to open a window on: DISPLAY and WAYLAND_DISPLAY are unset (run under xvfb-run for tests).");
        }
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display &&
            X11Probe.Problem(display) is { } problem)
            throw new InvalidOperationException($"No window can be opened: {problem} (DISPLAY names the X display to use).");
        // The window opens without multisampling, which is what a software renderer gets; one that turns out to run on
        // a graphics processor is opened again with it.
        Open(options, multisampled: false);
        var renderer = GraphicsDevice.RendererName();
        var multisampled = options.Antialiasing && !GraphicsDevice.IsSoftware(renderer);
        if (multisampled)
        {
            Raylib.CloseWindow();
            Open(options, multisampled: true);
        }
        windowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        return new OpenedWindow(new RaylibRenderBackend(), renderer, multisampled);
    }

    private static void Open(WindowHostOptions options, bool multisampled)
    {
        var flags = (ConfigFlags)0;
        if (options.Resizable)
            flags |= ConfigFlags.ResizableWindow;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        if (multisampled)
            flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        OpenGlLibrary.KeepLoaded();
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException(
                $"The window could not be opened (DISPLAY='{Environment.GetEnvironmentVariable("DISPLAY")}'); a graphical display with OpenGL 3.3 is required.");
        }
    }

    private sealed record OpenedWindow(RaylibRenderBackend Renderer, string RendererName, bool IsMultisampled);

    protected override void OnDisposed()
    {
        if (!windowOpen)
            return;
        Raylib.CloseWindow();
        windowOpen = false;
    }
}
