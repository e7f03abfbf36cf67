using System.Numerics;

namespace Aerialist.Bench.Feel;

/// <summary>What a release at one moment of a swing came to.</summary>
public enum ReleaseOutcome
{
    /// <summary>The game refused the release (too soon after the catch): the athlete kept hanging.</summary>
    Refused,

    /// <summary>The athlete caught the next target (or reached the finish when that was next).</summary>
    Caught,

    /// <summary>Anything else: another bar, a fall, or no catch in time.</summary>
    Missed,
}

/// <summary>The result of one trial: the outcome, the wall time the moment stands for, and after a catch how far the body hangs from the bar.</summary>
public readonly record struct ReleaseTrial(ReleaseOutcome Outcome, double Seconds, double MomentStart, double HangDistance);

/// <summary>
/// Tries single release moments after one catch of a level: the careful bot plays up to that catch, then a finger
/// holds to pump the swing and lifts at the chosen moment (counted in shown frames after the catch), and the bot
/// flies on. The trial ends when the next target is caught or missed.
/// </summary>
public static class ReleaseProbe
{
    /// <summary>Seconds of flight (and of falling) a trial may take before it counts as a miss.</summary>
    public const double FlightLimit = 5.0;

    /// <summary>Updates after a catch over which the hang is measured (from the 15th to the 40th).</summary>
    public const int HangFrom = 15, HangTo = 40;

    /// <summary>
    /// The reference run of the level: the rods the bot caught, in order, and whether it finished; null when it
    /// neither finished nor fell within the trial limit.
    /// </summary>
    public static (List<int> Catches, bool Finished) Reference(int id, DrawPacing pacing)
    {
        using var session = new LevelSession(id, pacing);
        while (session.Update < Aerialist.Game.Autoplay.LevelTrial.FrameLimit && !session.Bot.IsDone)
            session.Next();
        return (new List<int>(session.Catches), session.Bot.Attempts is [{ Completed: true }, ..]);
    }

    /// <summary>
    /// Replays level <paramref name="id"/> to its <paramref name="catchNumber"/>-th catch (from 1), holds, lets go
    /// at shown frame <paramref name="moment"/> after it (from 0) and judges the flight towards rod
    /// <paramref name="target"/> (−1: the finish). Null when the run after the catch ended before that moment.
    /// </summary>
    public static ReleaseTrial? Try(int id, DrawPacing pacing, int catchNumber, int moment, int target)
    {
        using var session = new LevelSession(id, pacing);
        while (session.Catches.Count < catchNumber)
        {
            if (session.Update > Aerialist.Game.Autoplay.LevelTrial.FrameLimit || session.IsOver || session.IsFinished)
                throw new InvalidOperationException($"level {id}: the replay did not reach catch {catchNumber}");
            session.Next();
        }
        var rod = session.Held!;
        session.Bot.Enabled = false;
        var finger = session.Bot.Finger;
        if (!finger.IsDown())
            finger.Press();
        var start = 0.0;
        for (var m = 0; m < moment; m++)
        {
            session.Next();
            start += session.Frames.SecondsSinceLastUpdate;
            if (!ReferenceEquals(session.Held, rod))
                return null;
        }
        finger.Release();
        session.Next();
        var seconds = session.Frames.SecondsSinceLastUpdate;
        if (ReferenceEquals(session.Held, rod))
            return new ReleaseTrial(ReleaseOutcome.Refused, seconds, start, 0);
        session.Bot.Enabled = true;
        var flightEnd = session.Update + (long)(FlightLimit * 60);
        while (session.Update < flightEnd)
        {
            if (session.IsFinished)
                return new ReleaseTrial(target < 0 ? ReleaseOutcome.Caught : ReleaseOutcome.Missed, seconds, start, 0);
            if (session.IsOver)
                break;
            if (session.Held is { } caught)
            {
                if (session.RodIndex(caught) != target)
                    break;
                return new ReleaseTrial(ReleaseOutcome.Caught, seconds, start, HangOf(session, caught));
            }
            session.Next();
        }
        return new ReleaseTrial(ReleaseOutcome.Missed, seconds, start, 0);
    }

    /// <summary>Mean distance of the centre of mass from the rod while the finger holds, shortly after the catch.</summary>
    private static double HangOf(LevelSession session, Aerialist.Game.Course.BarTargetHandler rod)
    {
        session.Bot.Enabled = false;
        var finger = session.Bot.Finger;
        if (!finger.IsDown())
            finger.Press();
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
