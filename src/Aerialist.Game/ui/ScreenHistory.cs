namespace Aerialist.Game.UI;

/// <summary>The screens that have appeared since the game was configured, in the order each first appeared (for run reports).</summary>
public static class ScreenHistory
{
    private static readonly List<UIHandlerType> shown = new(8);

    public static IReadOnlyList<UIHandlerType> Shown => shown;

    /// <summary>Notes that <paramref name="type"/> appeared; a screen is listed once.</summary>
    public static void Record(UIHandlerType type)
    {
        if (!shown.Contains(type))
            shown.Add(type);
    }

    public static void Clear() => shown.Clear();
}
