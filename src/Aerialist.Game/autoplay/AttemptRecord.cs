namespace Aerialist.Game.Autoplay;

/// <summary>What one attempt at a level came to.</summary>
public sealed record AttemptRecord(int Level, bool Completed, int Catches, int Flips, int Deaths, double GameSeconds)
{
    /// <summary>Flights in the attempt: every catch after the first ends one.</summary>
    public int Flights => Math.Max(0, Catches - 1);
}
