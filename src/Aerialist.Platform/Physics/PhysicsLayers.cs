namespace Aerialist.Platform.Physics;

/// <summary>
/// Names of the 32 physics layers and the masks built from them. Layer 0 is "Default"; the others have no name
/// until the game gives them one at start-up. Which layers collide with which is per world
/// (<see cref="PhysicsWorld.IgnoreLayerCollision"/>).
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Number of layers; layers are numbered 0 to 31.</summary>
    public const int Count = 32;

    /// <summary>The layer every new object is on.</summary>
    public const int Default = 0;

    /// <summary>A mask that selects every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly string[] Names = CreateDefaultNames();

    /// <summary>Names <paramref name="layer"/>; an empty name removes it. Names are matched exactly (case-sensitive).</summary>
    public static void SetName(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentNullException.ThrowIfNull(name);
        Names[layer] = name;
    }

    /// <summary>The name of <paramref name="layer"/>, or an empty string when it has none.</summary>
    public static string LayerToName(int layer)
    {
        CheckLayer(layer);
        return Names[layer];
    }

    /// <summary>The layer called <paramref name="name"/>, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>The mask of the named layers; names that no layer has add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>True when <paramref name="mask"/> selects <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    /// <summary>Forgets every name but "Default", as at start-up.</summary>
    public static void ResetNames()
    {
        var defaults = CreateDefaultNames();
        Array.Copy(defaults, Names, Count);
    }

    private static string[] CreateDefaultNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        return names;
    }

    internal static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
    }
}
