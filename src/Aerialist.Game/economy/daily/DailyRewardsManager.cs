using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Economy.Daily;

/// <summary>The five-step daily reward calendar.</summary>
public sealed class DailyRewardsManager : MonoSingleton<DailyRewardsManager>
{
    /// <summary>Opens the daily rewards popup when one is due; says whether it did.</summary>
    public bool CheckShowDailyRewards() => false; // The daily rewards feature opens the popup.

    /// <summary>When the next daily reward becomes due (UTC).</summary>
    public DateTime NextDailyRewardDate => WallClock.UtcNow.AddDays(1); // The daily rewards feature keeps the real date.
}
