/*
 * Starts the executable with different service flags and checks the JSON report it writes, or its
 * output when it refuses to start. Run gives each process its own report file in the test's
 * temporary folder and returns the parsed root, from which Consent and StepTime pick the values
 * compared. A loopback server stands in for the remote configuration and counts the requests.
 * Profiles are folders too, so two runs given the same one share what the first has saved.
 */
using System.Text.Json;
using Aerialist.Tests.Shared;
using Xunit;

namespace Aerialist.App.Tests;

/// <summary>Runs of the real executable that check the player-facing services: the consent step by region, the ad network flag and the report's sections.</summary>
public sealed class ServiceRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("aerialist-services-").FullName;
    private readonly LoopbackServer server = new();

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Fails the test on a non-zero exit code, so a run that is expected to fail has to call
    /// AppProcess directly.
    /// </summary>
    private JsonElement Run(string name, params string[] args)
    {
        var report = Path.Combine(folder, name + ".json");
        var run = AppProcess.Run([.. args, "--report", report]);
        Assert.True(run.ExitCode == 0, run.Output);
        // The clone does not depend on the JsonDocument, so it can be returned and read after this
        // method ends.
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
    }

    private static (bool Required, bool Asked, bool Accepted, string? Region) Consent(JsonElement root)
    {
        var consent = root.GetProperty("consent");
        return (consent.GetProperty("required").GetBoolean(), consent.GetProperty("asked").GetBoolean(),
            consent.GetProperty("accepted").GetBoolean(), consent.GetProperty("region").GetString());
    }

    /// <summary>
    /// Times are game seconds, not wall time, so a slow machine does not shift them. First throws
    /// if the step was never reported.
    /// </summary>
    private static double StepTime(JsonElement root, string step) =>
        root.GetProperty("startup").EnumerateArray().First(s => s.GetProperty("step").GetString() == step).GetProperty("gameSeconds").GetDouble();

    [Fact]
    public void A_listed_region_is_asked_on_a_fresh_profile_before_the_configuration_is_fetched_and_not_again_and_another_region_never()
    {
        server.Reply = ServerReply.Text("{}");
        var profile = Path.Combine(folder, "de");
        var first = Run("de-1", "--headless", "--region", "DE", "--frames", "300", "--profile", profile, "--remote-config", server.Url().AbsoluteUri);
        Assert.Equal((true, true, true, "DE"), Consent(first));
        Assert.True(StepTime(first, "consent") >= 0.5, "consent was settled before anyone could have answered");
        // Equal times are allowed, as both steps may be settled in the same frame.
        Assert.True(StepTime(first, "remoteConfig") >= StepTime(first, "consent"));
        Assert.Equal(1, server.Requests);

        // The same profile folder again: consent is still required and accepted, but not asked
        // for, so the step is over almost at once.
        var second = Run("de-2", "--headless", "--region", "DE", "--frames", "120", "--profile", profile);
        Assert.Equal((true, false, true, "DE"), Consent(second));
        Assert.True(StepTime(second, "consent") < 0.1);

        // A profile of its own keeps the answer saved for DE from deciding this result.
        var us = Run("us", "--headless", "--region", "US", "--frames", "120", "--profile", Path.Combine(folder, "us"));
        Assert.Equal((false, false, false, "US"), Consent(us));
        var none = Run("none", "--headless", "--frames", "120", "--profile", Path.Combine(folder, "none"));
        Assert.Equal((false, false, false, ""), Consent(none));
    }

    [Fact]
    public void A_bad_ad_network_setting_is_refused_with_the_usage()
    {
        // The fill value is in range and showfail is not, so the message must name the faulty key
        // and its value.
        var run = AppProcess.Run("--headless", "--frames", "10", "--ads", "fill=0.5,showfail=3");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--ads: showfail needs a number from 0 to 1, not '3'", run.Output);
        Assert.Contains("usage: aerialist", run.Output);
    }

    [Fact]
    public void An_autoplayed_run_reports_the_haptics_by_type_and_the_ad_networks_work()
    {
        var root = Run("autoplay", "--headless", "--autoplay", "--levels", "1-2", "--ads", "latency=0.5,seed=3");

        var haptics = root.GetProperty("haptics");
        Assert.True(haptics.GetProperty("played").GetProperty("LightImpact").GetInt32() > 0);
        Assert.Equal(0, haptics.GetProperty("skipped").GetInt32());
        var ads = root.GetProperty("ads");
        // Settings left out of the flag are reported with their defaults, here fill, showfail and
        // quit.
        Assert.Equal("fill=1,latency=0.5,showfail=0,quit=0,seed=3", ads.GetProperty("settings").GetString());
        Assert.Equal((1, 1), (ads.GetProperty("loads").GetInt32(), ads.GetProperty("filled").GetInt32()));
        Assert.All(root.GetProperty("attempts").EnumerateArray(), a => Assert.Equal(0, a.GetProperty("revivals").GetInt32()));
    }
}
