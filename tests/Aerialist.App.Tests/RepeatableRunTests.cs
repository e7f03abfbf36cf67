using System.Text.Json.Nodes;
using Xunit;

namespace Aerialist.App.Tests;

/// <summary>
/// Two processes given the same seed play the same run: every physics step, every choice of the bot and every
/// attempt repeat exactly. Separate processes matter: a hash seeded per process or a clock read differs only there.
/// </summary>
public sealed class RepeatableRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("aerialist-repeat-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Two_headless_runs_of_one_seed_give_the_same_attempts_and_frames()
    {
        var first = Play("first.json");
        var second = Play("second.json");

        Assert.Equal(first["frames"]!.GetValue<long>(), second["frames"]!.GetValue<long>());
        Assert.Equal(first["gameSeconds"]!.GetValue<double>(), second["gameSeconds"]!.GetValue<double>());
        Assert.True(first["levels"]!["finished"]!.GetValue<bool>(), "the run did not finish its levels");
        Assert.Equal(first["attempts"]!.ToJsonString(), second["attempts"]!.ToJsonString());
    }

    private JsonNode Play(string name)
    {
        var report = Path.Combine(folder, name);
        var run = AppProcess.Run("--headless", "--autoplay", "--levels", "1-3", "--seed", "5", "--report", report);
        Assert.True(run.ExitCode == 0, run.Output);
        return JsonNode.Parse(File.ReadAllText(report))!;
    }
}
