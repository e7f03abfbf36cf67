namespace Aerialist.Game.Economy.Skins;

/// <summary>How a skin is obtained; the values are stored and compared as numbers.</summary>
public enum UnlockType
{
    /// <summary>Always unlocked; the first skin of this type is the default skin.</summary>
    Default = 0,

    /// <summary>Bought with gems.</summary>
    Zelk = 1,

    /// <summary>Unlocked after watching its number of rewarded videos.</summary>
    Video = 2,

    /// <summary>Unlocked by the daily-reward calendar, in daily-reward order.</summary>
    DailyReward = 3,

    /// <summary>Unlocked only through its stored unlock key.</summary>
    FollowZelk = 4,

    /// <summary>Won in the gift room.</summary>
    Chest = 5,

    /// <summary>Always unlocked: the special characters.</summary>
    Special = 6,
}
