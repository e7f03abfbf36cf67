using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Input;

namespace Aerialist.Platform.Runtime;

/// <summary>
/// One running game world: its scenes, its frame loop and its systems (physics, animation, tweens, rendering).
/// A host creates it, which makes it <see cref="Current"/>, and calls <see cref="Tick"/> once per frame.
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? current;

    private readonly Dictionary<Type, object> systems = new();
    private readonly List<IFixedStepSystem> fixedStepSystems = new();
    private readonly List<IFrameSystem>[] frameSystems;
    private readonly Action<Behaviour> callFixedUpdate;
    private readonly Action<Behaviour> callUpdate;
    private readonly Action<Behaviour> callLateUpdate;
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private double accumulator;
    private bool isDrawingFrame = true;
    private bool disposed;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        current?.Dispose();
        current = this;
        Time.Reset();
        Application.Reset();
        TouchInput.Reset();
        Rendering.Camera.Reset();
        Rendering.Painters.Reset();
        Rendering.RenderSettings.Reset();
        Rendering.MeshRenderer.Reset();
        Id = Interlocked.Increment(ref nextId);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneRegistry(this);
        Routines = new RoutineScheduler(this);
        SyncContext = new FrameSynchronizationContext();
        TimeProvider = options.TimeProvider ?? TimeProvider.System;
        Random = new RandomService(options.Seed);
        EffectsRandom = new RandomService(options.Seed ^ EffectsSeedSalt);
        RealClock = options.RealClock ?? (() => stopwatch.Elapsed.TotalSeconds);
        RethrowExceptions = options.RethrowExceptions;
        MaximumStepsPerFrame = options.MaximumStepsPerFrame;
        DrawsFrames = options.DrawsFrames;
        frameSystems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < frameSystems.Length; i++)
            frameSystems[i] = new List<IFrameSystem>();
        callFixedUpdate = b => Invoke(b, static x => x.FixedUpdate(), "FixedUpdate");
        callUpdate = b => Invoke(b, static x => x.Update(), "Update");
        callLateUpdate = b => Invoke(b, static x => x.LateUpdate(), "LateUpdate");
    }

    private static int nextId;

    /// <summary>The engine that static accessors (time, scenes, systems) refer to; created on first use when no host made one.</summary>
    public static Engine Current => current ?? new Engine();

    public int Id { get; }

    internal Lifecycle Lifecycle { get; }

    internal SceneRegistry Scenes { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Work posted here from any thread runs on the main thread at the start of the next frame.</summary>
    public FrameSynchronizationContext SyncContext { get; }

    /// <summary>Source of the calendar clock (UTC now).</summary>
    public TimeProvider TimeProvider { get; set; }

    /// <summary>
    /// Whether anyone sees the frames: false in a run without a renderer, where motion that only makes the picture
    /// (and that nothing the game keeps reads) can be left out.
    /// </summary>
    public bool DrawsFrames { get; }

    /// <summary>The generator of the run's choices that matter to play: a seeded run makes the same ones.</summary>
    public RandomService Random { get; }

    /// <summary>
    /// The generator of drawing-only choices (particles, sparkles): kept apart from <see cref="Random"/> so that how
    /// many effects played, which can differ with what is on screen, never changes what a seeded run plays next.
    /// </summary>
    public RandomService EffectsRandom { get; }

    private const ulong EffectsSeedSalt = 0xEFFE_C7_5EED;

    /// <summary>Seconds of real time since start-up, from the host's clock.</summary>
    public Func<double> RealClock { get; set; }

    /// <summary>When true, an exception escaping a behaviour is rethrown to the caller of <see cref="Tick"/>; otherwise it is logged.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Exceptions that escaped behaviours, routines or callbacks since start-up.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Most physics steps one frame may take; the rest of the backlog is dropped.</summary>
    public int MaximumStepsPerFrame { get; set; }

    /// <summary>Behaviours currently receiving Update, for diagnostics and benchmarks.</summary>
    public int UpdateCount => Lifecycle.UpdateList.Count;

    /// <summary>The system of type <typeparamref name="T"/>, created and registered on first request.</summary>
    public T GetSystem<T>() where T : class, new()
    {
        if (systems.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var created = new T();
        AddSystem(created);
        return created;
    }

    public T? FindSystem<T>() where T : class => systems.TryGetValue(typeof(T), out var existing) ? (T)existing : null;

    /// <summary>Registers a system under its own type, hooking it into the physics step and the frame phases it declares.</summary>
    public void AddSystem(object system)
    {
        if (!systems.TryAdd(system.GetType(), system))
            throw new InvalidOperationException($"A system of type {system.GetType().Name} is already registered.");
        if (system is IFixedStepSystem fixedStep)
            fixedStepSystems.Add(fixedStep);
        if (system is IFrameSystem frame)
            InsertByOrder(frameSystems[(int)frame.Phase], frame);
    }

    private static void InsertByOrder(List<IFrameSystem> list, IFrameSystem system)
    {
        var index = list.Count;
        while (index > 0 && list[index - 1].Order > system.Order)
            index--;
        list.Insert(index, system);
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds of real time; with <paramref name="draw"/> false the
    /// drawing systems are left out (a host that runs several updates for one shown frame draws only the last).
    /// </summary>
    public void Tick(double realDelta, bool draw = true)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!double.IsFinite(realDelta) || realDelta < 0d)
            realDelta = 0d;
        Time.BeginFrame(realDelta);
        IsInFrame = true;
        isDrawingFrame = draw;
        try
        {
            RunFrame();
        }
        finally
        {
            IsInFrame = false;
            isDrawingFrame = true;
        }
    }

    /// <summary>Draws the current state again without advancing time, input or the scenes: a shown frame that came before the next update was due.</summary>
    public void Redraw()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var list = frameSystems[(int)FramePhase.Render];
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Draws)
                list[i].RunFrame();
        }
    }

    /// <summary>True while <see cref="Tick"/> is running a frame.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>Whether the frame being run is drawn: a host that runs several updates for one shown frame draws only the last.</summary>
    public bool IsDrawingFrame => isDrawingFrame;

    private void RunFrame()
    {
        SyncContext.Drain(this);
        TouchInput.Sample();
        Lifecycle.RunPendingStarts();
        RunFixedSteps();
        Lifecycle.RunPendingStarts();
        Lifecycle.UpdateList.ForEachStarted(callUpdate);
        Routines.RunFrame();
        RunFrameSystems(FramePhase.Animation);
        Lifecycle.LateUpdateList.ForEachStarted(callLateUpdate);
        RunFrameSystems(FramePhase.Tweens);
        // The scene asked for before the first frame is built before that frame is drawn, so that the first frame
        // shows it; later scenes wake at the end of the frame they are due in, as always.
        if (Time.FrameCount == 1)
            Scenes.RunPendingOperations();
        RunFrameSystems(FramePhase.Render);
        Routines.RunEndOfFrame();
        Lifecycle.RunDestroyQueue();
        Scenes.RunPendingOperations();
    }

    /// <summary>
    /// Forgets the part of a physics step that earlier frames left owing, so that what starts now (a level, a replay)
    /// gets its physics steps on the same frames as it would in a fresh engine, whatever ran before it.
    /// </summary>
    public void RestartFixedSteps() => accumulator = 0d;

    private void RunFixedSteps()
    {
        accumulator += Time.FrameDeltaForPhysics;
        var steps = 0;
        while (accumulator >= Time.FixedDeltaTime * 0.9999d)
        {
            if (steps++ == MaximumStepsPerFrame)
            {
                accumulator = 0d;
                break;
            }
            var step = Time.FixedDeltaTime;
            Time.BeginFixedStep();
            try
            {
                Lifecycle.FixedUpdateList.ForEachStarted(callFixedUpdate);
                Routines.RunFixedStep();
                foreach (var system in fixedStepSystems)
                    system.FixedStep(step);
            }
            finally
            {
                Time.EndFixedStep(step);
            }
            accumulator -= step;
        }
    }

    private void RunFrameSystems(FramePhase phase)
    {
        var list = frameSystems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            if (isDrawingFrame || !list[i].Draws)
                list[i].RunFrame();
        }
    }

    private void Invoke(Behaviour behaviour, Action<Behaviour> call, string message)
    {
        try
        {
            call(behaviour);
        }
        catch (Exception exception)
        {
            ReportException(behaviour, message, exception);
        }
    }

    /// <summary>Logs an exception that escaped game code, or rethrows it when the host asked for that.</summary>
    internal void ReportException(EngineObject? source, string where, Exception exception)
    {
        ExceptionCount++;
        var origin = source is null ? where : $"{where} of {source}";
        Log.Error($"Unhandled exception in {origin}: {exception}");
        if (RethrowExceptions)
            ExceptionDispatchInfo.Capture(exception).Throw();
    }

    /// <summary>Destroys every scene and system; the next access to <see cref="Current"/> gets a fresh engine.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        var rethrow = RethrowExceptions;
        RethrowExceptions = false;
        try
        {
            Scenes.UnloadEverything();
        }
        finally
        {
            RethrowExceptions = rethrow;
            foreach (var system in systems.Values)
                (system as IDisposable)?.Dispose();
            systems.Clear();
            if (ReferenceEquals(current, this))
                current = null;
        }
    }
}

/// <summary>How an engine is set up by its host.</summary>
public sealed record EngineOptions
{
    public TimeProvider? TimeProvider { get; init; }

    public ulong Seed { get; init; } = 1;

    /// <summary>Real-time clock in seconds since start-up; null uses a stopwatch.</summary>
    public Func<double>? RealClock { get; init; }

    public bool RethrowExceptions { get; init; }

    public int MaximumStepsPerFrame { get; init; } = 64;

    /// <summary>Whether a renderer shows the frames; see <see cref="Engine.DrawsFrames"/>. Default true.</summary>
    public bool DrawsFrames { get; init; } = true;
}
