using System.Globalization;
using System.Text.Json.Nodes;

namespace Aerialist.App;

/// <summary>
/// Joins the sections that each process of a --jobs run reports about its own game (its start-up, the configuration
/// in force, the analytics events, the missions, the economy and whatever else a process adds) into the combined
/// report: counters are added up, values every process has alike are kept once, and what describes where one process
/// left its game (its start-up steps, its active mission) is kept under that process's share.
/// </summary>
public static class ReportSections
{
    /// <summary>Values that say where a process left its game rather than count what happened in it.</summary>
    private static readonly HashSet<string> ShareState = new(StringComparer.Ordinal) { "startup", "missions.active" };

    /// <summary>Values that every process should have alike; where they differ, each share keeps its own.</summary>
    private static readonly HashSet<string> SameInEvery = new(StringComparer.Ordinal) { "remoteConfig", "missions.missions" };

    /// <summary>
    /// Adds to <paramref name="root"/> every section of the <paramref name="reports"/> that it does not have yet, and to
    /// each of <paramref name="shares"/> (one for each report, in the same order) what belongs to that share alone.
    /// </summary>
    public static void Join(JsonObject root, IReadOnlyList<JsonObject?> reports, IReadOnlyList<JsonObject> shares)
    {
        if (reports.Count != shares.Count)
            throw new ArgumentException("One share is needed for each report.", nameof(shares));
        var keys = new List<string>();
        foreach (var report in reports)
        {
            foreach (var (key, _) in report ?? [])
            {
                if (!root.ContainsKey(key) && !keys.Contains(key))
                    keys.Add(key);
            }
        }
        foreach (var key in keys)
        {
            var joined = Join(key, reports.Select(r => r?[key]).ToList(), shares);
            if (!ShareState.Contains(key))
                root[key] = joined;
        }
    }

    private static JsonNode? Join(string path, IReadOnlyList<JsonNode?> values, IReadOnlyList<JsonObject> shares)
    {
        if (ShareState.Contains(path))
        {
            KeepByShare(path, values, shares);
            return null;
        }
        var present = values.Where(v => v is not null).ToList();
        if (present.Count == 0)
            return null;
        if (!SameInEvery.Contains(path))
        {
            if (present.All(IsNumber))
                return Sum(present);
            if (present.All(v => v is JsonObject))
                return JoinObjects(path, values, shares);
        }
        if (AllEqual(present))
            return present[0]!.DeepClone();
        KeepByShare(path, values, shares);
        return null;
    }

    private static JsonObject JoinObjects(string path, IReadOnlyList<JsonNode?> values, IReadOnlyList<JsonObject> shares)
    {
        var keys = new List<string>();
        foreach (var value in values)
        {
            foreach (var (key, _) in value as JsonObject ?? [])
            {
                if (!keys.Contains(key))
                    keys.Add(key);
            }
        }
        var joined = new JsonObject();
        foreach (var key in keys)
        {
            var childPath = path + "." + key;
            var child = Join(childPath, values.Select(v => (v as JsonObject)?[key]).ToList(), shares);
            if (!ShareState.Contains(childPath))
                joined[key] = child;
        }
        return joined;
    }

    /// <summary>Puts each process's value at <paramref name="path"/> under its own share.</summary>
    private static void KeepByShare(string path, IReadOnlyList<JsonNode?> values, IReadOnlyList<JsonObject> shares)
    {
        var names = path.Split('.');
        for (var i = 0; i < values.Count; i++)
        {
            var parent = shares[i];
            for (var n = 0; n < names.Length - 1; n++)
            {
                if (parent[names[n]] is not JsonObject next)
                    parent[names[n]] = next = new JsonObject();
                parent = next;
            }
            parent[names[^1]] = values[i]?.DeepClone();
        }
    }

    private static bool AllEqual(IReadOnlyList<JsonNode?> values)
    {
        for (var i = 1; i < values.Count; i++)
        {
            if (!JsonNode.DeepEquals(values[0], values[i]))
                return false;
        }
        return true;
    }

    private static bool IsNumber(JsonNode? value) =>
        value is JsonValue number && number.GetValueKind() == System.Text.Json.JsonValueKind.Number;

    /// <summary>The numbers' sum: a whole number when every one is, else rounded to three places.</summary>
    private static JsonNode Sum(IReadOnlyList<JsonNode?> numbers)
    {
        var texts = numbers.Select(n => n!.ToJsonString()).ToList();
        if (texts.All(t => long.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)))
            return texts.Sum(t => long.Parse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
        return Math.Round(texts.Sum(t => double.Parse(t, NumberStyles.Float, CultureInfo.InvariantCulture)), 3);
    }
}
