using Aerialist.Platform.Runtime;

namespace Aerialist.Bench.Feel;

/// <summary>How fast a window shows its frames: a steady rate, or an irregular one drawn from a seeded generator.</summary>
public sealed class DrawPacing
{
    private const double IrregularStall = 0.07;

    private readonly double steadySeconds;
    private readonly RandomService? irregular;

    private DrawPacing(string name, double steadySeconds, RandomService? irregular)
    {
        Name = name;
        this.steadySeconds = steadySeconds;
        this.irregular = irregular;
    }

    /// <summary>"60", "40", "30" (shown frames a second) or "irregular".</summary>
    public string Name { get; }

    /// <summary>The longest a shown frame lasts, in seconds.</summary>
    public double LongestFrameSeconds => irregular is null ? steadySeconds : IrregularStall;

    /// <summary>Shown frames a second, on average for the irregular pacing.</summary>
    public double NominalFramesPerSecond => irregular is null ? 1d / steadySeconds : 45d;

    /// <summary>
    /// Moments between coarse trials of a release-window scan: the moments a coarse step hides are never longer
    /// together than a miss a window bridges.
    /// </summary>
    public int Stride => (int)(BarWindows.BridgedMissSeconds / LongestFrameSeconds) + 1;

    public static readonly string[] Names = ["60", "40", "30", "irregular"];

    /// <summary>The pacing named <paramref name="name"/>; the irregular one swings between 24 and 90 shown frames a second with stalls of up to 70 ms.</summary>
    public static DrawPacing Parse(string name) => name switch
    {
        "irregular" => new DrawPacing(name, 0d, new RandomService(11)),
        _ when int.TryParse(name, out var fps) && fps is > 0 and <= 240 => new DrawPacing(name, 1d / fps, null),
        _ => throw new ArgumentException($"unknown pacing '{name}'; use one of {string.Join(", ", Names)}"),
    };

    /// <summary>Real seconds until the next shown frame.</summary>
    public double NextFrameSeconds()
    {
        if (irregular is null)
            return steadySeconds;
        return irregular.Chance(0.05f) ? irregular.Range(0.04f, (float)IrregularStall) : irregular.Range(1f / 90f, 1f / 24f);
    }
}
