/*
 * Lets the bot play levels 1 to 5 in a child process, then checks the JSON report against itself.
 * Mission event counts must follow from the list of attempts, and the gems earned and spent by
 * reason must explain the change in balance. No number of attempts is fixed, so the bot may fail
 * and retry.
 */
using System.Text.Json;
using Xunit;

namespace Aerialist.App.Tests;

/// <summary>The report's missions and economy sections of an autoplayed run.</summary>
public sealed class EconomyReportTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("aerialist-economy-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_played_range_reports_the_events_that_the_attempts_add_up_to_and_the_gems_by_reason()
    {
        var path = Path.Combine(folder, "r.json");
        var run = AppProcess.Run("--headless", "--autoplay", "--levels", "1-5", "--report", path);
        Assert.True(run.ExitCode == 0, run.Output);
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var root = json.RootElement;
        var attempts = root.GetProperty("attempts").EnumerateArray().ToList();
        var reported = root.GetProperty("missions").GetProperty("reported");
        Assert.Equal(attempts.Sum(a => a.GetProperty("flips").GetInt32()), reported.GetProperty("Flips").GetProperty("reports").GetInt32());
        Assert.Equal(attempts.Count(a => a.GetProperty("completed").GetBoolean()), reported.GetProperty("LevelComplete").GetProperty("reports").GetInt32());
        // Missions count a start for each attempt, retries included, unlike the analytics event
        // level_start, which FrameworkRunTests expects once per level number.
        Assert.Equal(attempts.Count, reported.GetProperty("LevelStart").GetProperty("reports").GetInt32());
        Assert.False(reported.TryGetProperty("Score", out _), "no part of the game reports Score");
        Assert.True(root.GetProperty("missions").GetProperty("completed").GetInt32() >= 1);

        var economy = root.GetProperty("economy");
        var earned = economy.GetProperty("earned");
        Assert.True(earned.GetProperty("StageReward").GetDouble() > 0);
        // With 300 earned and 100 spent, say, the balance must end 200 above its start. A gem
        // change booked without a reason would break the equality.
        var sum = earned.EnumerateObject().Sum(p => p.Value.GetDouble()) - economy.GetProperty("spent").EnumerateObject().Sum(p => p.Value.GetDouble());
        Assert.Equal(economy.GetProperty("balance").GetDouble() - economy.GetProperty("balanceAtStart").GetDouble(), sum);
        Assert.True(economy.GetProperty("hammersCollected").GetInt32() >= 0);
    }
}
