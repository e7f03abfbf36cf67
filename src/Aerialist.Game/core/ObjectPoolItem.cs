using Aerialist.Platform.Runtime;

namespace ZelkGames;

/// <summary>One template of the pool: what to copy, how many copies to make at start, its key and whether to grow.</summary>
public sealed record ObjectPoolItem
{
    /// <summary>Builds a template for copies whose root carries a <typeparamref name="T"/>.</summary>
    public static ObjectPoolItem Of<T>(Prefab objectToPool, int amountToPool, string? key = null, bool shouldExpand = true)
        where T : PoolableObject =>
        new()
        {
            ObjectToPool = objectToPool,
            TypeName = typeof(T).FullName!,
            AmountToPool = amountToPool,
            Key = key ?? string.Empty,
            ShouldExpand = shouldExpand,
        };

    public required Prefab ObjectToPool { get; init; }

    /// <summary>Full type name of the template's pooled component.</summary>
    public required string TypeName { get; init; }

    public int AmountToPool { get; init; }

    public string Key { get; init; } = string.Empty;

    public bool ShouldExpand { get; init; }
}
