/*
 * Steps a windowless host frame by frame until a frame limit, a game-time limit or a quit request
 * ends the loop, then turns the host's exception count into the exit code.
 */
using Aerialist.Game;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;

namespace Aerialist.App;

/// <summary>Runs the game without a window for a number of frames or game seconds, then writes the report.</summary>
public static class HeadlessRunner
{
    public static int Run(AppOptions options)
    {
        // Declared before the host, so it is disposed after it.
        using var store = ProfileSetup.Install(options.ProfileDirectory);
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = options.Seed,
            RethrowExceptions = false,
            TimeProvider = TimeProvider.System,
        });
        GameBoot.Configure();
        GameBoot.Start();
        var stats = new FrameStats();
        var frameLimit = options.Frames ?? int.MaxValue;
        // Limits are checked before each frame: Frames = 0 runs none, and without Seconds only the
        // frame limit or a quit request stops the loop.
        while (stats.Frames < frameLimit && (options.Seconds is not { } seconds || Time.ScaledTimeAsDouble < seconds) &&
               !Application.IsQuitRequested)
        {
            stats.BeginFrame();
            host.RunFrame();
            stats.EndFrame();
        }
        var gameSeconds = Time.ScaledTimeAsDouble;
        Application.NotifyQuit();
        // Read after NotifyQuit, so exceptions counted while quitting also make the exit code 1.
        var exceptions = host.Engine.ExceptionCount;
        if (options.ReportPath is { } path)
        {
            var report = new RunReport();
            report.SetStats(stats, gameSeconds);
            report.Root["exceptions"] = exceptions;
            if (!report.WriteTo(path))
                return 1;
        }
        return exceptions == 0 ? 0 : 1;
    }
}
