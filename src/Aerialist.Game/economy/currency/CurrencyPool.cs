using ZelkGames.ZelkFlow;

namespace ZelkGames;

/// <summary>
/// The object-pool entries of the gem display: flying pieces, course gems and falling popup pieces, made when the
/// scene's pool starts and never grown during play (an empty pool skips a piece). Add them to the scene's
/// <see cref="ObjectPooler"/> before its first frame.
/// </summary>
public static class CurrencyPool
{
    /// <summary>Two full flows (<see cref="CurrencyPanelHandler.maxZelkAmount"/> pieces each) can fly at once.</summary>
    public const int ZelkCount = 100;

    /// <summary>More gems than a course and its finish place.</summary>
    public const int ZelkObjectCount = 40;

    /// <summary>Enough for the pieces a popup throws at once.</summary>
    public const int UIZelkPieceCount = 40;

    /// <summary>Adds the three entries to <paramref name="pooler"/>'s items.</summary>
    public static void AddTo(ObjectPooler pooler)
    {
        ArgumentNullException.ThrowIfNull(pooler);
        pooler.ItemsToPool.Add(ObjectPoolItem.Of<Zelk>(Zelk.Template, ZelkCount, shouldExpand: false));
        pooler.ItemsToPool.Add(ObjectPoolItem.Of<ZelkObject>(ZelkObject.Template, ZelkObjectCount, shouldExpand: false));
        pooler.ItemsToPool.Add(ObjectPoolItem.Of<UIZelkPiece>(UIZelkPiece.Template, UIZelkPieceCount, shouldExpand: false));
    }
}
