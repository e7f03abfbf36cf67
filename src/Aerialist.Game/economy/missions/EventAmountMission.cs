namespace Aerialist.Game.Economy.Missions;

/// <summary>A mission that counts its reports, whatever value they carry.</summary>
public sealed class EventAmountMission(string saveKey, MissionsType type, int target, int reward) : BaseMission(saveKey, type, target, reward)
{
    public override void EnterValue(int value) => CurrentValue += 1;
}
