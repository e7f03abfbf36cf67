namespace Aerialist.Platform.Animation;

/// <summary>
/// The ordered, named bones that a graph animates. Poses are indexed by this order, and a skeleton binds each
/// name to a transform. The first bone is the root: a pose's root offset moves it.
/// </summary>
public sealed class BoneLayout
{
    private readonly string[] names;
    private readonly Dictionary<string, int> indices;

    /// <summary>A layout of the given bone names, root first; names must be unique and not empty.</summary>
    public BoneLayout(params ReadOnlySpan<string> names)
    {
        if (names.IsEmpty)
            throw new ArgumentException("A bone layout needs at least one bone.", nameof(names));
        this.names = names.ToArray();
        indices = new Dictionary<string, int>(this.names.Length, StringComparer.Ordinal);
        for (var i = 0; i < this.names.Length; i++)
        {
            var name = this.names[i];
            if (string.IsNullOrEmpty(name))
                throw new ArgumentException($"Bone {i} has no name.", nameof(names));
            if (!indices.TryAdd(name, i))
                throw new ArgumentException($"Bone \"{name}\" appears twice.", nameof(names));
        }
    }

    public int Count => names.Length;

    public string this[int index] => names[index];

    /// <summary>Index of the bone called <paramref name="name"/>, or −1.</summary>
    public int IndexOf(string name) => indices.TryGetValue(name, out var index) ? index : -1;

    /// <summary>A new pose of this layout with every bone at rest.</summary>
    public Pose CreatePose() => new(this);

    internal int RequireIndex(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
            throw new ArgumentException($"The layout has no bone \"{name}\".", nameof(name));
        return index;
    }
}
