using Aerialist.Game;
using Aerialist.Game.Autoplay;
using Aerialist.Game.Scenes;
using Aerialist.Game.UI;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using System.Text.Json.Nodes;

namespace Aerialist.App;

/// <summary>Runs the game (or a debug scene) in the host the options ask for, measures the run and writes its report.</summary>
public static class GameRunner
{
    public static int Run(AppOptions options)
    {
        if (options.SceneName is { } scene && !DebugScenes.IsKnown(scene))
        {
            Console.Error.WriteLine($"aerialist: there is no scene '{scene}'; known scenes: {string.Join(", ", DebugScenes.Names)}");
            return 2;
        }
        using var store = options.ProfileDirectory is null && options.SceneName is { } level && DebugScenes.IsLevel(level)
            ? ProfileSetup.InstallScratch()
            : ProfileSetup.Install(options.ProfileDirectory);
        GameHost host;
        try
        {
            host = options.Headless ? CreateHeadless(options) : CreateWindow(options);
        }
        catch (InvalidOperationException exception)
        {
            Console.Error.WriteLine($"aerialist: {exception.Message}");
            return 1;
        }
        using (host)
        {
            GameBoot.Configure();
            if (options.SceneName is { } name)
                DebugScenes.Start(name);
            else
                GameBoot.Start();
            var bot = options.Autoplay ? AutoplayBot.Join(options.Seed) : null;
            var stats = new FrameStats();
            while (!IsDone(host, options, stats))
            {
                stats.BeginFrame();
                host.RunFrame();
                stats.EndFrame();
            }
            var gameSeconds = Time.ScaledTimeAsDouble;
            Application.NotifyQuit();
            var exceptions = host.Engine.ExceptionCount;
            if (options.ReportPath is { } path)
            {
                var report = new RunReport();
                report.SetStats(stats, gameSeconds);
                report.Root["exceptions"] = exceptions;
                report.Root["screensShown"] = new JsonArray(ScreenHistory.Shown.Select(static s => (JsonNode)s.ToString()).ToArray());
                if (bot is not null)
                    report.Root["attempts"] = Autoplay.Attempts(bot);
                if (options.SceneName is { } debugScene && DebugScenes.Result(debugScene) is { } result)
                    report.Root[debugScene] = result;
                if (!report.WriteTo(path))
                    return 1;
            }
            return exceptions == 0 ? 0 : 1;
        }
    }

    private static bool IsDone(GameHost host, AppOptions options, FrameStats stats) =>
        (options.Frames is { } frames && stats.Frames >= frames) ||
        (IsSingleScreenshot(options) && stats.Frames >= (options.ScreenshotAt ?? 1)) ||
        (options.Seconds is { } seconds && Time.ScaledTimeAsDouble >= seconds) ||
        Application.IsQuitRequested ||
        (host is WindowHost window && window.IsFinished);

    /// <summary>A run for one screenshot, with no frame or time limit of its own, ends once the picture is saved.</summary>
    private static bool IsSingleScreenshot(AppOptions options) =>
        options is { ScreenshotPath: not null, ScreenshotEvery: null, Frames: null, Seconds: null };

    private static HeadlessHost CreateHeadless(AppOptions options) => new(new HeadlessHostOptions
    {
        Seed = options.Seed,
        RethrowExceptions = false,
        TimeProvider = TimeProvider.System,
    });

    private static WindowHost CreateWindow(AppOptions options) => new(new WindowHostOptions
    {
        Width = options.Size.Width,
        Height = options.Size.Height,
        Title = "Aerialist",
        Seed = options.Seed,
        MaxFrames = options.Frames,
        Screenshots = options.ScreenshotEvery is { } every
            ? new ScreenshotSchedule { Folder = options.ScreenshotPath, EveryFrames = every }
            : new ScreenshotSchedule { Path = options.ScreenshotPath, AtFrame = options.ScreenshotAt ?? 1 },
    });
}
