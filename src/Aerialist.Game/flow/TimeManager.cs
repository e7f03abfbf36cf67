using Aerialist.Platform.Runtime;

namespace ZelkGames;

/// <summary>The game's time values: the engine's clock times class-wide multipliers. It carries no instance state.</summary>
public class TimeManager
{
    private static TimeManager? sharedInstance;

    /// <summary>A lazily created shared instance; it carries nothing.</summary>
    public static TimeManager instance => sharedInstance ??= new TimeManager();

    /// <summary>Multiplies every time value below. Initially 1.</summary>
    public static float GeneralTimeMultiplier { get; set; } = 1f;

    /// <summary>Extra factor of <see cref="EnemyDeltaTime"/>. Initially 1.</summary>
    public static float EnemyTimeMultiplier { get; set; } = 1f;

    /// <summary>Extra factor of <see cref="PlayerDeltaTime"/>. Initially 1.</summary>
    public static float PlayerTimeMultiplier { get; set; } = 1f;

    /// <summary>Scaled frame time (the physics step inside a step) times the general multiplier.</summary>
    public static float DeltaTime => Time.DeltaTime * GeneralTimeMultiplier;

    public static float FixedDeltaTime => Time.FixedDeltaTime * GeneralTimeMultiplier;

    public static float PlayerDeltaTime => DeltaTime * PlayerTimeMultiplier;

    public static float EnemyDeltaTime => DeltaTime * EnemyTimeMultiplier;
}
