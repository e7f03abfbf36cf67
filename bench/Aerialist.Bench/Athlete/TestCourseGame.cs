using Aerialist.Game;
using Aerialist.Game.Scenes;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Storage;

namespace Aerialist.Bench.Athlete;

/// <summary>The game booted headless on the test course, on a throw-away profile at the second level, quiet in the console.</summary>
public static class TestCourseGame
{
    public static HeadlessHost Start(ulong seed)
    {
        Log.SetConsoleEnabled(false);
        Preferences.Store = new MemoryPreferencesStore();
        Preferences.SetInt("CurrentLevel", 1);
        var host = new HeadlessHost(new HeadlessHostOptions { Seed = seed, RethrowExceptions = false });
        GameBoot.Configure();
        DebugScenes.Start(TestCourseScene.Name);
        return host;
    }
}
