namespace ZelkGames;

/// <summary>Fixed tables shared by the game's kit.</summary>
public static partial class Constants
{
    /// <summary>
    /// Suffixes of the gem number format: entry p − 1 stands for 1000^p. "k", "m", "b", "t", "q" (10^3 to 10^15),
    /// then every two-letter lowercase pair in alphabetical order, "aa" (10^18) to "zz": 681 entries.
    /// </summary>
    public static readonly string[] CURRENCY_ABBREVATIONS = BuildAbbreviations();

    private static string[] BuildAbbreviations()
    {
        string[] named = ["k", "m", "b", "t", "q"];
        var table = new string[named.Length + 26 * 26];
        named.CopyTo(table, 0);
        var index = named.Length;
        for (var first = 'a'; first <= 'z'; first++)
        {
            for (var second = 'a'; second <= 'z'; second++)
                table[index++] = string.Concat(first.ToString(), second.ToString());
        }
        return table;
    }
}
