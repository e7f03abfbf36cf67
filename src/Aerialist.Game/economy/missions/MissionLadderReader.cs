/*
 * Turns the JSON text of the mission ladder into MissionSpec records and a list of error lines,
 * without logging anything itself. ReadFile loads the text and passes it to Read, which walks the
 * entries in file order and hands each one to ReadMission. Faults collect on the JsonFieldReader
 * of the entry they concern, and Read copies them into the result, so one bad entry doesn't stop
 * the next. No state is kept between calls.
 */
using System.Text.RegularExpressions;
using Aerialist.Platform.Storage;

namespace Aerialist.Game.Economy.Missions;

/// <summary>
/// Reads the mission ladder file: { "missions": [ { "kind", "saveKey", "type", "target", "reward", "name",
/// "description", "persistent", "additive", "lessThan" }, ... ] } in ladder order. Each bad mission is left out with
/// one error line that names the file, the mission and the field; the rest of the ladder loads. Kinds and types are
/// matched by name without regard to case ("eventAmount", "flips").
/// </summary>
public static partial class MissionLadderReader
{
    /// <summary>The ladder file in the content folder.</summary>
    public const string FileName = "missions.json";

    /// <summary>The outcome of reading the file: the missions kept, in order, and one line per thing wrong.</summary>
    public sealed record Result(IReadOnlyList<MissionSpec> Missions, IReadOnlyList<string> Errors);

    /// <summary>
    /// A missing or locked file gives an empty ladder with one error line; exceptions outside the
    /// two caught kinds, such as the ArgumentException for an empty path, reach the caller.
    /// </summary>
    public static Result ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new Result([], [$"Mission file {FileName} cannot be read ({exception.Message}); there are no missions."]);
        }
        return Read(text, FileName);
    }

    public static Result Read(string json, string source)
    {
        var errors = new List<string>();
        var missions = new List<MissionSpec>();
        var root = JsonFieldReader.Parse(json, $"Mission file {source}");
        // Errors at this point end the read with no missions, whereas root errors found further
        // down are reported alongside the missions that load.
        if (root.HasErrors)
            return new Result(missions, root.Errors);
        var entries = root.Objects("missions", required: true);
        root.RejectUnknown();
        errors.AddRange(root.Errors);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            var spec = ReadMission(entry);
            // Only a valid mission reserves its key, so a rejected entry doesn't block a later one
            // with the same key. Of two valid entries the first wins, and case counts: "flip1" and
            // "Flip1" are different keys.
            if (spec is not null && !keys.Add(spec.SaveKey))
            {
                entry.AddError("saveKey", $"\"{spec.SaveKey}\" is the key of an earlier mission");
                spec = null;
            }
            // Copied after the duplicate check, so that its error is included.
            errors.AddRange(entry.Errors);
            if (spec is not null)
                missions.Add(spec);
        }
        return new Result(missions, errors);
    }

    private static MissionSpec? ReadMission(JsonFieldReader r)
    {
        var kindName = r.String("kind", string.Empty, allowEmpty: false);
        var saveKey = r.String("saveKey", string.Empty, allowEmpty: false);
        var typeName = r.String("type", string.Empty, allowEmpty: false);
        var target = r.Int("target", 0, 1, 1_000_000);
        var reward = r.Int("reward", -1, 0, 1_000_000);
        var name = r.String("name", saveKey);
        var description = r.String("description", string.Empty, allowEmpty: false);
        var persistent = r.Bool("persistent", true);
        var additive = r.Bool("additive", false);
        var lessThan = r.Int("lessThan", 1, int.MinValue + 1, int.MaxValue);
        r.RejectUnknown();
        foreach (var required in (ReadOnlySpan<string>)["kind", "saveKey", "type", "target", "reward", "description"])
        {
            if (!r.Has(required))
                r.AddError(required, "is missing");
        }
        // Stops before the checks on meaning, so a missing kind isn't also reported as an unknown
        // one.
        if (r.HasErrors)
            return null;
        if (!KeyPattern().IsMatch(saveKey))
            r.AddError("saveKey", "must be letters, digits, '-' or '_'");
        // TryParse also accepts numbers: "3" would become EventAmount, a defined value, so the
        // int.TryParse test turns numeric text away.
        if (!Enum.TryParse<MissionKind>(kindName, ignoreCase: true, out var kind) || !Enum.IsDefined(kind) || int.TryParse(kindName, out _))
            r.AddError("kind", $"\"{kindName}\" is none of {string.Join(", ", Enum.GetNames<MissionKind>())}");
        if (!Enum.TryParse<MissionsType>(typeName, ignoreCase: true, out var type) || !Enum.IsDefined(type) || int.TryParse(typeName, out _))
            r.AddError("type", $"\"{typeName}\" is none of {string.Join(", ", Enum.GetNames<MissionsType>())}");
        else if (!MissionsManager.IsReported(type))
            r.AddError("type", $"no part of the game reports {type} events, so the mission could never be completed");
        // Presence counts, not the value: even "additive": false is an error on a maxValue
        // mission.
        if (r.Has("additive") && kind is not (MissionKind.Base or MissionKind.ExactValue))
            r.AddError("additive", "belongs to the base and exact-value kinds only");
        if (r.Has("lessThan") && kind != MissionKind.LessValue)
            r.AddError("lessThan", "belongs to the less-value kind only");
        if (r.HasErrors)
            return null;
        return new MissionSpec(kind, saveKey, type, target, reward)
        {
            Name = name,
            Description = description,
            IsPersistent = persistent,
            IsAdditive = additive,
            LessThan = lessThan,
        };
    }

    /// <summary>
    /// BaseMission appends suffixes to this key for its stored flags, so "flips_10" also yields
    /// "flips_10Completed".
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex KeyPattern();
}
