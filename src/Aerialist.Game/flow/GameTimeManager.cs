using ZelkGames;

namespace Aerialist.Game.Flow;

/// <summary>Time values of the course: the clock of the moving bars.</summary>
public class GameTimeManager : TimeManager
{
    /// <summary>0 freezes every moving bar, 1 lets them run. Initially 1; only the revival changes it.</summary>
    public static float MovingBarTimeMultiplier { get; set; } = 1f;

    /// <summary>The step by which every moving bar advances its path in each physics step.</summary>
    public static float MovingBarDeltaTime => FixedDeltaTime * MovingBarTimeMultiplier;
}
