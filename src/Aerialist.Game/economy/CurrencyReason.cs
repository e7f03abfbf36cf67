namespace ZelkGames;

/// <summary>Why the gem balance changed; every payer and spender names one, and the ledger keeps it with the change.</summary>
public enum CurrencyReason
{
    /// <summary>The balance found at start-up that the ledger had not accounted for (a new ledger, or an older build's balance).</summary>
    Opening = 0,

    /// <summary>The gems of a regular level, paid when its result screen appears.</summary>
    StageReward,

    /// <summary>The four further payouts of a regular level bought with a rewarded video.</summary>
    StageRewardVideo,

    /// <summary>The gems picked up on a bonus level.</summary>
    BonusLevelGems,

    MissionReward,

    MissionSkip,

    SkinPurchase,

    /// <summary>Gems for a rewarded video on the character selection screen.</summary>
    SkinVideoGems,

    DailyReward,

    /// <summary>Time away, collected in the offline earnings popup.</summary>
    OfflineEarnings,

    /// <summary>A short time away, paid at once.</summary>
    OfflineEarningsInstant,

    GiftRoomChest,

    /// <summary>The gift box opened with a rewarded video after a level.</summary>
    GiftBox,

    /// <summary>Debug scenes and tools.</summary>
    Debug,
}
