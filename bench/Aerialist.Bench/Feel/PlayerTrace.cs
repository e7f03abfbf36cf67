using System.Globalization;
using Aerialist.Game.Autoplay;
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Bench.Feel;

/// <summary>
/// `macro player-trace LEVEL SEED [--setup N] [--attempts N]`: plays like one run of `macro player` (level numbers
/// from 1 on a fresh profile, the player-like bot seeded with SEED) and, on level number LEVEL, prints frame by frame
/// what the bot sees (the drawn body and the held bar as (height, distance along the course), the finger) and every
/// decision it takes, for the first N attempts there (default 3). For reading why an attempt fails.
/// </summary>
public sealed class PlayerTrace : IMacroRun
{
    public string Name => "player-trace";

    public int Run(string[] args)
    {
        Log.SetConsoleEnabled(false);
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: macro player-trace LEVEL SEED [--setup N] [--attempts N]");
            return 2;
        }
        var level = int.Parse(args[0], CultureInfo.InvariantCulture);
        var seed = ulong.Parse(args[1], CultureInfo.InvariantCulture);
        var setup = 0;
        var attempts = 3;
        for (var i = 2; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--setup": setup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--attempts": attempts = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default: throw new ArgumentException($"unknown argument '{args[i]}'");
            }
        }
        using var host = PlayerRun.StartGame(setup, seed, out var bot);
        var tracing = false;
        bot.PlayerTrace = line =>
        {
            if (tracing)
                Console.WriteLine($"  {line}");
        };
        var limit = level * 600.0;
        while (Time.ScaledTimeAsDouble < limit && AttemptsAt(bot, level) < attempts && !(bot.Attempts is [.., { Completed: true } done] && done.Level >= level))
        {
            var reached = level == 1 ? bot.Attempts.Count == 0 || bot.Attempts[^1].Level == 1 : bot.Attempts is [.., var last] && (last.Level == level || (last.Level == level - 1 && last.Completed));
            if (reached && !tracing)
                Console.WriteLine($"attempt {AttemptsAt(bot, level) + 1} at level number {level}");
            tracing = reached;
            host.RunFrame();
            if (tracing)
                TraceFrame(bot);
        }
        foreach (var a in bot.Attempts)
        {
            if (a.Level == level)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"attempt at {a.Level} ({a.Scene}): completed {a.Completed}, catches {a.Catches}, flips {a.Flips}, {a.GameSeconds:F1} s"));
        }
        return 0;
    }

    private static int AttemptsAt(AutoplayBot bot, int level)
    {
        var count = 0;
        foreach (var a in bot.Attempts)
        {
            if (a.Level == level)
                count++;
        }
        return count;
    }

    private static void TraceFrame(AutoplayBot bot)
    {
        if (GameManager.Instance?.Character is not { } athlete || athlete.barHolder is not { } hands)
            return;
        var body = athlete.playerSpine?.Transform.Position ?? athlete.CenterOfMass;
        var bar = hands.Bar?.Transform.Position;
        var d = bar is { } b ? body - b : default;
        var angle = bar is not null ? MathF.Atan2(d.Y, d.Z) * 180f / MathF.PI : float.NaN;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Time.RealtimeSinceStartupAsDouble:F3} {GameManager.Instance.CurrentState} body ({body.Y:F2},{body.Z:F2}) {(bar is { } p ? $"on ({p.Y:F2},{p.Z:F2}) r {d.Length():F2} angle {angle:F0}" : $"air, centre ({athlete.CenterOfMass.Y:F2},{athlete.CenterOfMass.Z:F2})")} finger {(bot.Finger.IsDown() ? "down" : "up")} scale {Time.TimeScale:F2}"));
    }
}
