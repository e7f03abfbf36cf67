using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.World;

/// <summary>
/// The order in which repeatable levels are replayed once the catalogue has been played through: cycles of all
/// repeatable levels, the first half of the catalogue's repeatable levels before the second, each half shuffled
/// by a generator seeded with the cycle number, so the same ordinal always gives the same level.
/// </summary>
public static class LevelReplayOrder
{
    /// <summary>The level for regular ordinal <paramref name="number"/> (at least the catalogue's count) among <paramref name="repeatable"/>.</summary>
    public static SceneField Pick(IReadOnlyList<SceneField> repeatable, int catalogueCount, int number)
    {
        var r = repeatable.Count;
        var past = number - catalogueCount;
        var cycle = past / r;
        var order = CycleOrder(repeatable, cycle);
        return order[past % r];
    }

    /// <summary>The replay order of one cycle: the shuffled first half followed by the shuffled second half.</summary>
    public static List<SceneField> CycleOrder(IReadOnlyList<SceneField> repeatable, int cycle)
    {
        var half = repeatable.Count / 2;
        var random = new RandomService((ulong)cycle);
        var first = repeatable.Take(half).ToList();
        Shuffle(first, random);
        var second = repeatable.Skip(half).ToList();
        Shuffle(second, random);
        first.AddRange(second);
        return first;
    }

    /// <summary>Backward Fisher–Yates: for i from the length down to 2, swap element i − 1 with a uniform pick of 0..i − 1.</summary>
    private static void Shuffle(List<SceneField> list, RandomService random)
    {
        for (var i = list.Count; i >= 2; i--)
        {
            var k = random.Range(0, i);
            (list[k], list[i - 1]) = (list[i - 1], list[k]);
        }
    }
}
