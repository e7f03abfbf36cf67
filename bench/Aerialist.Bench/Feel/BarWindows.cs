namespace Aerialist.Bench.Feel;

/// <summary>One stretch of consecutive release moments that all reach the next target: when it starts after the catch and how long it lasts, in wall seconds.</summary>
public readonly record struct ReleaseWindow(double Start, double Length, bool CutByLock);

/// <summary>The release windows of one bar of a level: every moment over the first seconds after the catch, tried frame by frame.</summary>
public sealed class BarWindows
{
    /// <summary>Wall seconds after the catch that are scanned: the three seconds in which a swing must become releasable, and one more swing.</summary>
    public const double ScanSeconds = 4.5;

    /// <summary>Windows starting later than this (wall seconds after the catch) do not count for the bar's narrowest window.</summary>
    public const double ReleasableWithin = 3.0;

    /// <summary>Moments skipped between coarse trials; every moment between two coarse trials that differ is then tried.</summary>
    public const int Stride = 3;

    public required int CatchNumber { get; init; }

    public required int Rod { get; init; }

    public required int Target { get; init; }

    /// <summary>Wall seconds after the catch at which the game first accepts a release.</summary>
    public double LockEnd { get; private set; } = double.NaN;

    public List<ReleaseWindow> Windows { get; } = new();

    /// <summary>The narrowest window that a player holding from the catch meets within <see cref="ReleasableWithin"/> (a window cut short by the release lock counts only when it is the only one); NaN when there is none.</summary>
    public double Narrowest { get; private set; } = double.NaN;

    /// <summary>Mean distance of the centre of mass from the rod shortly after the catches the windows lead to (the smallest of them).</summary>
    public double TightestHang { get; private set; } = double.NaN;

    public int Trials { get; private set; }

    public static BarWindows Scan(int id, DrawPacing pacingTemplate, int catchNumber, int rod, int target)
    {
        var bar = new BarWindows { CatchNumber = catchNumber, Rod = rod, Target = target };
        var trials = new SortedDictionary<int, ReleaseTrial>();
        ReleaseTrial? Try(int m)
        {
            if (trials.TryGetValue(m, out var known))
                return known;
            var trial = ReleaseProbe.Try(id, DrawPacing.Parse(pacingTemplate.Name), catchNumber, m, target);
            bar.Trials++;
            if (trial is { } t)
                trials[m] = t;
            return trial;
        }
        var last = -1;
        for (var m = 0; ; m += Stride)
        {
            if (Try(m) is not { } trial || trial.MomentStart > ScanSeconds)
                break;
            last = m;
        }
        for (var m = 0; m + Stride <= last; m += Stride)
        {
            if (IsGood(trials[m]) == IsGood(trials[m + Stride]) && trials[m].Outcome == trials[m + Stride].Outcome)
                continue;
            for (var between = m + 1; between < m + Stride; between++)
                Try(between);
        }
        bar.Summarise(trials, last);
        return bar;
    }

    private static bool IsGood(ReleaseTrial trial) => trial.Outcome == ReleaseOutcome.Caught;

    private void Summarise(SortedDictionary<int, ReleaseTrial> trials, int last)
    {
        var moments = new List<int>();
        foreach (var m in trials.Keys)
        {
            if (m <= last)
                moments.Add(m);
        }
        var firstAccepted = -1;
        foreach (var m in moments)
        {
            if (trials[m].Outcome != ReleaseOutcome.Refused)
            {
                firstAccepted = m;
                LockEnd = trials[m].MomentStart;
                break;
            }
        }
        var hang = double.PositiveInfinity;
        for (var i = 0; i < moments.Count; i++)
        {
            var trial = trials[moments[i]];
            if (!IsGood(trial))
                continue;
            var j = i;
            while (j + 1 < moments.Count && IsGood(trials[moments[j + 1]]))
                j++;
            for (var k = i; k <= j; k++)
            {
                if (trials[moments[k]].HangDistance > 0)
                    hang = Math.Min(hang, trials[moments[k]].HangDistance);
            }
            var end = trials[moments[j]];
            var endsAtScan = moments[j] == moments[^1];
            if (!endsAtScan)
                Windows.Add(new ReleaseWindow(trial.MomentStart, end.MomentStart + end.Seconds - trial.MomentStart, moments[i] == firstAccepted));
            i = j;
        }
        TightestHang = double.IsPositiveInfinity(hang) ? double.NaN : hang;
        var narrowest = double.PositiveInfinity;
        var narrowestCut = double.PositiveInfinity;
        foreach (var window in Windows)
        {
            if (window.Start > ReleasableWithin)
                continue;
            if (window.CutByLock)
                narrowestCut = Math.Min(narrowestCut, window.Length);
            else
                narrowest = Math.Min(narrowest, window.Length);
        }
        Narrowest = !double.IsPositiveInfinity(narrowest) ? narrowest : !double.IsPositiveInfinity(narrowestCut) ? narrowestCut : double.NaN;
    }
}
