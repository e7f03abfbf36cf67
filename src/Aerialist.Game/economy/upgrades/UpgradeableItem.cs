using Aerialist.Platform.Storage;

namespace ZelkGames.Economy;

/// <summary>
/// An upgradeable item: its level, stored under the owner's prefix and the setup's save key, and its price, power,
/// next power and top power worked out from the setup's formulas and cached until the level changes.
/// </summary>
public class UpgradeableItem<T> where T : UpgradeableItemSetup
{
    private string prefixForKey = string.Empty;
    private double generalPriceMultiplier = 1d;
    private double generalPowerMultiplier = 1d;
    private bool isLoaded;
    private int currentLevel;
    private bool isDirtyMaxPower = true;
    private bool isDirtyPower = true;
    private bool isDirtyNextPower = true;
    private bool isDirtyPrice = true;
    private double maxPower;
    private double currentPower;
    private double nextPower;
    private double currentPrice;

    public UpgradeableItem(T setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        Setup = setup;
    }

    public T Setup { get; }

    /// <summary>The item's place in its owner's list.</summary>
    public int Index { get; set; }

    /// <summary>The stored level (loaded on first read); a write stores it and makes the prices and powers be worked out again.</summary>
    public virtual int CurrentLevel
    {
        get
        {
            if (!isLoaded)
            {
                CurrentLevel = ReadLevel();
                isLoaded = true;
            }
            return currentLevel;
        }
        set
        {
            currentLevel = value;
            isLoaded = true;
            Preferences.SetInt(LevelKey, value);
            isDirtyPrice = isDirtyPower = isDirtyNextPower = true;
        }
    }

    /// <summary>The level is the last.</summary>
    public bool IsCompleted => CurrentLevel >= Setup.MaxLevel - 1;

    private string LevelKey => prefixForKey + Setup.SaveKey;

    /// <summary>The price of the next level, times the general price multiplier.</summary>
    public virtual double GetCurrentPrice()
    {
        if (isDirtyPrice)
        {
            var next = CurrentLevel + 1;
            currentPrice = Setup.IsPriceExponential
                ? GetValue(Setup.PriceBaseValue, Setup.PriceMultiplier, next)
                : Setup.PriceBaseValue + Setup.PriceMultiplier * next;
            isDirtyPrice = false;
        }
        return currentPrice * generalPriceMultiplier;
    }

    /// <summary>The power at the current level (a locked item has the power of level 0), times the general power multiplier.</summary>
    public virtual double GetCurrentPower()
    {
        if (isDirtyPower)
        {
            currentPower = PowerAt(0);
            isDirtyPower = false;
        }
        return currentPower * generalPowerMultiplier;
    }

    /// <summary>The power one level up, times the general power multiplier.</summary>
    public virtual double GetNextPower()
    {
        if (isDirtyNextPower)
        {
            nextPower = PowerAt(1);
            isDirtyNextPower = false;
        }
        return nextPower * generalPowerMultiplier;
    }

    /// <summary>The power of the top level by the linear formula, without the general multiplier.</summary>
    public virtual double GetMaxPower()
    {
        if (isDirtyMaxPower)
        {
            maxPower = Setup.PowerBaseValue + PowerMultiplier(0) * Setup.PowerIncreaseValue * Math.Max(Setup.MaxLevel, 0);
            isDirtyMaxPower = false;
        }
        return maxPower;
    }

    /// <summary>
    /// Loads the level under <paramref name="prefixKey"/>: a level an older build stored under the bare save key is
    /// moved to the prefixed key. The multipliers scale every price and power read from now on.
    /// </summary>
    public virtual void Init(string prefixKey, double priceMultiplier, double powerMultiplier)
    {
        prefixForKey = prefixKey ?? string.Empty;
        generalPriceMultiplier = priceMultiplier;
        generalPowerMultiplier = powerMultiplier;
        if (!string.IsNullOrWhiteSpace(Setup.SaveKey) && Preferences.HasKey(Setup.SaveKey))
        {
            var stored = Preferences.GetInt(Setup.SaveKey, 0);
            Preferences.DeleteKey(Setup.SaveKey);
            CurrentLevel = stored;
        }
        else
        {
            currentLevel = Preferences.GetInt(LevelKey, Setup.DefaultLevel);
        }
        isLoaded = true;
        isDirtyPrice = isDirtyPower = isDirtyNextPower = isDirtyMaxPower = true;
    }

    public void MaxItem() => CurrentLevel = Setup.MaxLevel - 1;

    public void LockItem() => CurrentLevel = -1;

    public void IncreaseLevel(int n) => CurrentLevel += n;

    public void ResetLevel() => CurrentLevel = 0;

    /// <summary>Reads the stored level again.</summary>
    public void Reset() => CurrentLevel = ReadLevel();

    /// <summary><see cref="FormulaHelper.CalculateValue"/>, never below <paramref name="level"/>.</summary>
    public static double GetValue(double baseValue, double multiplier, int level) =>
        Math.Max(FormulaHelper.CalculateValue(baseValue, multiplier, level), level);

    /// <summary>The first threshold index above the next level plus <paramref name="levelModifier"/>, or the number of thresholds.</summary>
    public int GetTargetPowerMultiplierIndex(int levelModifier)
    {
        var levels = Setup.PowerMultiplierLevels;
        var bound = CurrentLevel + 1 + levelModifier;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i] > bound)
                return i;
        }
        return levels.Count;
    }

    /// <summary>The power <paramref name="levelsUp"/> levels above the current one (a locked item counts from level 0).</summary>
    private double PowerAt(int levelsUp)
    {
        var level = Math.Max(CurrentLevel, 0) + levelsUp;
        return Setup.IsPowerExponential
            ? GetValue(Setup.PowerBaseValue, Setup.PowerIncreaseValue, level)
            : Setup.PowerBaseValue + PowerMultiplier(levelsUp) * Setup.PowerIncreaseValue * level;
    }

    private double PowerMultiplier(int levelModifier) =>
        Setup.PowerMultiplierLevels.Count == 0 ? 1d : Math.Pow(2d, GetTargetPowerMultiplierIndex(levelModifier));

    private int ReadLevel() => Preferences.GetInt(LevelKey, Setup.DefaultLevel);
}
