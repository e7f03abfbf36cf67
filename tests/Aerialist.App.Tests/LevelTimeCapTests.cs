using Xunit;

namespace Aerialist.App.Tests;

public sealed class LevelTimeCapTests
{
    /// <summary>Each step: the level counter and the game time a frame sees, and whether the run must stop there.</summary>
    public static TheoryData<(int Level, double Seconds, bool Over)[], int?> Runs => new()
    {
        // Three levels of 500 s each: 1500 s in all, far past one level's 600, and never over.
        { [(2, 0, false), (2, 499, false), (3, 500, false), (3, 999, false), (4, 1000, false), (4, 1499, false)], null },
        // The second level sticks: over once it has had 600 s of its own, not 600 s from the start of the run.
        { [(2, 0, false), (3, 100, false), (3, 699, false), (3, 700, true)], 3 },
        // Retrying a level keeps its clock running.
        { [(5, 0, false), (5, 300, false), (5, 599.9, false), (5, 600, true)], 5 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Each_level_has_its_own_time_and_only_a_stuck_one_stops_the_run((int Level, double Seconds, bool Over)[] steps, int? stuck)
    {
        var cap = new LevelTimeCap(600);
        foreach (var (level, seconds, over) in steps)
            Assert.True(cap.IsOver(level, seconds) == over, $"level {level} at {seconds} s");
        Assert.Equal(stuck, cap.StuckLevel);
    }
}
