namespace ZelkGames;

/// <summary>How a change of the gem balance is shown.</summary>
public enum CurrencySetType
{
    /// <summary>Counters count from the old to the new balance.</summary>
    Animated = 0,

    /// <summary>Counters jump to the new balance.</summary>
    Instant = 1,

    /// <summary>Gem pieces fly from a given point to the counter, which counts up as they arrive.</summary>
    ZelkFlow = 2,
}
