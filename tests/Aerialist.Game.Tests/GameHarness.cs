using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.World.Levels;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames;

namespace Aerialist.Game.Tests;

/// <summary>
/// A headless game for tests: a fresh engine, an in-memory profile (or a given store) and the game's statics back
/// at their start values. The game plays no shipped level: a test that wants levels puts its own library in
/// GameLevels.Override. Boot() runs the real boot scene, which loads the game scene.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(IPreferencesStore? store = null, HeadlessHostOptions? options = null)
    {
        Store = store ?? new MemoryPreferencesStore();
        Preferences.Store = Store;
        Host = new HeadlessHost(options);
        GameBoot.Configure();
        GameLevels.Override = LevelLibrary.Empty;
    }

    public HeadlessHost Host { get; }

    public IPreferencesStore Store { get; }

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("No game controller is loaded.");

    public UserDataManager Profile => UserDataManager.Instance ?? throw new InvalidOperationException("No profile is loaded.");

    public EventDelegateManager Hub => EventDelegateManager.Instance ?? throw new InvalidOperationException("No event hub is loaded.");

    /// <summary>Boots the game and runs until the game controller has had its first frame.</summary>
    public GameHarness Boot()
    {
        GameBoot.Start();
        if (!Host.RunUntil(() => SceneManager.IsLoaded(SceneNames.Game), 10))
            throw new InvalidOperationException("The game scene did not load.");
        Host.RunFrames(2);
        return this;
    }

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
