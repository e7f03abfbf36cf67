namespace Aerialist.Platform.Hosting;

/// <summary>Settings of a headless run.</summary>
public sealed record HeadlessHostOptions
{
    /// <summary>Real seconds that every frame lasts.</summary>
    public double FrameDelta { get; init; } = 1d / 60d;

    /// <summary>Calendar clock; null uses a manual clock that starts at <see cref="StartUtc"/> and moves with the frames.</summary>
    public TimeProvider? TimeProvider { get; init; }

    public DateTimeOffset StartUtc { get; init; } = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public ulong Seed { get; init; } = 1;

    /// <summary>Exceptions escaping behaviours fail the frame (tests) instead of being logged (runs).</summary>
    public bool RethrowExceptions { get; init; } = true;

    public System.Numerics.Vector2 ScreenSize { get; init; } = new(1080f, 1920f);

    /// <summary>
    /// While something holds <see cref="Runtime.RealTimePacing"/> (a wait on the network raced against game time),
    /// frames run no faster than real time. Tests of such races turn it off to run them at full speed.
    /// </summary>
    public bool PaceRealTimeWaits { get; init; } = true;

    /// <summary>
    /// Run as if a renderer showed the frames (<see cref="Runtime.Engine.DrawsFrames"/>), doing the motion that only
    /// makes the picture: for comparing a run with a window's. Default false: nothing is drawn.
    /// </summary>
    public bool DrawsFrames { get; init; }
}
