/*
 * Carries one bar's measurements between BarWindows, which holds seconds, and a CSV line in
 * milliseconds. Header, ToCsv and Parse address the same 15 columns by position, so a column must
 * change in all three together.
 */
using System.Globalization;

namespace Aerialist.Bench.Feel;

/// <summary>One bar's line of the release-window table.</summary>
public sealed record ReleaseWindowRow(
    string Pacing, string Setup, int Number, int Id, bool Bonus, int CatchNumber, int Rod, int Target,
    double LockEndMs, double FirstWindowMs, double NarrowestMs, double TightestHang, int Cracks, int Trials, string Windows)
{
    public const string Header =
        "pacing,setup,number,id,bonus,bar,rod,target,lock_end_ms,first_window_ms,narrowest_ms,tightest_hang_after_catch,cracks,trials,swing_windows_start_length_ms";

    public static ReleaseWindowRow From(LevelPlace level, string pacing, BarWindows bar)
    {
        // A window from 0.5 s lasting 0.233 s becomes `500+233`, with `c` added when the lock cut
        // it. Spaces between windows keep the list in one CSV field.
        var windows = string.Join(" ", bar.Windows.Select(w => string.Create(CultureInfo.InvariantCulture,
            $"{w.Start * 1000:F0}+{w.Length * 1000:F0}{(w.CutByLock ? "c" : "")}")));
        return new ReleaseWindowRow(pacing, level.Setup, level.Number, level.Id, level.Bonus, bar.CatchNumber, bar.Rod, bar.Target,
            bar.LockEnd * 1000, bar.FirstWindow * 1000, bar.Narrowest * 1000, bar.TightestHang, bar.Windows.Sum(w => w.Cracks), bar.Trials, windows);
    }

    public string ToCsv() => string.Join(",", Pacing, Setup, I(Number), I(Id), Bonus ? "1" : "0", I(CatchNumber), I(Rod), I(Target),
        F(LockEndMs), F(FirstWindowMs), F(NarrowestMs), TightestHang.ToString("F3", CultureInfo.InvariantCulture), I(Cracks), I(Trials), Windows);

    /// <summary>
    /// Takes a data line, not the header, whose names would fail to parse as numbers.
    /// </summary>
    public static ReleaseWindowRow Parse(string line)
    {
        var f = line.Split(',');
        double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
        int N(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        return new ReleaseWindowRow(f[0], f[1], N(2), N(3), f[4] == "1", N(5), N(6), N(7), D(8), D(9), D(10), D(11), N(12), N(13), f[14]);
    }

    /// <summary>
    /// Rounds to whole milliseconds, so a parsed row can differ slightly from the one written; NaN
    /// survives the round trip as text.
    /// </summary>
    private static string F(double ms) => ms.ToString("F0", CultureInfo.InvariantCulture);

    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);
}
