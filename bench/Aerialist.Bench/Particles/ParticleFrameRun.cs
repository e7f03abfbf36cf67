/*
 * Measures the time and managed allocation of ParticleScene frames, keeping simulation, painting
 * and buffer swap apart. Run opens a window if a display is set, calls Measure repeatedly as
 * warm-up and discards those totals, then hands the totals of one last call to Print. Measure only
 * adds up; Print divides by the frame count. Without a display the paint and swap totals stay zero
 * and the table reports painting as skipped.
 */
using System.Diagnostics;
using Aerialist.Platform.Rendering;
using Raylib_cs;

namespace Aerialist.Bench.Particles;

/// <summary>
/// Frames of about 2,000 live particles: time and managed bytes per frame for the simulation (one engine frame)
/// and, when a display is available, for painting them into a real window. Arguments: [frames].
/// </summary>
public sealed class ParticleFrameRun : IMacroRun
{
    public string Name => "particles";

    public int Run(string[] args)
    {
        // A missing, unreadable, zero or negative count falls back to 3000, which also keeps the
        // divisions in Print from dividing by zero.
        var frames = args.Length > 0 && int.TryParse(args[0], out var parsed) && parsed > 0 ? parsed : 3000;
        var canPaint = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        using var scene = new ParticleScene();
        if (canPaint)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(720, 1280, "particles");
        }
        try
        {
            // Two seconds of warm-up let tiered compilation finish before anything is counted.
            var warmUp = Stopwatch.StartNew();
            // The time is checked only between blocks of 100 frames, so the warm-up can run
            // somewhat over. It takes the same paint path as the counted frames.
            while (warmUp.Elapsed.TotalSeconds < 2d)
                Measure(scene, 100, canPaint);
            var result = Measure(scene, frames, canPaint);
            Print(result, frames, canPaint);
            return 0;
        }
        finally
        {
            if (canPaint)
            {
                // The painter goes first because CloseWindow destroys the graphics context, which
                // is needed to free GPU resources. The scene itself is disposed later, when its
                // using scope ends.
                scene.Simulation.Painter.Dispose();
                Raylib.CloseWindow();
            }
        }
    }

    /// <summary>
    /// Sums over all measured frames, except MinLive, which is the lowest count seen in any one
    /// frame.
    /// </summary>
    private readonly record struct Totals(double SimulateSeconds, double PaintSeconds, double SwapSeconds, long SimulateBytes,
        long PaintBytes, long LiveParticles, int MinLive, long Quads);

    private static Totals Measure(ParticleScene scene, int frames, bool canPaint)
    {
        var painter = scene.Simulation.Painter;
        var clock = new Stopwatch();
        double simulate = 0, paint = 0, swap = 0;
        long simulateBytes = 0, paintBytes = 0, live = 0, quads = 0;
        var minLive = int.MaxValue;
        for (var i = 0; i < frames; i++)
        {
            // Counts allocations of this thread only. The counter is read before the clock starts
            // and again after the time is taken, so reading it adds nothing to the measured time.
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            scene.Host.RunFrame();
            simulate += clock.Elapsed.TotalSeconds;
            simulateBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            var count = scene.Simulation.ParticleCount;
            live += count;
            minLive = Math.Min(minLive, count);
            if (!canPaint)
                continue;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 60, 90, 255));
            var view = scene.Camera.Transform;
            // Raylib's camera takes a point to look at rather than a direction, hence position
            // plus forward.
            Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, scene.Camera.FieldOfView,
                CameraProjection.Perspective));
            before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            painter.PaintWorld(scene.Camera);
            paint += clock.Elapsed.TotalSeconds;
            paintBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            quads += painter.LastQuadCount;
            // The rest of the frame is timed as the swap: EndMode3D flushes the pending batch and
            // EndDrawing swaps the buffers. Clearing and camera setup fall in neither figure.
            clock.Restart();
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            swap += clock.Elapsed.TotalSeconds;
        }
        return new Totals(simulate, paint, swap, simulateBytes, paintBytes, live, minLive, quads);
    }

    private static void Print(Totals t, int frames, bool canPaint)
    {
        // The cast to double keeps the fraction that dividing a long by an int would drop.
        Console.WriteLine($"particles: {frames} frames, live particles per frame: mean {t.LiveParticles / (double)frames:0}, least {t.MinLive}");
        Console.WriteLine("| step | time per frame | managed bytes per frame |");
        Console.WriteLine("|---|---|---|");
        Console.WriteLine($"| simulate (one engine frame) | {Micro(t.SimulateSeconds, frames)} | {t.SimulateBytes / (double)frames:0.##} |");
        if (canPaint)
        {
            Console.WriteLine($"| paint ({t.Quads / (double)frames:0} quads, batch submitted) | {Micro(t.PaintSeconds, frames)} | {t.PaintBytes / (double)frames:0.##} |");
            Console.WriteLine($"| GPU flush and swap (software GL here, not ours) | {Micro(t.SwapSeconds, frames)} | - |");
        }
        else
        {
            Console.WriteLine("| paint | skipped: no display (run under xvfb-run) | - |");
        }
    }

    /// <summary>
    /// Average per frame in microseconds: 6 s over 3000 frames is 0.002 s, shown as 2000.0 µs.
    /// </summary>
    private static string Micro(double seconds, int frames) => $"{seconds / frames * 1e6:0.0} µs";
}
