/*
 * Checks how a range of levels is cut into shares for several processes, and what the joined
 * report of such a run holds. The two theories call LevelJobs directly: Split takes the number of
 * shares as given, while Plan may lower it so that shares do not get too short. The last test
 * starts the real executable with three jobs, then reads the combined JSON report from a temporary
 * folder that it deletes even when an assertion fails.
 */
using System.Text.Json;
using Xunit;

namespace Aerialist.App.Tests;

/// <summary>--jobs: the levels cut into shares, and a run shared among processes joined into one report.</summary>
public sealed class LevelJobsTests
{
    /// <summary>
    /// The remainder goes to the front shares, one extra level each: 36 levels in 15 shares is 2
    /// each with 6 left over, so six shares of 3 start at 1 to 16 and nine of 2 start at 19 to 35.
    /// </summary>
    [Theory]
    [InlineData(1, 36, 15, new[] { 1, 4, 7, 10, 13, 16, 19, 21, 23, 25, 27, 29, 31, 33, 35 })]
    [InlineData(5, 7, 15, new[] { 5, 6, 7 })]
    [InlineData(1, 10, 3, new[] { 1, 5, 8 })]
    [InlineData(2, 2, 1, new[] { 2 })]
    public void The_levels_are_cut_into_consecutive_shares_of_nearly_equal_length(int first, int last, int count, int[] starts)
    {
        var shares = LevelJobs.Split(first, last, count);

        Assert.Equal(starts, shares.Select(s => s.First));
        Assert.Equal(last, shares[^1].Last);
        for (var i = 1; i < shares.Count; i++)
            Assert.Equal(shares[i - 1].Last + 1, shares[i].First);
        var lengths = shares.Select(s => s.Last - s.First + 1).ToList();
        Assert.True(lengths.Max() - lengths.Min() <= 1, string.Join(", ", lengths));
    }

    /// <summary>
    /// Five levels for 15 jobs give two shares, 1-3 and 4-5, since a third would leave one with a
    /// single level. A range of one level still gets its one share.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 15, new[] { 1, 8, 15, 22, 29, 36, 43, 50, 57, 64, 71, 77, 83, 89, 95 })]
    [InlineData(1, 36, 4, new[] { 1, 10, 19, 28 })]
    [InlineData(1, 6, 3, new[] { 1, 3, 5 })]
    [InlineData(1, 5, 15, new[] { 1, 4 })]
    [InlineData(7, 7, 4, new[] { 7 })]
    public void A_run_gets_one_share_per_process_and_no_share_shorter_than_two_levels(int first, int last, int jobs, int[] starts)
    {
        var shares = LevelJobs.Plan(first, last, jobs);

        Assert.Equal(starts, shares.Select(s => s.First));
        Assert.Equal(last, shares[^1].Last);
    }

    [Fact]
    public void Levels_shared_among_processes_give_one_report_with_every_level_in_order()
    {
        var folder = Directory.CreateTempSubdirectory("aerialist-jobs-test-").FullName;
        try
        {
            var report = Path.Combine(folder, "run.json");

            var (code, output) = AppProcess.Run("--headless", "--autoplay", "--levels", "1-6", "--jobs", "3", "--seed", "1", "--report", report);

            Assert.True(code == 0, output);
            Assert.Contains("3 jobs: levels 1-6, finished true", output);
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            var root = json.RootElement;
            Assert.True(root.GetProperty("levels").GetProperty("finished").GetBoolean(), root.ToString());
            var shares = root.GetProperty("jobs").EnumerateArray().Select(j => (j.GetProperty("first").GetInt32(), j.GetProperty("last").GetInt32())).ToList();
            Assert.Equal([(1, 2), (3, 4), (5, 6)], shares);
            // Failed attempts are dropped first, so a retried level does no harm, but a level
            // completed twice or out of order does.
            var completed = root.GetProperty("attempts").EnumerateArray()
                .Where(a => a.GetProperty("completed").GetBoolean()).Select(a => a.GetProperty("level").GetInt32()).ToList();
            Assert.Equal([1, 2, 3, 4, 5, 6], completed);
            var gameSeconds = root.GetProperty("jobs").EnumerateArray().Sum(j => j.GetProperty("gameSeconds").GetDouble());
            Assert.Equal(gameSeconds, root.GetProperty("gameSeconds").GetDouble(), 2);
            Assert.Equal(6, root.GetProperty("analytics").GetProperty("app_events").GetProperty("level_start").GetInt32());
            Assert.Equal(6, root.GetProperty("missions").GetProperty("reported").GetProperty("LevelComplete").GetProperty("reports").GetInt32());
            Assert.All(root.GetProperty("jobs").EnumerateArray(), j => Assert.Contains(j.GetProperty("startup").EnumerateArray(), s => s.GetProperty("step").GetString() == "ready"));
            // GetProperty throws on a missing name, so the renderer entry must be present and hold
            // null.
            Assert.Equal(JsonValueKind.Null, root.GetProperty("renderer").ValueKind);
            Assert.False(root.GetProperty("uncapped").GetBoolean());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
