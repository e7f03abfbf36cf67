/*
 * Checks whether the bot can complete each requested level. Run settles the list of ids, then
 * calls Play for a level until one attempt completes it or the attempts run out, and prints one
 * line per level. Play builds a new preferences store and host for each attempt, so no progress
 * passes from one to the next, and turns the trial's record, or its absence, into a flag and a
 * text. The exit code is 0 only when no level failed.
 */
using System.Globalization;
using Aerialist.Game;
using Aerialist.Game.Autoplay;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.World;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames;

namespace Aerialist.Bench.Athlete;

/// <summary>
/// How the shipped levels play: the bot makes up to three seeded attempts at each level (all of them, or the ids
/// given), each where the default catalogue places it, and the run prints, per level, the attempt that completed it or how each attempt ended.
/// `macro levels [id ...]`.
/// </summary>
public sealed class LevelsRun : IMacroRun
{
    public const int Attempts = 3;

    public string Name => "levels";

    public int Run(string[] args)
    {
        Log.SetConsoleEnabled(false);
        // ToList parses all the ids before the first level is played, so a malformed one ends the
        // run before any output.
        var ids = args.Length > 0
            ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToList()
            : GameLevels.Shipped.Levels.Select(l => l.Id).ToList();
        var failed = 0;
        foreach (var id in ids)
        {
            var outcomes = new List<string>();
            var completedOn = 0;
            // Attempts count from 1, which leaves 0 free to mean not completed yet. The attempt
            // number is also the seed, so attempt 2 plays with the same seed in every run.
            for (var attempt = 1; attempt <= Attempts && completedOn == 0; attempt++)
            {
                var outcome = Play(id, (ulong)attempt);
                outcomes.Add(outcome.Text);
                if (outcome.Completed)
                    completedOn = attempt;
            }
            if (completedOn == 0)
                failed++;
            Console.WriteLine($"level {id,3}: {(completedOn > 0 ? $"completed on attempt {completedOn}" : "NOT COMPLETED")}; {string.Join(" | ", outcomes)}");
        }
        Console.WriteLine($"{ids.Count - failed} of {ids.Count} levels completed within {Attempts} attempts");
        return failed == 0 ? 0 : 1;
    }

    private static (bool Completed, string Text) Play(int id, ulong seed)
    {
        // The store is replaced before the game is configured, so the game starts from an empty
        // in-memory profile.
        Preferences.Store = new MemoryPreferencesStore();
        using var host = new HeadlessHost(new HeadlessHostOptions { Seed = seed, RethrowExceptions = false });
        GameBoot.Configure();
        // A function rather than a value, so the texts below read the character present after the
        // trial, not the one before it.
        var athlete = () => GameManager.Instance?.Character;
        // A record means the attempt ended, completed or not. Null means it did not end, and the
        // text below then describes the state it stopped in; Run treats that like a fall and goes
        // on to the next attempt.
        if (LevelTrial.Play(host, id, seed) is { } record)
        {
            return (record.Completed, string.Create(CultureInfo.InvariantCulture,
                $"{(record.Completed ? "done" : "fell")} catches {record.Catches} flips {record.Flips} gems {GameManager.Instance?.CollectedZelkAmount} {record.GameSeconds:F0} s at z {athlete()?.CenterOfMass.Z:F0}"));
        }
        return (false, string.Create(CultureInfo.InvariantCulture,
            $"unfinished in state {GameManager.Instance?.CurrentState} (near death {GameManager.Instance?.IsNearDeathPending}, dead {athlete()?.IsCharacterDead}, time scale {Time.TimeScale:F2}) attached {athlete()?.IsAttached} at {athlete()?.CenterOfMass}"));
    }
}
