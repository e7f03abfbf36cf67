using System.Numerics;
using Aerialist.Game.Course;

namespace Aerialist.Bench.Feel;

/// <summary>What a release at one moment of a swing came to.</summary>
public enum ReleaseOutcome
{
    /// <summary>The game refused the release (too soon after the catch): the athlete kept hanging.</summary>
    Refused,

    /// <summary>
    /// The athlete caught the next target, another rod of the same moving bar or a rod further along the course, or it
    /// reached the finish: the release carried it on.
    /// </summary>
    Caught,

    /// <summary>Anything else: the same or an earlier bar, a fall, or no catch in time.</summary>
    Missed,
}

/// <summary>
/// The result of one trial: the outcome, the wall time the moment stands for, when the moment starts after the catch,
/// which swing of the bar it falls in, and after a catch how far the body hangs from the bar.
/// </summary>
public readonly record struct ReleaseTrial(ReleaseOutcome Outcome, double Seconds, double MomentStart, int Swing, double HangDistance);

/// <summary>
/// Tries single release moments after one catch of a level: the careful bot plays up to that catch, then a finger
/// holds to pump the swing and lifts at the chosen moment (counted in shown frames after the catch), and the bot
/// flies on. The trial ends when the next target is caught or missed.
/// </summary>
public static class ReleaseProbe
{
    /// <summary>Seconds of flight (and of falling) a trial may take before it counts as a miss.</summary>
    public const double FlightLimit = 5.0;

    /// <summary>
    /// Updates after a catch over which the hang is measured, the finger off the screen from the catch on (the athlete
    /// hangs stretched and does not pump, and with no lift of the finger it never lets go): from the 50th to the
    /// 110th, the first swing after the catch has settled, so a passing fold of the body at the catch does not count.
    /// </summary>
    public const int HangFrom = 50, HangTo = 110;

    /// <summary>Seeds tried for the reference run, as the shipped-levels test gives the bot three attempts.</summary>
    public const ulong ReferenceSeeds = 3;

    /// <summary>
    /// The reference run of the level: the rods the bot caught, in order, whether it finished and the seed of the
    /// run, the first of <see cref="ReferenceSeeds"/> seeds with which it finished (the last one tried when none did).
    /// </summary>
    public static (List<int> Catches, bool Finished, ulong Seed) Reference(LevelPlace level, DrawPacing pacing)
    {
        var catches = new List<int>();
        for (var seed = 1UL; ; seed++)
        {
            using var session = new LevelSession(level.Id, DrawPacing.Parse(pacing.Name), level.LevelsCompleted, seed);
            while (session.Update < Aerialist.Game.Autoplay.LevelTrial.FrameLimit && !session.Bot.IsDone)
                session.Next();
            catches = new List<int>(session.Catches);
            var finished = session.Bot.Attempts is [{ Completed: true }, ..];
            if (finished || seed == ReferenceSeeds)
                return (catches, finished, seed);
        }
    }

    /// <summary>
    /// Replays the level's reference run (seeded <paramref name="seed"/>) to its <paramref name="catchNumber"/>-th catch (from 1), holds, lets go at shown frame
    /// <paramref name="moment"/> after it (from 0) and judges the flight towards rod <paramref name="target"/> (−1:
    /// the finish). Null when the run after the catch ended before that moment.
    /// </summary>
    public static ReleaseTrial? Try(LevelPlace level, ulong seed, DrawPacing pacing, int catchNumber, int moment, int target)
    {
        using var session = new LevelSession(level.Id, pacing, level.LevelsCompleted, seed);
        if (!session.PlayToCatch(catchNumber))
            throw new InvalidOperationException($"level {level.Id}: the replay did not reach catch {catchNumber}");
        var rod = session.Held!;
        session.Bot.Enabled = false;
        var finger = session.Bot.Finger;
        if (!finger.IsDown())
            finger.Press();
        var start = 0.0;
        var swings = new SwingCounter(session.Athlete!);
        for (var m = 0; m < moment; m++)
        {
            session.Next();
            start += session.Frames.SecondsSinceLastUpdate;
            if (!ReferenceEquals(session.Held, rod))
                return null;
            swings.Observe(session.Athlete!);
        }
        finger.Release();
        session.Next();
        var seconds = session.Frames.SecondsSinceLastUpdate;
        if (ReferenceEquals(session.Held, rod))
            return new ReleaseTrial(ReleaseOutcome.Refused, seconds, start, swings.Count, 0);
        session.Bot.Enabled = true;
        var flightEnd = session.Update + (long)(FlightLimit * 60);
        while (session.Update < flightEnd)
        {
            if (session.IsFinished)
                return new ReleaseTrial(ReleaseOutcome.Caught, seconds, start, swings.Count, 0);
            if (session.IsOver)
                break;
            if (session.Held is { } caught)
            {
                if (target < 0 || !IsProgress(session, caught, target))
                    break;
                return new ReleaseTrial(ReleaseOutcome.Caught, seconds, start, swings.Count, HangAfterCatch(session, caught));
            }
            session.Next();
        }
        return new ReleaseTrial(ReleaseOutcome.Missed, seconds, start, swings.Count, 0);
    }

    /// <summary>Whether catching <paramref name="caught"/> carries the athlete at least as far as rod <paramref name="target"/>: that rod, a rod of its moving bar, or one further along the course.</summary>
    private static bool IsProgress(LevelSession session, BarTargetHandler caught, int target)
    {
        var index = session.RodIndex(caught);
        if (index == target)
            return true;
        var wanted = session.Rod(target);
        if (wanted.AttachedMovingBar is { } moving && ReferenceEquals(caught.AttachedMovingBar, moving))
            return true;
        return caught.Transform.Position.Z > wanted.Transform.Position.Z + 0.5f;
    }

    /// <summary>Mean distance of the centre of mass from the rod after a catch, with the finger off the screen.</summary>
    private static double HangAfterCatch(LevelSession session, BarTargetHandler rod)
    {
        session.Bot.Enabled = false;
        var finger = session.Bot.Finger;
        if (finger.IsDown())
            finger.Release();
        var sum = 0.0;
        var count = 0;
        for (var u = 0; u < HangTo && ReferenceEquals(session.Held, rod); u++)
        {
            session.Host.RunFrame();
            if (u < HangFrom || session.Athlete is not { } athlete)
                continue;
            var d = athlete.CenterOfMass - rod.Transform.Position;
            sum += new Vector2(d.Y, d.Z).Length();
            count++;
        }
        return count == 0 ? 0 : sum / count;
    }
}
