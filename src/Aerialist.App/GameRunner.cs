using System.Numerics;
using System.Text.Json.Nodes;
using Aerialist.Game;
using Aerialist.Game.Autoplay;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.UI;
using Aerialist.Game.World.Levels;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Services;
using Aerialist.Platform.Storage;
using ZelkGames;

namespace Aerialist.App;

/// <summary>Runs the game (or a debug scene, or a level preview) in the host the options ask for, measures the run and writes its report.</summary>
public static class GameRunner
{
    private const string CurrentLevelKey = "CurrentLevel";

    /// <summary>
    /// Time a --levels run may spend per level before it stops unfinished, so a stuck run still ends. It is counted on
    /// the unscaled clock, which runs on while a stuck game sits at a time scale of 0.
    /// </summary>
    private const double SecondsPerLevelLimit = 600.0;

    /// <summary>Share of attempts in which the bot slips when it plays in a window, so that falls are seen too.</summary>
    private const float WindowSlipChance = 0.2f;

    public static int Run(AppOptions options)
    {
        if (options.SceneName is { } scene && !DebugScenes.IsKnown(scene))
        {
            Console.Error.WriteLine($"aerialist: there is no scene '{scene}'; known scenes: {string.Join(", ", DebugScenes.Names)}");
            return 2;
        }
        if (OutputCheck.Problem(options) is { } output)
        {
            Console.Error.WriteLine($"aerialist: {output}");
            return 2;
        }
        LevelDefinition? preview = null;
        if (options.PreviewLevel is { } id && (preview = FindPreview(id)) is null)
            return 2;
        using var store = OpenProfile(options);
        using var events = FrameworkSetup.OpenEventLog(store);
        if (options.Levels is { } levels)
            store.SetInt(CurrentLevelKey, levels.First - 1);
        var reference = Display.ReferenceResolution;
        try
        {
            if (preview is not null)
            {
                // The preview fills the whole window, whatever its shape, instead of the game's portrait screen.
                Display.ReferenceResolution = new Vector2(options.WindowSize.Width, options.WindowSize.Height);
            }
            return RunHost(options, preview, events);
        }
        finally
        {
            Display.ReferenceResolution = reference;
        }
    }

