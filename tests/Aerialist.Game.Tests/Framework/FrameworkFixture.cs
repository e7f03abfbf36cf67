using Aerialist.Game.Scenes;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Services;
using Aerialist.Platform.Storage;
using ZelkGames.Framework;
using ZelkGames.Framework.Config;

namespace Aerialist.Game.Tests.Framework;

/// <summary>
/// One start of the game on a headless host: a given profile (so a second fixture on the same store is a restart),
/// an optional remote-configuration address and the events in memory. The host paces a network wait to real time
/// unless told not to, which tests of the 12-second time-out do so as to run it at full speed.
/// </summary>
internal sealed class FrameworkFixture : IDisposable
{
    public FrameworkFixture(IPreferencesStore? store = null, Uri? address = null, bool paceNetworkWaits = true)
    {
        Harness = new GameHarness(store, new HeadlessHostOptions { PaceRealTimeWaits = paceNetworkWaits });
        Events = new MemoryEventLog();
        FrameworkPlatform.EventLog = Events;
        FrameworkPlatform.RemoteConfigAddress = address;
    }

    public GameHarness Harness { get; }

    public MemoryEventLog Events { get; }

    public IPreferencesStore Store => Harness.Store;

    public static RemoteConfigClass Config => ZaduVodazavod.RemoteConfig;

    public static ZelkRemoteConfig Remote => ZaduVodazavod.RemoteConfigService ?? throw new InvalidOperationException("The framework was not created.");

    /// <summary>Boots and runs until the game scene is loaded (a fetch may take real time, so frames wait a little for it).</summary>
    public FrameworkFixture Start()
    {
        GameBoot.Start();
        RunUntil(() => SceneManager.IsLoaded(SceneNames.Game), "the game scene did not load");
        Harness.Frames(2);
        return this;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, for at most 20 s of real time.</summary>
    public void RunUntil(Func<bool> condition, string failure)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new InvalidOperationException(failure);
            Harness.Host.RunFrame();
            if (!Harness.Host.Options.PaceRealTimeWaits)
                Thread.Yield();
        }
    }

    /// <summary>The game time at which the start-up chain completed <paramref name="step"/>, or null.</summary>
    public static double? StepTime(string step)
    {
        foreach (var (name, seconds) in StartupSteps.All)
        {
            if (name == step)
                return seconds;
        }
        return null;
    }

    /// <summary>The app events sent so far, as "name parameters".</summary>
    public List<string> AppEvents() => Events.Records.Where(r => r.Platform == "app_events").Select(r => $"{r.Name} {r.Parameters}").ToList();

    public void Dispose() => Harness.Dispose();
}
