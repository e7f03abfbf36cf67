using System.Text.Json;
using Xunit;

namespace Aerialist.App.Tests;

/// <summary>
/// The bot plays the shipped catalogue level number after level number, shared among processes with --jobs, and
/// finishes every one of them: every level where the catalogue places it, the bonus levels at their numbers.
/// </summary>
public sealed class ShippedLevelRunTests : IDisposable
{
    /// <summary>Level numbers 1 to 37 hold every shipped level: thirty regular ones and, at every fifth number, the bonus levels.</summary>
    private const int LastLevel = 37;

    private readonly string folder = Directory.CreateTempSubdirectory("aerialist-shipped-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_bot_finishes_every_level_number_of_the_catalogue_in_a_run_shared_among_processes()
    {
        var report = Path.Combine(folder, "levels.json");
        var jobs = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);

        var (code, output) = AppProcess.Run("--headless", "--autoplay", "--levels", $"1-{LastLevel}", "--seed", "1",
            "--jobs", jobs.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report);

        Assert.True(code == 0, output);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var attempts = json.RootElement.GetProperty("attempts").EnumerateArray()
            .Select(a => (Level: a.GetProperty("level").GetInt32(), Scene: a.GetProperty("scene").GetString(), Completed: a.GetProperty("completed").GetBoolean()))
            .ToList();
        var unfinished = new List<string>();
        for (var level = 1; level <= LastLevel; level++)
        {
            var tries = attempts.Where(a => a.Level == level).ToList();
            if (tries.Count == 0 || !tries[^1].Completed)
                unfinished.Add($"level number {level} ({tries.FirstOrDefault().Scene}): {tries.Count} attempts, none finished");
        }
        Assert.True(unfinished.Count == 0, string.Join("; ", unfinished));
        var scenes = attempts.Where(a => a.Completed).Select(a => a.Scene).Distinct().Count();
        Assert.True(scenes >= 36, $"{scenes} different levels finished");
        Assert.True(json.RootElement.GetProperty("levels").GetProperty("finished").GetBoolean());
    }
}
