namespace ZelkGames.Economy;

/// <summary>The upgrade module's growth formula.</summary>
public static class FormulaHelper
{
    /// <summary>ceil(<paramref name="multiplier"/>^<paramref name="level"/> × <paramref name="baseValue"/>), in double precision.</summary>
    public static double CalculateValue(double baseValue, double multiplier, int level) => Math.Ceiling(Math.Pow(multiplier, level) * baseValue);
}
