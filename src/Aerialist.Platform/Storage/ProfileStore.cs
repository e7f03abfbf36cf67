using Aerialist.Platform.Diagnostics;

namespace Aerialist.Platform.Storage;

/// <summary>
/// Opens the player's profile: the preferences database "profile.db" in a profile directory. Opening never fails
/// and never destroys data: a healthy file that cannot be written (a read-only folder or file, a lock held by
/// another process) is read into memory with a warning that changes will not be saved; a damaged file is moved
/// aside and replaced by an empty store; and when no file can be used at all the game runs on a store in memory.
/// Each such event is one line in the log.
/// </summary>
public static class ProfileStore
{
    /// <summary>The name of the database file inside the profile directory.</summary>
    public const string FileName = "profile.db";

    /// <summary>
    /// Opens (creating when needed) <paramref name="directory"/>/profile.db. Returns a
    /// <see cref="SqlitePreferencesStore"/> when the file can be used, after moving a damaged one aside as
    /// "profile.db.corrupt-&lt;UTC time&gt;"; otherwise a <see cref="MemoryPreferencesStore"/>, with the file left
    /// as it was (holding the file's values when it could be read but not written). <paramref name="clock"/> dates
    /// the moved file (default: the system clock).
    /// </summary>
    public static IPreferencesStore Open(string directory, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Profile directory {directory} cannot be created ({e.Message}); preferences are kept in memory for this run.");
            return new MemoryPreferencesStore();
        }

        if (SqlitePreferencesStore.TryOpen(path, out var store, out var failure))
            return store;
        if (ReadOnlyPreferences.TryLoad(path, out _) is { } readOnly)
        {
            Log.Warning($"Preferences file {path} cannot be written ({failure.Reason}); it is opened read-only, and what changes in this run will not be saved.");
            return readOnly;
        }
        if (!failure.IsDamaged)
        {
            Log.Error($"Preferences file {path} cannot be opened ({failure.Reason}); preferences are kept in memory for this run.");
            return new MemoryPreferencesStore();
        }

        var now = (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime;
        var moveError = FileQuarantine.TryMoveAside(path, now, out var movedTo);
        if (moveError is not null)
        {
            Log.Error($"Preferences file {path} is unusable ({failure.Reason}) and could not be moved to {movedTo} ({moveError}); it is left untouched and preferences are kept in memory for this run.");
            return new MemoryPreferencesStore();
        }
        if (SqlitePreferencesStore.TryOpen(path, out store, out var freshFailure))
        {
            Log.Error($"Preferences file {path} is unusable ({failure.Reason}); moved it to {movedTo} and started an empty store.");
            return store;
        }
        Log.Error($"Preferences file {path} is unusable ({failure.Reason}); moved it to {movedTo}, but a new one cannot be created ({freshFailure.Reason}); preferences are kept in memory for this run.");
        return new MemoryPreferencesStore();
    }

    /// <summary>
    /// The default profile directory of an application: $XDG_DATA_HOME/<paramref name="applicationName"/> when that
    /// variable holds an absolute path, else ~/.local/share/<paramref name="applicationName"/> (the game passes
    /// "aerialist").
    /// </summary>
    public static string DefaultDirectory(string applicationName)
    {
        ArgumentException.ThrowIfNullOrEmpty(applicationName);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dataHome = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(dataHome, applicationName);
    }
}
