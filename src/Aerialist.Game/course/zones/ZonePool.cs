using Aerialist.Game.Economy;
using ZelkGames;

namespace Aerialist.Game.Course.Zones;

/// <summary>
/// The object-pool entries of the course's own objects: the finish pile's boxes and the hammers. Add them to the
/// scene's <see cref="ObjectPooler"/> before its first frame.
/// </summary>
public static class ZonePool
{
    /// <summary>Boxes of the largest default pile (the right triangle); the pool grows for larger ones.</summary>
    public const int FinishBoxCount = 140;

    /// <summary>Hammers a level places at most.</summary>
    public const int HammerCount = 2;

    public static void AddTo(ObjectPooler pooler)
    {
        ArgumentNullException.ThrowIfNull(pooler);
        pooler.ItemsToPool.Add(ObjectPoolItem.Of<FinishBox>(FinishBox.Template, FinishBoxCount, shouldExpand: true));
        pooler.ItemsToPool.Add(ObjectPoolItem.Of<Hammer>(Hammer.Template, HammerCount, shouldExpand: true));
    }
}
