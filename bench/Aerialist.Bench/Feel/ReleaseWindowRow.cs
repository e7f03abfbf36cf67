using System.Globalization;

namespace Aerialist.Bench.Feel;

/// <summary>One bar's line of the release-window table.</summary>
public sealed record ReleaseWindowRow(
    string Pacing, int Number, int Id, bool Bonus, int CatchNumber, int Rod, int Target,
    double LockEndMs, double FirstWindowMs, double NarrowestMs, double TightestHang, int Trials, string Windows)
{
    public const string Header = "pacing,number,id,bonus,bar,rod,target,lock_end_ms,first_window_ms,narrowest_ms,tightest_hang,trials,windows_start_length_ms";

    public static ReleaseWindowRow From(int id, string pacing, BarWindows bar)
    {
        var windows = string.Join(" ", bar.Windows.Select(w => string.Create(CultureInfo.InvariantCulture,
            $"{w.Start * 1000:F0}+{w.Length * 1000:F0}{(w.CutByLock ? "c" : "")}")));
        var first = bar.Windows.Count > 0 ? bar.Windows[0].Start * 1000 : double.NaN;
        return new ReleaseWindowRow(pacing, 0, id, false, bar.CatchNumber, bar.Rod, bar.Target, bar.LockEnd * 1000, first,
            bar.Narrowest * 1000, bar.TightestHang, bar.Trials, windows);
    }

    public string ToCsv() => string.Join(",", Pacing, Number.ToString(CultureInfo.InvariantCulture), Id.ToString(CultureInfo.InvariantCulture),
        Bonus ? "1" : "0", CatchNumber.ToString(CultureInfo.InvariantCulture), Rod.ToString(CultureInfo.InvariantCulture),
        Target.ToString(CultureInfo.InvariantCulture), F(LockEndMs), F(FirstWindowMs), F(NarrowestMs),
        TightestHang.ToString("F3", CultureInfo.InvariantCulture), Trials.ToString(CultureInfo.InvariantCulture), Windows);

    /// <summary>Reads a line written by a measuring process, adding the level's place in the catalogue.</summary>
    public static ReleaseWindowRow Parse(string line, int number, bool bonus)
    {
        var f = line.Split(',');
        double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
        int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        return new ReleaseWindowRow(f[0], number, I(2), bonus, I(4), I(5), I(6), D(7), D(8), D(9), D(10), I(11), f[12]);
    }

    private static string F(double ms) => ms.ToString("F0", CultureInfo.InvariantCulture);
}
