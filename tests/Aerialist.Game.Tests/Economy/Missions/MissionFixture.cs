/*
 * Builds the smallest game in which missions can run and gives tests short access to it. The
 * constructor installs the ladder, creates the three managers on a harness over the given store,
 * and runs one frame so that they are ready. Tests then report events and read missions through
 * the fixture, and disposal clears the static ladder again. Only one fixture should live at a
 * time, since the managers are reached through static instances.
 */
using Aerialist.Game.Economy.Missions;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames;

namespace Aerialist.Game.Tests.Economy.Missions;

/// <summary>A headless engine with a profile, an event hub and a missions manager playing the given ladder; a second fixture on the same store is the next run of the game.</summary>
internal sealed class MissionFixture : IDisposable
{
    public MissionFixture(IReadOnlyList<MissionSpec> ladder, IPreferencesStore? store = null, double balance = 0d)
    {
        Store = store ?? new MemoryPreferencesStore();
        Harness = new GameHarness(Store);
        // Must be set before the missions manager is created, so that it starts with this ladder.
        GameMissions.Override = ladder;
        using (ConstructionScope.Begin())
        {
            new GameObject("UserDataManager").AddComponent<UserDataManager>().DefaultCurrency = balance;
            new GameObject("Hub").AddComponent<EventDelegateManager>();
            new GameObject("MissionsManager").AddComponent<MissionsManager>();
        }
        Harness.Frames(1);
    }

    public IPreferencesStore Store { get; }

    public GameHarness Harness { get; }

    public UserDataManager Profile => UserDataManager.Instance!;

    public MissionsManager Manager => MissionsManager.Instance!;

    /// <summary>
    /// Counts from zero, while the manager's claim and skip calls take mission numbers that count
    /// from one.
    /// </summary>
    public BaseMission this[int index] => Manager.Missions[index];

    public void Report(MissionsType type, int value, int times = 1)
    {
        for (var i = 0; i < times; i++)
            Manager.EventReport(type, value);
    }

    public void Dispose()
    {
        Harness.Dispose();
        GameMissions.Override = null;
    }

    /// <summary>
    /// The save key doubles as the description, so a mission can be recognised by its key wherever
    /// its text is shown.
    /// </summary>
    public static MissionSpec Spec(MissionKind kind, string key, MissionsType type, int target, int reward = 10) =>
        new(kind, key, type, target, reward) { Description = key };
}
