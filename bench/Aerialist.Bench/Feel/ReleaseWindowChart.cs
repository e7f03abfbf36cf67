/*
 * Draws one column per row, in the order given, and saves the chart as a PNG. Rows must arrive
 * sorted by level number, with the rows of a level together: ticks mark where the level changes,
 * and the divider after the early levels is placed by counting rows. Heights and colours come from
 * the narrowest window, judged against the limits in ReleaseWindowRun.
 */
using ScottPlot;

namespace Aerialist.Bench.Feel;

/// <summary>
/// The chart of the release windows: one column per course bar across the catalogue (the narrowest window of its
/// swings), grouped by level number, coloured against the figures a player needs.
/// </summary>
public static class ReleaseWindowChart
{
    public static void Write(string path, IReadOnlyList<ReleaseWindowRow> rows, string pacing)
    {
        var plot = new Plot();
        var bars = new List<Bar>(rows.Count);
        var ticks = new List<Tick>();
        // Matches no real level, so the first row gets a tick.
        var lastPlace = (-1, -1);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var value = double.IsNaN(row.NarrowestMs) ? 0 : row.NarrowestMs;
            var need = row.Number <= ReleaseWindowRun.EarlyLevels ? ReleaseWindowRun.EarlyLevelsMs : ReleaseWindowRun.EveryLevelMs;
            // A bar without a window (NaN) is drawn at height 0 and counts as red. With the
            // title's limits, 200 ms is orange on level 5 but green on level 40, or blue if that
            // is a bonus level; blue thus also means the limit is met.
            var colour = double.IsNaN(row.NarrowestMs) || value < ReleaseWindowRun.EveryLevelMs ? Colors.Red
                : value < need ? Colors.Orange
                : row.Bonus ? Colors.SteelBlue
                : Colors.SeaGreen;
            bars.Add(new Bar { Position = i, Value = value, FillColor = colour, LineWidth = 0 });
            if ((row.Number, row.Id) != lastPlace)
            {
                var label = row.Number.ToString(System.Globalization.CultureInfo.InvariantCulture) + (row.Bonus ? "b" : "") + (row.Setup == "Alternate" ? "a" : "");
                ticks.Add(new Tick(i, label));
                lastPlace = (row.Number, row.Id);
            }
        }
        plot.Add.Bars(bars);
        var levelsOneToTen = rows.Count(r => r.Number <= ReleaseWindowRun.EarlyLevels);
        var high = plot.Add.HorizontalLine(ReleaseWindowRun.EarlyLevelsMs, 1, Colors.DarkOrange, LinePattern.Dashed);
        high.LegendText = "250 ms (levels 1–10)";
        var low = plot.Add.HorizontalLine(ReleaseWindowRun.EveryLevelMs, 1, Colors.DarkRed, LinePattern.Dashed);
        low.LegendText = "180 ms (every level)";
        // With 34 early rows the line stands at 33.5, between columns 33 and 34; it is left out
        // when either side would be empty.
        if (levelsOneToTen > 0 && levelsOneToTen < rows.Count)
            plot.Add.VerticalLine(levelsOneToTen - 0.5, 1, Colors.Gray, LinePattern.Dotted);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
        plot.Axes.Bottom.Label.Text = "bar of the course, grouped by level number (b: bonus level, a: where only the Alternate setup plays it)";
        plot.Axes.Left.Label.Text = "narrowest window of its swings (wall ms)";
        plot.Title($"Release windows per bar, {pacing} shown frames/s (green met, orange < 250 on levels 1–10, red < 180, blue bonus)");
        // The empty case is tested because Max throws on an empty sequence.
        plot.Axes.SetLimitsY(0, Math.Max(600, rows.Count == 0 ? 0 : rows.Max(r => double.IsNaN(r.NarrowestMs) ? 0 : r.NarrowestMs) * 1.1));
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(path, Math.Max(1200, rows.Count * 9), 600);
    }
}
