using System.Diagnostics;
using System.Globalization;
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Hosting;

namespace Aerialist.Bench.Rendering;

/// <summary>
/// What reloading a level after a fall costs in a real window: `macro reload-frames [RELOADS] [LEVEL_ID]` (under
/// xvfb-run on a server). The bot plays the level at 540×960 with no vsync and no frame cap and slips in most
/// attempts, so the game reloads the level again and again; the run prints the frame times of the reloads (from the
/// frame that starts one to the first frame of play after it) and the managed bytes each reload allocates, and the share
/// of frames over 33 ms both while reloading and in play between the reloads.
/// </summary>
public sealed class ReloadFrameRun : IMacroRun
{
    private const float SlipChance = 0.9f;

    public string Name => "reload-frames";

    public int Run(string[] args)
    {
        var wanted = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        var level = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : FrameTimeRun.HeaviestLevel;
        Log.SetConsoleEnabled(false);
        using var host = new WindowHost(new WindowHostOptions { Width = 540, Height = 960, VSync = false, TargetFps = 0, Resizable = false });
        var bot = FrameTimeRun.StartLevel(level);
        bot.SlipChance = SlipChance;
        var reloadFrames = new List<double>();
        var reloadBytes = new List<long>();
        var playFrames = new List<double>();
        var longest = new List<double>();
        var slowest = 0d;
        var inReload = false;
        var firstLoadSeen = false;
        long bytes = 0;
        for (var frame = 0; frame < 200_000 && reloadBytes.Count < wanted && !host.IsFinished; frame++)
        {
            var loading = GameManager.Instance?.CurrentState is GameStates.LoadingLevel or GameStates.LevelStarting;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var reloading = loading || GameManager.Instance?.CurrentState is GameStates.LoadingLevel or GameStates.LevelStarting;
            if (reloading && firstLoadSeen)
            {
                inReload = true;
                reloadFrames.Add(elapsed);
                slowest = Math.Max(slowest, elapsed);
                bytes += allocated;
            }
            else if (!reloading && inReload)
            {
                inReload = false;
                reloadBytes.Add(bytes);
                longest.Add(slowest);
                bytes = 0;
                slowest = 0d;
            }
            else if (GameManager.Instance?.CurrentState == GameStates.Gameplay)
            {
                // Counting starts once the level is first in play: its first build is the start, not a reload.
                if (firstLoadSeen)
                    playFrames.Add(elapsed);
                firstLoadSeen = true;
            }
        }
        Console.WriteLine("each reload, in order: longest frame ms / managed bytes");
        Console.WriteLine(string.Join("; ", longest.Select((ms, i) => string.Create(CultureInfo.InvariantCulture, $"{ms:F1} / {reloadBytes[i]:N0}"))));
        reloadFrames.Sort();
        reloadBytes.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}, {reloadBytes.Count} reloads, {reloadFrames.Count} frames while reloading, renderer {host.RendererName}"));
        Console.WriteLine("| reload frames p50 ms | p99 ms | longest ms | frames over 33 ms | managed bytes per reload (median) | largest |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
        if (reloadFrames.Count == 0)
            return 1;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {reloadFrames[reloadFrames.Count / 2]:F2} | {reloadFrames[Math.Min(reloadFrames.Count - 1, (int)(reloadFrames.Count * 0.99))]:F2} | {reloadFrames[^1]:F2} | {reloadFrames.Count(f => f > 33.0)} | {reloadBytes[reloadBytes.Count / 2]:N0} | {reloadBytes[^1]:N0} |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"over 33 ms: {Share(reloadFrames):P2} of the frames while reloading, {Share(playFrames):P2} of the {playFrames.Count} frames of play between them"));
        return 0;
    }

    /// <summary>The share of frames over 33 ms: the reloads' against play's at the same moments tells a slow reload from a busy machine.</summary>
    private static double Share(List<double> frames) => frames.Count == 0 ? 0d : (double)frames.Count(f => f > 33.0) / frames.Count;
}