    private static int RunHost(AppOptions options, LevelDefinition? preview, IEventLog events)
    {
        // A run for one screenshot, with no frame or time limit of its own, is done once that frame is saved.
        long? stopAfter = options.Frames is { } frames ? frames
            : options is { ScreenshotPath: not null, ScreenshotEvery: null, Seconds: null } ? ScreenshotFrame(options, preview)
            : null;
        GameHost host;
        try
        {
            host = options.Headless ? CreateHeadless(options) : CreateWindow(options, preview, stopAfter);
        }
        catch (InvalidOperationException exception)
        {
            Console.Error.WriteLine($"aerialist: {exception.Message}");
            return 1;
        }
        using (host)
        {
            GameBoot.Configure();
            FrameworkSetup.Apply(options, events);
            if (preview is not null)
                LevelPreview.Start(GameLevels.Library, preview);
            else if (options.SceneName is { } name)
                DebugScenes.Start(name);
            else
                GameBoot.Start();
            var bot = options.Autoplay ? JoinBot(options) : null;
            if (bot is null && options.Headless)
                ServicePopupAnswerer.Join();
            var stats = new FrameStats();
            var cap = options.Levels is null ? null : new LevelTimeCap(SecondsPerLevelLimit);
            try
            {
                while (!IsDone(host, options, stopAfter, bot, cap))
                {
                    stats.BeginFrame();
                    host.RunFrame();
                    stats.EndFrame();
                    if (host is WindowHost drawn)
                        stats.RecordDrawCalls(drawn.Renderer.DrawCalls);
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // A screenshot that could not be saved after all (the disk filled up, the folder went away).
                Console.Error.WriteLine($"aerialist: {exception.Message}");
                return 1;
            }
            if (options is { ScreenshotPath: { } shot, ScreenshotEvery: null } && host is WindowHost && !File.Exists(shot))
            {
                var asked = ScreenshotFrame(options, preview);
                Console.Error.WriteLine($"aerialist: the run ended at frame {host.FramesRun}, and frame {asked} was not saved to {shot}");
                return 1;
            }
            var gameSeconds = Time.ScaledTimeAsDouble;
            var rangeFinished = options.Levels is { } range && IsRangeFinished(range.Last, bot);
            if (cap?.StuckLevel is { } stuck)
                Console.Error.WriteLine($"aerialist: level {stuck + 1} was played for {SecondsPerLevelLimit:0} s without being completed; the run stops there");
            var economy = EconomyReport.Capture();
            if (host is WindowHost)
                Application.SetPaused(true);
            Application.NotifyQuit();
            var exceptions = host.Engine.ExceptionCount;
            if (options.ReportPath is { } path)
            {
                var report = new RunReport();
                report.SetStats(stats, gameSeconds);
                report.Root["exceptions"] = exceptions;
                report.SetRenderer(host as WindowHost, stats, options.Uncapped);
                report.Root["screensShown"] = new JsonArray(ScreenHistory.Shown.Select(static s => (JsonNode)s.ToString()).ToArray());
                if (options.Levels is { } levels)
                    report.Root["levels"] = new JsonObject
                    {
                        ["first"] = levels.First, ["last"] = levels.Last, ["finished"] = rangeFinished,
                        ["stuckLevel"] = cap?.StuckLevel + 1,
                    };
                if (bot is not null)
                    report.Root["attempts"] = Autoplay.Attempts(bot);
                FrameworkReport.AddTo(report.Root);
                ServicesReport.AddTo(report.Root);
                report.Root["missions"] = economy.Missions;
                report.Root["economy"] = economy.Economy;
                if (options.SceneName is { } debugScene && DebugScenes.Result(debugScene) is { } result)
                    report.Root[debugScene] = result;
                if (!report.WriteTo(path))
                    return 1;
            }
            return exceptions == 0 ? 0 : 1;
        }
    }

    /// <summary>
    /// The bot: headless it plays its best; in a window it slips now and then, and with periodic screenshots it stays
    /// on every screen until one has been taken. With --ads it watches the revive video when it is offered.
    /// </summary>
    private static AutoplayBot JoinBot(AppOptions options)
    {
        var bot = AutoplayBot.Join(options.Seed);
        bot.LingerFrames = options.ScreenshotEvery ?? 0;
        bot.SlipChance = options.Headless ? 0f : WindowSlipChance;
        bot.Style = options.AutoplayStyle;
        bot.WatchesVideos = options.Ads is not null;
        return bot;
    }

    /// <summary>The level to preview, or null after saying why there is none.</summary>
    private static LevelDefinition? FindPreview(int id)
    {
        var library = GameLevels.Library;
        if (library.Find(id) is { } level)
            return level;
        if (library.RejectionOf(id) is { } reason)
            Console.Error.WriteLine($"aerialist: level {id} cannot be shown, its file was rejected: {reason}");
        else if (library.Levels.Count == 0)
            Console.Error.WriteLine($"aerialist: there is no level {id}; there are no levels at all");
        else
            Console.Error.WriteLine($"aerialist: there is no level {id}; level ids: {string.Join(", ", library.Levels.Select(l => l.Id))}");
        return null;
    }

    /// <summary>
    /// The player's profile, or one that lives only for this run: debug levels and --levels without --profile must
    /// not touch the player's progress, and a preview never writes a profile.
    /// </summary>
    private static IPreferencesStore OpenProfile(AppOptions options)
    {
        var scratch = options.PreviewLevel is not null ||
            (options.ProfileDirectory is null && (options.Levels is not null || options.SceneName is { } level && DebugScenes.IsLevel(level)));
        return scratch ? ProfileSetup.InstallScratch() : ProfileSetup.Install(options.ProfileDirectory);
    }

    private static long ScreenshotFrame(AppOptions options, LevelDefinition? preview) =>
        options.ScreenshotAt ?? (preview is null ? DebugScenes.ScreenshotFrame(options.SceneName) : LevelPreview.SettledFrame);

    private static bool IsDone(GameHost host, AppOptions options, long? stopAfter, AutoplayBot? bot, LevelTimeCap? cap) =>
        (stopAfter is { } frames && host.FramesRun >= frames) ||
        (options.Seconds is { } seconds && Time.ScaledTimeAsDouble >= seconds) ||
        (cap is not null && cap.IsOver(UserDataManager.Instance?.CurrentLevel ?? 0, Time.UnscaledTimeAsDouble)) ||
        (options.Levels is { } range && IsRangeFinished(range.Last, bot)) ||
        Application.IsQuitRequested ||
        (host is WindowHost window && window.IsFinished);

    /// <summary>
    /// The last level of the range is completed and its completion announced (what the scene stores on it, such as the
    /// tutorial's progress, is in the profile), and the bot, when it plays, has recorded that attempt.
    /// </summary>
    private static bool IsRangeFinished(int last, AutoplayBot? bot) =>
        (UserDataManager.Instance?.CurrentLevel ?? 0) >= last &&
        GameManager.Instance is { IsLevelCompleteAnnounced: true } &&
        (bot is null || bot.Attempts is [.., { Completed: true } attempt] && attempt.Level == last);

    /// <summary>
    /// A headless run keeps its calendar on the host's frame clock (from a fixed date), like every other clock of the
    /// run, so two runs of one seed repeat exactly.
    /// </summary>
    private static HeadlessHost CreateHeadless(AppOptions options) => new(new HeadlessHostOptions
    {
        Seed = options.Seed,
        RethrowExceptions = false,
    });

    private static WindowHost CreateWindow(AppOptions options, LevelDefinition? preview, long? stopAfter) => new(new WindowHostOptions
    {
        Width = options.WindowSize.Width,
        Height = options.WindowSize.Height,
        Title = preview is null ? "Aerialist" : $"Aerialist: {preview.SceneName}",
        Seed = options.Seed,
        MaxFrames = stopAfter,
        VSync = !options.Uncapped,
        TargetFps = options.Uncapped ? 0 : 60,
        Screenshots = options.ScreenshotEvery is { } every
            ? new ScreenshotSchedule { Folder = options.ScreenshotPath, EveryFrames = every }
            : new ScreenshotSchedule { Path = options.ScreenshotPath, AtFrame = ScreenshotFrame(options, preview) },
    });
}
