namespace Aerialist.Game.Economy.Skins;

/// <summary>What a skin's cell on the selection screen shows.</summary>
public enum MarketState
{
    Selected = 0,
    Unlocked = 1,
    Buy = 2,
    Watch = 3,
    DailyReward = 4,
    FollowZelk = 5,
    Chest = 6,
}
