using System.Globalization;

namespace Aerialist.Platform.Services;

/// <summary>
/// How the simulated ad network behaves: the share of load requests it fills, how long a load takes, the share of
/// shows that fail to play, the share of viewers who close an advert early, and the seed of its own random choices.
/// </summary>
public sealed record AdNetworkSettings
{
    /// <summary>The text form's keys and ranges, for a usage line.</summary>
    public const string Usage = "fill=F (0..1, default 1), latency=S (seconds per load, 0..60, default 1), " +
                                "showfail=F (0..1, default 0), quit=F (0..1, default 0), seed=N (whole number)";

    public const double MaxLatencySeconds = 60.0;

    /// <summary>Share of load requests answered with an advert, 0 to 1; default 1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Seconds from a load request to its answer, filled or not; default 1.</summary>
    public double LatencySeconds { get; init; } = 1.0;

    /// <summary>Share of shows of a loaded advert that fail to play, 0 to 1; default 0.</summary>
    public double ShowFailRate { get; init; }

    /// <summary>Share of simulated viewers who close the advert before its reward, 0 to 1; default 0.</summary>
    public double QuitRate { get; init; }

    /// <summary>Seed of the network's own random choices; default 1.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>
    /// Reads "fill=0.9,latency=1.5,showfail=0.05,quit=0.1,seed=7": any of the keys, each at most once, in any order;
    /// a key left out keeps its default and the seed defaults to <paramref name="defaultSeed"/>. False, with
    /// <paramref name="error"/> naming the fault, for an unknown key, a repeated key or a value out of range.
    /// </summary>
    public static bool TryParse(string text, ulong defaultSeed, out AdNetworkSettings settings, out string error)
    {
        settings = new AdNetworkSettings { Seed = defaultSeed };
        error = string.Empty;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var part in text.Split(','))
        {
            var equals = part.IndexOf('=');
            var key = equals < 0 ? part.Trim() : part[..equals].Trim();
            var value = equals < 0 ? string.Empty : part[(equals + 1)..].Trim();
            if (key.Length == 0 || equals < 0)
            {
                error = $"'{part}' is not KEY=VALUE";
                return false;
            }
            if (!seen.Add(key))
            {
                error = $"{key} is given twice";
                return false;
            }
            switch (key)
            {
                case "fill" when Share(value) is { } fill:
                    settings = settings with { FillRate = fill };
                    break;
                case "latency" when Number(value, 0.0, MaxLatencySeconds) is { } latency:
                    settings = settings with { LatencySeconds = latency };
                    break;
                case "showfail" when Share(value) is { } showFail:
                    settings = settings with { ShowFailRate = showFail };
                    break;
                case "quit" when Share(value) is { } quit:
                    settings = settings with { QuitRate = quit };
                    break;
                case "seed" when ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed):
                    settings = settings with { Seed = seed };
                    break;
                case "fill" or "showfail" or "quit":
                    error = $"{key} needs a number from 0 to 1, not '{value}'";
                    return false;
                case "latency":
                    error = $"latency needs seconds from 0 to {MaxLatencySeconds:0}, not '{value}'";
                    return false;
                case "seed":
                    error = $"seed needs a whole number of 0 or more, not '{value}'";
                    return false;
                default:
                    error = $"unknown key '{key}'";
                    return false;
            }
        }
        return true;
    }

    /// <summary>The settings in their text form.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"fill={FillRate},latency={LatencySeconds},showfail={ShowFailRate},quit={QuitRate},seed={Seed}");

    private static double? Share(string value) => Number(value, 0.0, 1.0);

    private static double? Number(string value, double min, double max) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) &&
        double.IsFinite(number) && number >= min && number <= max
            ? number
            : null;
}
