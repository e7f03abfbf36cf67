using System.Globalization;
using Aerialist.Game.Autoplay;
using Aerialist.Platform.Runtime;

namespace Aerialist.Bench.Athlete;

/// <summary>
/// The athlete under careless hands: one game plays attempt after attempt on the test course with the finger going
/// down and up at random moments, retrying through the menus, and the run prints how far any body was pulled from
/// its joint and whether any value stopped being finite. `macro soak [attempts] [seed]`.
/// </summary>
public sealed class SoakRun : IMacroRun
{
    public string Name => "soak";

    public int Run(string[] args)
    {
        var attempts = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100;
        var seed = args.Length > 1 ? ulong.Parse(args[1], CultureInfo.InvariantCulture) : 1UL;
        using var host = TestCourseGame.Start(seed);
        var bot = AutoplayBot.Join(seed * 7919UL);
        bot.MaxAttempts = attempts;
        bot.RandomTouches = true;

        var watch = new RigWatch();
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0L;
        var frameLimit = 60L * 60 * attempts;
        while (!bot.IsDone && frames < frameLimit)
        {
            host.RunFrame();
            watch.Sample();
            frames++;
        }
        watch.Fold();
        var games = bot.Attempts;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"attempts {games.Count}, completed {games.Count(a => a.Completed)}, catches {games.Sum(a => a.Catches)}, " +
            $"flips {games.Sum(a => a.Flips)}, frames {frames}, max joint separation {watch.MaxJointSeparation:F3}, " +
            $"non-finite steps {watch.NonFiniteSteps}, restores {watch.Restores}, exceptions {Engine.Current.ExceptionCount}, " +
            $"longest attempt {(games.Count == 0 ? 0 : games.Max(a => a.GameSeconds)):F0} s, " +
            $"game/wall {Time.ScaledTimeAsDouble / wall.Elapsed.TotalSeconds:F0}x"));
        return games.Count == attempts && watch.NonFiniteSteps == 0 && watch.MaxJointSeparation <= 3f ? 0 : 1;
    }
}
