namespace ZelkGames;

/// <summary>Why the hammers held changed; the hammer ledger keeps it with the change.</summary>
public enum HammerReason
{
    /// <summary>The count found at start-up that the ledger had not accounted for.</summary>
    Opening = 0,

    /// <summary>A hammer picked up in the course.</summary>
    Collected,

    /// <summary>Three hammers spent on entering the gift room.</summary>
    GiftRoomEntry,

    /// <summary>Written directly (debug tools and tests).</summary>
    Set,
}
