namespace Aerialist.Platform.Runtime;

/// <summary>
/// The process-wide clocks. Scaled time follows <see cref="TimeScale"/>; unscaled and real time do not. Inside a
/// physics step, <see cref="DeltaTime"/> is the physics step and <see cref="ScaledTime"/> the physics clock.
/// </summary>
public static class Time
{
    /// <summary>Default physics step in seconds of game time.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Default cap on one frame's scaled delta, in seconds.</summary>
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private static float timeScale = 1f;
    private static float fixedDeltaTime = DefaultFixedDeltaTime;
    private static float maximumDeltaTime = DefaultMaximumDeltaTime;
    private static float frameDeltaTime;
    private static double scaledTime;
    private static double fixedTime;

    /// <summary>Speed of game time: 1 is real speed, 0 stops scaled time and physics.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be finite and not negative.");
            timeScale = value;
        }
    }

    /// <summary>Smallest physics step; shorter requested steps (a clock slowed to a stop) are raised to it.</summary>
    public const float MinimumFixedDeltaTime = 0.0001f;

    /// <summary>Length of one physics step in seconds of game time; at least <see cref="MinimumFixedDeltaTime"/>.</summary>
    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be finite and not negative.");
            fixedDeltaTime = MathF.Max(value, MinimumFixedDeltaTime);
        }
    }

    /// <summary>Largest scaled delta a frame may have before the time scale is applied, so a stall cannot flood the physics.</summary>
    public static float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum delta time must be positive.");
            maximumDeltaTime = value;
        }
    }

    /// <summary>Scaled seconds since the last frame; the physics step inside a physics step.</summary>
    public static float DeltaTime => InFixedStep ? fixedDeltaTime : frameDeltaTime;

    /// <summary>Real seconds since the last frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up at the beginning of this frame (the physics clock inside a step).</summary>
    public static float ScaledTime => (float)ScaledTimeAsDouble;

    public static double ScaledTimeAsDouble => InFixedStep ? fixedTime : scaledTime;

    /// <summary>The physics clock: game time reached by the physics steps taken so far.</summary>
    public static float FixedTime => (float)fixedTime;

    /// <summary>Real seconds since start-up at the beginning of this frame, unaffected by the time scale.</summary>
    public static float UnscaledTime => (float)UnscaledTimeAsDouble;

    public static double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Real seconds since start-up from the host's clock, read when asked.</summary>
    public static float RealtimeSinceStartup => (float)RealtimeSinceStartupAsDouble;

    public static double RealtimeSinceStartupAsDouble => Engine.Current.RealClock();

    /// <summary>Frames begun since start-up; the first frame is 1.</summary>
    public static long FrameCount { get; private set; }

    /// <summary>Physics steps begun since start-up.</summary>
    public static long FixedStepCount { get; private set; }

    /// <summary>True while FixedUpdate, physics routines and the physics step run.</summary>
    public static bool InFixedStep { get; private set; }

    internal static void Reset()
    {
        timeScale = 1f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        maximumDeltaTime = DefaultMaximumDeltaTime;
        frameDeltaTime = 0f;
        scaledTime = 0d;
        fixedTime = 0d;
        UnscaledDeltaTime = 0f;
        UnscaledTimeAsDouble = 0d;
        FrameCount = 0;
        FixedStepCount = 0;
        InFixedStep = false;
    }

    internal static void BeginFrame(double realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = (float)realDelta;
        UnscaledTimeAsDouble += realDelta;
        frameDeltaTime = (float)Math.Min(realDelta, maximumDeltaTime) * timeScale;
        scaledTime += frameDeltaTime;
    }

    internal static void BeginFixedStep()
    {
        FixedStepCount++;
        InFixedStep = true;
    }

    internal static void EndFixedStep(float step)
    {
        fixedTime += step;
        InFixedStep = false;
    }

    internal static float FrameDeltaForPhysics => frameDeltaTime;
}
