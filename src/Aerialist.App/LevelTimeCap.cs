namespace Aerialist.App;

/// <summary>
/// The time cap of a --levels run, per level: the clock starts again whenever the level counter moves, so one
/// stuck level ends the run after its own share of time instead of using up the time of the whole range.
/// </summary>
internal sealed class LevelTimeCap(double secondsPerLevel)
{
    private int level = int.MinValue;
    private double levelStart;

    /// <summary>The level counter (zero-based) whose time ran out, or null while none has.</summary>
    public int? StuckLevel { get; private set; }

    /// <summary>Whether the level <paramref name="currentLevel"/> has been played for the cap's time at <paramref name="seconds"/> of the run's clock.</summary>
    public bool IsOver(int currentLevel, double seconds)
    {
        if (currentLevel != level)
        {
            level = currentLevel;
            levelStart = seconds;
        }
        if (seconds - levelStart < secondsPerLevel)
            return false;
        StuckLevel = currentLevel;
        return true;
    }
}
