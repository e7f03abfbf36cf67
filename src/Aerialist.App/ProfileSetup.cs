using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;

namespace Aerialist.App;

/// <summary>Opens the player's profile store in the chosen directory and makes it the game's preferences store.</summary>
public static class ProfileSetup
{
    public const string ApplicationName = "aerialist";

    public static IPreferencesStore Install(string? directory)
    {
        var folder = directory ?? ProfileStore.DefaultDirectory(ApplicationName);
        var store = ProfileStore.Open(folder);
        Preferences.Store = store;
        Application.PersistentDataPath = folder;
        Application.Identifier = ApplicationName;
        return store;
    }

    /// <summary>A profile that lives only for this run (debug levels must not touch the player's progress), past the tutorial.</summary>
    public static IPreferencesStore InstallScratch()
    {
        var store = new MemoryPreferencesStore();
        store.SetInt("CurrentLevel", 1);
        Preferences.Store = store;
        return store;
    }
}
