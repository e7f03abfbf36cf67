namespace Aerialist.Platform.Runtime;

/// <summary>
/// The application's state as the host sees it: paused when the window loses focus or is minimised, and
/// quitting once a quit was asked for. Pause, resume and quit reach every behaviour of the loaded scenes.
/// </summary>
public static class Application
{
    private static readonly List<Behaviour> Scratch = new(256);

    public static bool IsPaused { get; private set; }

    /// <summary>A quit was requested; the host ends the loop after the current frame.</summary>
    public static bool IsQuitRequested { get; private set; }

    public static bool IsQuitting { get; private set; }

    /// <summary>Where the player's data lives (the profile directory).</summary>
    public static string PersistentDataPath { get; set; } = Path.GetTempPath();

    /// <summary>Identifier of the application, as stores and notifications know it.</summary>
    public static string Identifier { get; set; } = "app";

    public static event Action<bool>? PauseChanged;

    public static event Action? Quitting;

    /// <summary>Pauses (true) or resumes (false) the application; repeated calls with the same value do nothing.</summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        Engine.Current.Lifecycle.BroadcastPause(paused, Scratch);
        PauseChanged?.Invoke(paused);
    }

    /// <summary>Asks the host to end after this frame.</summary>
    public static void Quit() => IsQuitRequested = true;

    /// <summary>Tells every behaviour the application is quitting; the host calls this once, before shutting down.</summary>
    public static void NotifyQuit()
    {
        if (IsQuitting)
            return;
        IsQuitting = true;
        Engine.Current.Lifecycle.BroadcastQuit(Scratch);
        Quitting?.Invoke();
    }

    internal static void Reset()
    {
        IsPaused = false;
        IsQuitRequested = false;
        IsQuitting = false;
        PauseChanged = null;
        Quitting = null;
    }
}
