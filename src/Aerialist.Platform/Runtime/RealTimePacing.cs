using System.Diagnostics;

namespace Aerialist.Platform.Runtime;

/// <summary>
/// Keeps a host with a virtual clock from running ahead of the wall clock while something waits on the real world
/// (a network reply raced against a time-out in game time), so that such a wait means the same headless and in a
/// window. While nothing holds it, frames run as fast as the host likes.
/// </summary>
public sealed class RealTimePacing
{
    private readonly Stopwatch wall = new();
    private int holds;
    private double virtualStart;

    /// <summary>The pacing of the current engine.</summary>
    public static RealTimePacing Current => Engine.Current.GetSystem<RealTimePacing>();

    /// <summary>True while at least one hold is taken.</summary>
    public bool IsHeld => holds > 0;

    /// <summary>Holds the virtual clock to real speed until the returned hold is released.</summary>
    public RealTimeHold Hold()
    {
        holds++;
        return new RealTimeHold(this);
    }

    internal void Release() => holds--;

    /// <summary>
    /// Called by a virtual-clock host before each frame with its clock, in seconds: while held, waits until as much
    /// real time has passed since the hold began as virtual time has.
    /// </summary>
    public void Pace(double virtualSeconds)
    {
        if (holds == 0)
        {
            wall.Reset();
            return;
        }
        if (!wall.IsRunning)
        {
            wall.Start();
            virtualStart = virtualSeconds;
            return;
        }
        var ahead = virtualSeconds - virtualStart - wall.Elapsed.TotalSeconds;
        if (ahead > 0d)
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }
}

/// <summary>One hold on <see cref="RealTimePacing"/>; releasing it twice releases it once.</summary>
public sealed class RealTimeHold : IDisposable
{
    private RealTimePacing? pacing;

    internal RealTimeHold(RealTimePacing pacing) => this.pacing = pacing;

    public void Dispose()
    {
        pacing?.Release();
        pacing = null;
    }
}
