using Aerialist.Game.Economy.Daily;
using Aerialist.Game.Flow;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames;

namespace Aerialist.Game.Tests.Economy;

/// <summary>
/// One run of the game on a profile and a wall clock that outlive it, so that a test can play run after run with time
/// passing in between: either the real game booted to its main menu, or just the profile, the event hub and the
/// daily rewards manager.
/// </summary>
internal sealed class EconomyRun : IDisposable
{
    private EconomyRun(IPreferencesStore store, ManualTimeProvider clock, bool boot)
    {
        Harness = new GameHarness(store, new HeadlessHostOptions { TimeProvider = clock });
        if (boot)
        {
            Harness.Boot();
            return;
        }
        using (ConstructionScope.Begin())
        {
            new GameObject("UserDataManager").AddComponent<UserDataManager>();
            new GameObject("Hub").AddComponent<EventDelegateManager>();
            new GameObject("DailyRewardsManager").AddComponent<DailyRewardsManager>();
        }
        Harness.Frames(1);
    }

    public GameHarness Harness { get; }

    public UserDataManager Profile => Harness.Profile;

    public DailyRewardsManager Daily => DailyRewardsManager.Instance!;

    /// <summary>The profile, the hub and the daily rewards alone.</summary>
    public static EconomyRun Managers(IPreferencesStore store, ManualTimeProvider clock) => new(store, clock, boot: false);

    /// <summary>The whole game, booted to its main menu.</summary>
    public static EconomyRun Game(IPreferencesStore store, ManualTimeProvider clock) => new(store, clock, boot: true);

    public void Dispose() => Harness.Dispose();
}
