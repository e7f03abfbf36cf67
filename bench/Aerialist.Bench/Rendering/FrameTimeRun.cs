using System.Diagnostics;
using System.Globalization;
using Aerialist.Game;
using Aerialist.Game.Autoplay;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Raylib_cs;

namespace Aerialist.Bench.Rendering;

/// <summary>
/// Frame times of the game in a real window against the floor of the display: `macro frame-time [FRAMES] [LEVEL_ID]`
/// (under xvfb-run on a server). The heaviest shipped level, played by the bot, and the showcase scene run at 540×960
/// with no vsync and no frame cap, each in its own window with the renderer's default settings; between every two
/// frames of the game the same window draws an empty frame (clear and swap, nothing else), so the game and the floor
/// share the display, the size and the moment, and a noisy machine slows both alike. Level frames count only while the
/// athlete is in play (menus and the finish are lighter). Prints p50/p95/p99 of each and the ratios to the floor.
/// </summary>
public sealed class FrameTimeRun : IMacroRun
{
    /// <summary>
    /// The id of the shipped level whose frames cost the most on a software renderer, measured with this run: a lagoon
    /// level, its faceted water under the whole course and across the lower half of the window.
    /// </summary>
    public const int HeaviestLevel = 12;

    private const int Width = 540;
    private const int Height = 960;
    private const int WarmUpFrames = 120;

    public string Name => "frame-time";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1200;
        var level = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : HeaviestLevel;
        Log.SetConsoleEnabled(false);
        var results = new List<Result>
        {
            Measure($"level {level}", frames, () => StartLevel(level), static () => GameManager.Instance?.CurrentState == GameStates.Gameplay),
            Measure("showcase", frames, StartShowcase, static () => true),
        };
        Console.WriteLine($"{Width}x{Height}, uncapped, {frames} frames of each after {WarmUpFrames} of warm-up, renderer {results[0].Renderer}, multisampling {(results[0].Multisampled ? "4x" : "off")}");
        Console.WriteLine("| what | p50 ms | p95 ms | p99 ms | empty window p50 ms | p50 / empty | draw calls |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var r in results)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Name} | {r.Game.P50:F2} | {r.Game.P95:F2} | {r.Game.P99:F2} | {r.Floor.P50:F2} | {r.Game.P50 / r.Floor.P50:F2} | {r.DrawCalls} |"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"empty window: p50 {results[0].Floor.P50:F2} / p95 {results[0].Floor.P95:F2} / p99 {results[0].Floor.P99:F2} ms (beside the level)"));
        return 0;
    }

    private static Result Measure(string name, int frames, Action start, Func<bool> counts)
    {
        using var host = new WindowHost(new WindowHostOptions { Width = Width, Height = Height, VSync = false, TargetFps = 0, Resizable = false });
        start();
        host.RunFrames(WarmUpFrames);
        var game = new List<double>(frames);
        var floor = new List<double>(frames);
        var drawCalls = new List<int>(frames);
        var limit = frames * 20;
        for (var i = 0; i < limit && game.Count < frames && !host.IsFinished; i++)
        {
            var counted = counts();
            var start0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            var elapsed = Stopwatch.GetElapsedTime(start0).TotalMilliseconds;
            if (!counted)
                continue;
            game.Add(elapsed);
            drawCalls.Add(host.Renderer.DrawCalls);
            floor.Add(EmptyFrame());
        }
        drawCalls.Sort();
        return new Result(name, Percentiles.Of(game), Percentiles.Of(floor), drawCalls.Count == 0 ? 0 : drawCalls[drawCalls.Count / 2],
            host.RendererName, host.IsMultisampled);
    }

    /// <summary>What any window costs: clear and swap.</summary>
    private static double EmptyFrame()
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The game on a throw-away profile at the level's first play, the bot playing it again after every fall.</summary>
    internal static AutoplayBot StartLevel(int id)
    {
        Preferences.Store = new MemoryPreferencesStore();
        GameBoot.Configure();
        var bot = LevelTrial.Begin(id, 1);
        bot.MaxAttempts = 0;
        return bot;
    }

    private static void StartShowcase()
    {
        ShowcaseScene.Register();
        SceneManager.LoadScene(ShowcaseScene.Name);
    }

    private sealed record Result(string Name, Percentiles Game, Percentiles Floor, int DrawCalls, string Renderer, bool Multisampled);

    private sealed record Percentiles(double P50, double P95, double P99)
    {
        public static Percentiles Of(List<double> times)
        {
            if (times.Count == 0)
                return new Percentiles(0, 0, 0);
            var sorted = times.ToArray();
            Array.Sort(sorted);
            double At(double fraction) => sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
            return new Percentiles(At(0.50), At(0.95), At(0.99));
        }
    }
}
