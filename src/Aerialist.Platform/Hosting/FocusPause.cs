namespace Aerialist.Platform.Hosting;

/// <summary>
/// Decides when the application counts as paused from the window's focus and minimised state: minimised pauses, and
/// losing focus pauses once the window has had focus (a window that never received focus, as under a bare X server,
/// keeps running).
/// </summary>
internal sealed class FocusPause
{
    private bool hasHadFocus;

    public bool IsPaused { get; private set; }

    /// <summary>Takes this frame's window state; true when the paused state changed.</summary>
    public bool Update(bool focused, bool minimised)
    {
        hasHadFocus |= focused;
        var paused = minimised || (hasHadFocus && !focused);
        if (paused == IsPaused)
            return false;
        IsPaused = paused;
        return true;
    }
}
