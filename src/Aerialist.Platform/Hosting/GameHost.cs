using System.Numerics;
using Aerialist.Platform.Input;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// What every host shares: it creates the engine with its render backend, routes posted work to the frame loop,
/// feeds touches from its source, counts frames and shuts the engine down. Hosts differ only in their clock, their
/// renderer and where the frames come from.
/// </summary>
public abstract class GameHost : IDisposable
{
    private readonly SynchronizationContext? previousContext;
    private bool disposed;

    protected GameHost(EngineOptions engineOptions, IRenderBackend renderBackend, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(engineOptions);
        ArgumentNullException.ThrowIfNull(renderBackend);
        Engine = new Engine(engineOptions);
        RenderBackend = renderBackend;
        Engine.AddSystem(renderBackend);
        Display.SetWindowSize(screenSize.X, screenSize.Y);
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.SyncContext);
    }

    public Engine Engine { get; }

    /// <summary>Draws each frame in the render phase.</summary>
    public IRenderBackend RenderBackend { get; }

    /// <summary>Touches fed to the game each frame (the window's pointer, a script or the bot).</summary>
    public ITouchSource? TouchSource
    {
        get => TouchInput.Source;
        set => TouchInput.Source = value;
    }

    /// <summary>Frames run since the host was created.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Runs one frame.</summary>
    public abstract void RunFrame();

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

    /// <summary>Advances the engine by one frame of <paramref name="realDelta"/> seconds, drawn unless <paramref name="draw"/> is false.</summary>
    protected void Tick(double realDelta, bool draw = true)
    {
        Engine.Tick(realDelta, draw);
        FramesRun++;
    }

    /// <summary>Tells the game it is quitting, then destroys the scenes and the systems and restores the thread's context.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        try
        {
            if (!Application.IsQuitting)
                Application.NotifyQuit();
            Engine.Dispose();
            RenderBackend.Dispose();
            TouchInput.Source = null;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
        finally
        {
            OnDisposed();
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>Releases what the host itself holds (its window), after the engine is gone.</summary>
    protected virtual void OnDisposed()
    {
    }
}
