using Aerialist.Platform.Input;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// Runs the engine without a window: every frame lasts a fixed real delta on a virtual clock, nothing is drawn,
/// and frames run as fast as the processor allows. Tests, the bot and benchmarks drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly SynchronizationContext? previousContext;
    private double realTime;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        Options = options ?? new HeadlessHostOptions();
        WallClock = Options.TimeProvider as ManualTimeProvider;
        var timeProvider = Options.TimeProvider ?? (WallClock = new ManualTimeProvider(Options.StartUtc));
        Engine = new Engine(new EngineOptions
        {
            TimeProvider = timeProvider,
            Seed = Options.Seed,
            RealClock = () => realTime,
            RethrowExceptions = Options.RethrowExceptions,
        });
        Renderer = new NullRenderBackend();
        Engine.AddSystem(Renderer);
        Display.SetWindowSize(Options.ScreenSize.X, Options.ScreenSize.Y);
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.SyncContext);
    }

    public HeadlessHostOptions Options { get; }

    public Engine Engine { get; }

    public NullRenderBackend Renderer { get; }

    /// <summary>The calendar clock when the host owns it (it then advances with the frames); null when one was given.</summary>
    public ManualTimeProvider? WallClock { get; }

    /// <summary>Touches fed to the game each frame (a script or the bot).</summary>
    public ITouchSource? TouchSource
    {
        get => TouchInput.Source;
        set => TouchInput.Source = value;
    }

    public long FramesRun { get; private set; }

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        realTime += Options.FrameDelta;
        if (WallClock is not null && Options.TimeProvider is null)
            WallClock.Advance(TimeSpan.FromSeconds(Options.FrameDelta));
        Engine.Tick(Options.FrameDelta);
        FramesRun++;
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count && !Application.IsQuitRequested; i++)
            RunFrame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            if (Application.IsQuitRequested)
                return false;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / Options.FrameDelta - 1e-9));

    /// <summary>Moves the real clock forward without running a frame, as a stall or a suspended process would.</summary>
    public void AdvanceRealTime(double seconds)
    {
        realTime += seconds;
        if (WallClock is not null && Options.TimeProvider is null)
            WallClock.Advance(TimeSpan.FromSeconds(seconds));
    }

    public void Dispose()
    {
        if (!Application.IsQuitting)
            Application.NotifyQuit();
        Engine.Dispose();
        Renderer.Dispose();
        TouchInput.Source = null;
        SynchronizationContext.SetSynchronizationContext(previousContext);
    }
}
