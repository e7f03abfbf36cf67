namespace Aerialist.Game.Autoplay;

/// <summary>
/// What one attempt at a level came to: <paramref name="Level"/> counts from 1, <paramref name="Scene"/> is the level
/// scene played, <paramref name="Revivals"/> counts the second chances a video revived.
/// </summary>
public sealed record AttemptRecord(int Level, string Scene, bool IsBonus, bool Completed, int Catches, int Flips, int Deaths, double GameSeconds,
    int Revivals = 0)
{
    /// <summary>Flights in the attempt: every catch after the first ends one.</summary>
    public int Flights => Math.Max(0, Catches - 1);
}
