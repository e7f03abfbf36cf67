namespace Aerialist.Platform.UI.Drawing;

/// <summary>An ordered set of sprites reached by index (as the inline "&lt;sprite=N&gt;" of a text does) or by name.</summary>
public sealed class SpriteAtlas
{
    private readonly List<Sprite> sprites = new();
    private readonly Dictionary<string, int> indices = new(StringComparer.Ordinal);

    public int Count => sprites.Count;

    public Sprite this[int index] => sprites[index];

    /// <summary>Appends a sprite and returns its index; names are unique.</summary>
    public int Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (!indices.TryAdd(sprite.Name, sprites.Count))
            throw new InvalidOperationException($"The atlas already holds a sprite named {sprite.Name}.");
        sprites.Add(sprite);
        return sprites.Count - 1;
    }

    /// <summary>The sprite at <paramref name="index"/>, or null when there is none.</summary>
    public Sprite? Get(int index) => (uint)index < (uint)sprites.Count ? sprites[index] : null;

    /// <summary>The sprite named <paramref name="name"/>, or null.</summary>
    public Sprite? Find(string name) => indices.TryGetValue(name, out var index) ? sprites[index] : null;

    /// <summary>The index of the sprite named by <paramref name="name"/> (a span, so rich-text parsing need not allocate), or −1.</summary>
    public int IndexOf(ReadOnlySpan<char> name)
    {
        for (var i = 0; i < sprites.Count; i++)
        {
            if (name.SequenceEqual(sprites[i].Name))
                return i;
        }
        return -1;
    }
}
