namespace Aerialist.Bench.Feel;

/// <summary>A level where a catalogue plays it: its id, the levels completed before it (the reach assist narrows with them) and its place.</summary>
public readonly record struct LevelPlace(int Id, int LevelsCompleted, string Setup, bool Bonus)
{
    /// <summary>The level number a player sees, from 1.</summary>
    public int Number => LevelsCompleted + 1;
}
