using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Hosting;

/// <summary>Settings of a run in a window.</summary>
public sealed record WindowHostOptions
{
    /// <summary>Window width in pixels. Default 540.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height in pixels. Default 960.</summary>
    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Game";

    /// <summary>Whether the player may resize the window. Default true.</summary>
    public bool Resizable { get; init; } = true;

    /// <summary>Wait for the display's refresh before showing a frame. Default true.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second the loop aims for; 0 runs as fast as it can. Default 60.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// Four-sample anti-aliasing where the window draws on a graphics processor. A software renderer draws without it:
    /// there every sample costs fill, and the frame rate matters more than smooth edges. Default true.
    /// </summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Stops after this many frames; null runs until the window closes or the game quits.</summary>
    public long? MaxFrames { get; init; }

    /// <summary>Frames saved as images.</summary>
    public ScreenshotSchedule Screenshots { get; init; } = new();

    /// <summary>Calendar clock; null uses the system's.</summary>
    public TimeProvider? TimeProvider { get; init; }

    public ulong Seed { get; init; } = 1;

    /// <summary>
    /// When set, every frame lasts this many seconds on a virtual clock (real-time waits and tweens included)
    /// instead of the time measured since the last frame, so a test steps the game frame by frame and never waits
    /// on the wall clock. Must be positive. Default null (the measured time).
    /// </summary>
    public double? FrameDelta { get; init; }

    /// <summary>Exceptions escaping behaviours stop the run instead of being logged. Default false.</summary>
    public bool RethrowExceptions { get; init; }

    internal EngineOptions ToEngineOptions() => new()
    {
        TimeProvider = TimeProvider,
        Seed = Seed,
        RethrowExceptions = RethrowExceptions,
    };
}
