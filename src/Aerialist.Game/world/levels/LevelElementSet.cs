using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Diagnostics;

namespace Aerialist.Game.World.Levels;

/// <summary>
/// The element kinds level files may name, with the steps that finish a level once all its elements are built.
/// A kind whose type name is empty or taken, or whose spec a level file cannot fill, is left out with an error, so
/// the levels that use it are rejected as naming an unknown type.
/// </summary>
public sealed class LevelElementSet
{
    private readonly Dictionary<string, (LevelElementKind Kind, LevelSpecReader Reader)> kinds = new(StringComparer.Ordinal);
    private readonly List<LevelElementKind> accepted = new();

    /// <summary>A set of <paramref name="kinds"/> (in the order given) and <paramref name="wiring"/> steps (run in the order given).</summary>
    public LevelElementSet(IEnumerable<LevelElementKind> kinds, IEnumerable<Action<BuiltLevel>>? wiring = null)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        foreach (var kind in kinds)
            Add(kind);
        Wiring = wiring?.ToList() ?? [];
    }

    /// <summary>A set with no kinds: every level file names an unknown type.</summary>
    public static LevelElementSet Empty { get; } = new([]);

    /// <summary>The kinds accepted, in the order given.</summary>
    public IReadOnlyList<LevelElementKind> Kinds => accepted;

    /// <summary>
    /// Steps run on every level scene after all of its elements are built and the level manager is wired, in order:
    /// the place for wiring that needs the whole level (for example gathering its obstacle places).
    /// </summary>
    public IReadOnlyList<Action<BuiltLevel>> Wiring { get; }

    /// <summary>The kind a level file's "type" field names, or null.</summary>
    public LevelElementKind? Find(string type) => kinds.TryGetValue(type, out var entry) ? entry.Kind : null;

    internal LevelSpecReader? ReaderOf(string type) => kinds.TryGetValue(type, out var entry) ? entry.Reader : null;

    private void Add(LevelElementKind kind)
    {
        if (string.IsNullOrWhiteSpace(kind.Type))
        {
            Log.Error($"Level element kind of {kind.SpecType.Name} has no type name; the kind is left out.");
            return;
        }
        if (kinds.ContainsKey(kind.Type))
        {
            Log.Error($"Level element kind '{kind.Type}': the type name is taken by an earlier kind; the kind is left out.");
            return;
        }
        if (LevelSpecReader.For(kind.SpecType, out var problem) is not { } reader)
        {
            Log.Error($"Level element kind '{kind.Type}': level files cannot fill {kind.SpecType.Name}: {problem}; the kind is left out.");
            return;
        }
        kinds[kind.Type] = (kind, reader);
        accepted.Add(kind);
    }
}
