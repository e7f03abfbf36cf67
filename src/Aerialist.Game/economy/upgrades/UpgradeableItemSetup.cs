namespace ZelkGames.Economy;

/// <summary>The data of an upgradeable item: where its level is stored, how many levels it has, and how its price and power grow.</summary>
public class UpgradeableItemSetup
{
    /// <summary>Level of an item with no stored level; −1 is locked.</summary>
    public int DefaultLevel { get; init; } = -1;

    /// <summary>Key of the stored level (after the owner's prefix).</summary>
    public string SaveKey { get; init; } = string.Empty;

    /// <summary>Number of levels; the last is <see cref="MaxLevel"/> − 1.</summary>
    public int MaxLevel { get; init; } = 10;

    public double PriceBaseValue { get; init; } = 100d;

    /// <summary>Growth per level (exponential price) or increment per level (linear price).</summary>
    public double PriceMultiplier { get; init; } = 1.1d;

    /// <summary>Power at level 0.</summary>
    public double PowerBaseValue { get; init; } = 100d;

    /// <summary>Growth per level (exponential power) or increment per level (linear power).</summary>
    public double PowerIncreaseValue { get; init; } = 100d;

    public bool IsPowerExponential { get; init; }

    public bool IsPriceExponential { get; init; } = true;

    /// <summary>Ascending level thresholds; each one passed doubles the linear power increment.</summary>
    public IReadOnlyList<int> PowerMultiplierLevels { get; init; } = [];

    public IReadOnlyList<BlockUpgradeDetails> BlockUpgradeDetails { get; init; } = [];

    /// <summary>Display pattern of a value.</summary>
    public string TextFormat { get; init; } = "{0}";
}
