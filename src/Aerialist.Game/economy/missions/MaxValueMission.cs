namespace Aerialist.Game.Economy.Missions;

/// <summary>A mission whose progress is the largest value reported so far (the most gems of one level).</summary>
public sealed class MaxValueMission(string saveKey, MissionsType type, int target, int reward) : BaseMission(saveKey, type, target, reward)
{
    public override void EnterValue(int value) => CurrentValue = Math.Max(CurrentValue, value);
}
