using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// Runs the engine without a window: every frame lasts a fixed real delta on a virtual clock, nothing is drawn,
/// and frames run as fast as the processor allows, except while <see cref="RealTimePacing"/> is held: then the virtual
/// clock runs no faster than the wall clock. Tests, the bot and benchmarks drive the game through it.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private readonly VirtualClock clock;
    private readonly RealTimePacing pacing;

    public HeadlessHost(HeadlessHostOptions? options = null)
        : this(options ?? new HeadlessHostOptions(), new VirtualClock())
    {
    }

    private HeadlessHost(HeadlessHostOptions options, VirtualClock clock)
        : base(new EngineOptions
        {
            TimeProvider = options.TimeProvider ?? new ManualTimeProvider(options.StartUtc),
            Seed = options.Seed,
            RealClock = () => clock.Seconds,
            RethrowExceptions = options.RethrowExceptions,
            DrawsFrames = options.DrawsFrames,
        }, new NullRenderBackend(), options.ScreenSize)
    {
        Options = options;
        this.clock = clock;
        WallClock = Engine.TimeProvider as ManualTimeProvider;
        Renderer = (NullRenderBackend)RenderBackend;
        pacing = Engine.GetSystem<RealTimePacing>();
    }

    public HeadlessHostOptions Options { get; }

    public NullRenderBackend Renderer { get; }

    /// <summary>The calendar clock when it is a manual one (it advances with the frames when the host made it); null otherwise.</summary>
    public ManualTimeProvider? WallClock { get; }

    /// <summary>Runs one frame.</summary>
    public override void RunFrame()
    {
        AdvanceClocks(Options.FrameDelta);
        if (Options.PaceRealTimeWaits)
            pacing.Pace(clock.Seconds);
        Tick(Options.FrameDelta);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / Options.FrameDelta - 1e-9));

    /// <summary>Moves the real clock forward without running a frame, as a stall or a suspended process would.</summary>
    public void AdvanceRealTime(double seconds) => AdvanceClocks(seconds);

    private void AdvanceClocks(double seconds)
    {
        clock.Seconds += seconds;
        if (WallClock is not null && Options.TimeProvider is null)
            WallClock.Advance(TimeSpan.FromSeconds(seconds));
    }

    private sealed class VirtualClock
    {
        public double Seconds;
    }
}
