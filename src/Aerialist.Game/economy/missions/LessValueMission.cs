namespace Aerialist.Game.Economy.Missions;

/// <summary>A mission that counts the reports below <see cref="LessThan"/> (levels finished with fewer gems than that).</summary>
public sealed class LessValueMission(string saveKey, MissionsType type, int target, int reward) : BaseMission(saveKey, type, target, reward)
{
    /// <summary>A report counts when its value is below this; default 1.</summary>
    public int LessThan { get; init; } = 1;

    public override void EnterValue(int value)
    {
        if (value < LessThan)
            CurrentValue += 1;
    }
}
