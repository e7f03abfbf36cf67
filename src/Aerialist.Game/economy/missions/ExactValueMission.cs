namespace Aerialist.Game.Economy.Missions;

/// <summary>A mission taken as the base kind but completed only when the progress is exactly its target.</summary>
public sealed class ExactValueMission(string saveKey, MissionsType type, int target, int reward) : BaseMission(saveKey, type, target, reward)
{
    public override bool CompletionCheck() => CurrentValue == Target;
}
