namespace Aerialist.Bench.Feel;

/// <summary>
/// One release window as a person meets it: a run of release moments that carry the athlete on, in one swing, through
/// which no miss lasts longer than <see cref="BarWindows.BridgedMissSeconds"/>. Start is after the catch; Length counts
/// the good moments only (wall seconds); Cracks is how many bridged misses lie inside.
/// </summary>
public readonly record struct ReleaseWindow(int Swing, double Start, double Length, int Cracks, bool CutByLock);

/// <summary>The release windows of one bar of a level: every moment of the first seconds after the catch, tried shown frame by shown frame.</summary>
public sealed class BarWindows
{
    /// <summary>Swings whose window opens later than this (wall seconds after the catch) are not counted: holding must bring a releasable swing within it.</summary>
    public const double ReleasableWithin = 3.0;

    /// <summary>Wall seconds after the catch beyond which nothing is tried.</summary>
    public const double ScanLimit = 4.0;

    /// <summary>
    /// The longest miss a window bridges: one frame at 30 shown frames a second. A person aiming into a window of a
    /// quarter second does not meet a crack that short as a second window, and at 60 shown frames two missed
    /// moments, at 30 one, are the same 33 ms of the same game.
    /// </summary>
    public const double BridgedMissSeconds = 1.0 / 30.0 + 0.001;

    /// <summary>Wall seconds after a catch before which the release lock (700 ms of game time at the holding time scale) surely refuses.</summary>
    private const double LockSurelyHolds = 0.8;

    public required int CatchNumber { get; init; }

    public required int Rod { get; init; }

    public required int Target { get; init; }

    /// <summary>Wall seconds after the catch at which the game first accepts a release.</summary>
    public double LockEnd { get; private set; } = double.NaN;

    /// <summary>The longest window of every swing counted, in order.</summary>
    public List<ReleaseWindow> Windows { get; } = new();

    /// <summary>
    /// The narrowest of the swings' windows that a player holding from the catch meets within
    /// <see cref="ReleasableWithin"/> (0 for a swing without one; a first swing cut short by the release lock counts
    /// only when it is the only one); NaN when there is none.
    /// </summary>
    public double Narrowest { get; private set; } = double.NaN;

    /// <summary>Wall seconds after the catch at which the first swing with a window opens it; NaN when none does.</summary>
    public double FirstWindow => Windows.Where(w => w.Length > 0).Select(w => w.Start).DefaultIfEmpty(double.NaN).First();

    /// <summary>The smallest distance of the centre of mass from the bar after the catches the windows lead to.</summary>
    public double TightestHang { get; private set; } = double.NaN;

    public int Trials { get; private set; }

    public static BarWindows Scan(LevelPlace level, ulong seed, DrawPacing pacingTemplate, int catchNumber, int rod, int target)
    {
        var bar = new BarWindows { CatchNumber = catchNumber, Rod = rod, Target = target };
        var trials = new SortedDictionary<int, ReleaseTrial>();
        ReleaseTrial? Try(int m)
        {
            if (trials.TryGetValue(m, out var known))
                return known;
            var trial = ReleaseProbe.Try(level, seed, DrawPacing.Parse(pacingTemplate.Name), catchNumber, m, target);
            bar.Trials++;
            if (trial is { } t)
                trials[m] = t;
            return trial;
        }

        // Coarse trials one stride apart hide at most stride − 1 moments, which a window would bridge anyway; every
        // moment between two coarse trials is then tried wherever a window or an edge may lie.
        var stride = pacingTemplate.Stride;
        var first = (int)(LockSurelyHolds * pacingTemplate.NominalFramesPerSecond);
        while (first > 0 && Try(first) is { Outcome: not ReleaseOutcome.Refused })
            first = Math.Max(0, first - stride);
        var last = first;
        for (var m = first + stride; ; m += stride)
        {
            if (Try(m) is not { } trial || trial.MomentStart > ScanLimit)
                break;
            last = m;
            if (trial.MomentStart > ReleasableWithin && !IsGood(trial))
                break;
        }
        for (var m = first; m + stride <= last; m += stride)
        {
            var a = trials[m];
            var b = trials[m + stride];
            if (!IsGood(a) && !IsGood(b) && a.Outcome == b.Outcome)
                continue;
            for (var between = m + 1; between < m + stride; between++)
                Try(between);
        }
        bar.Summarise(trials, last);
        return bar;
    }

    private static bool IsGood(ReleaseTrial trial) => trial.Outcome == ReleaseOutcome.Caught;

    private void Summarise(SortedDictionary<int, ReleaseTrial> all, int last)
    {
        var moments = all.Where(p => p.Key <= last).Select(p => p.Value).ToList();
        var firstAccepted = moments.FindIndex(t => t.Outcome != ReleaseOutcome.Refused);
        if (firstAccepted < 0)
            return;
        LockEnd = moments[firstAccepted].MomentStart;
        var runs = Runs(moments, firstAccepted);
        TightestHang = moments.Where(t => IsGood(t) && t.HangDistance > 0).Select(t => t.HangDistance).DefaultIfEmpty(double.NaN).Min();

        var lockSwing = moments[firstAccepted].Swing;
        var swingStarts = new Dictionary<int, double>();
        foreach (var t in moments)
            swingStarts.TryAdd(t.Swing, t.MomentStart);
        var lastSwing = moments[^1].Swing;
        ReleaseWindow? cut = null;
        for (var s = lockSwing; s <= lastSwing; s++)
        {
            var longest = runs.Where(w => w.Swing == s).OrderByDescending(w => w.Length).Cast<ReleaseWindow?>().FirstOrDefault();
            if (longest is { CutByLock: true } || (longest is null && s == lockSwing))
            {
                cut ??= longest;
                continue;
            }
            if (longest is { } w)
            {
                if (w.Start <= ReleasableWithin)
                    Windows.Add(w);
            }
            else if (swingStarts.TryGetValue(s + 1, out var next) && next <= ReleasableWithin)
            {
                Windows.Add(new ReleaseWindow(s, swingStarts[s], 0, 0, false));
            }
        }
        if (Windows.Count == 0 && cut is { } only)
            Windows.Add(only);
        Narrowest = Windows.Count > 0 ? Windows.Min(w => w.Length) : double.NaN;
    }

    /// <summary>The windows among the moments: good moments joined across misses no longer than <see cref="BridgedMissSeconds"/>, each within one swing.</summary>
    private static List<ReleaseWindow> Runs(List<ReleaseTrial> moments, int firstAccepted)
    {
        var runs = new List<ReleaseWindow>();
        var i = firstAccepted;
        while (i < moments.Count)
        {
            if (!IsGood(moments[i]))
            {
                i++;
                continue;
            }
            var start = moments[i];
            var length = 0.0;
            var cracks = 0;
            var j = i;
            while (j < moments.Count)
            {
                if (IsGood(moments[j]))
                {
                    length += moments[j].Seconds;
                    j++;
                    continue;
                }
                var k = j;
                var missed = 0.0;
                while (k < moments.Count && !IsGood(moments[k]))
                    missed += moments[k++].Seconds;
                if (k == moments.Count || missed > BridgedMissSeconds || moments[k].Swing != start.Swing)
                    break;
                cracks++;
                j = k;
            }
            runs.Add(new ReleaseWindow(start.Swing, start.MomentStart, length, cracks, i == firstAccepted));
            i = j;
        }
        return runs;
    }
}
