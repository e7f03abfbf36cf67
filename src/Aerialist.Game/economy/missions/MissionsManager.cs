using ZelkGames;

namespace Aerialist.Game.Economy.Missions;

/// <summary>The ladder of missions: gameplay reports events here and the active mission counts its own kind.</summary>
public sealed class MissionsManager : MonoSingleton<MissionsManager>
{
    /// <summary>Reports <paramref name="value"/> events of <paramref name="type"/> to the active mission.</summary>
    public void EventReport(MissionsType type, int value)
    {
        // The missions feature counts the events.
    }

    /// <summary>Marks the active mission completed when its target is reached.</summary>
    public void CheckMissionCompleted()
    {
        // The missions feature completes missions.
    }
}
