namespace Aerialist.Platform.Storage;

/// <summary>
/// Reads a preferences file that cannot be opened for writing (a read-only folder or file, a file another process
/// holds locked): the file and its journal are copied to a scratch folder, checked and loaded there, and the values
/// are served from memory. The file itself is neither written nor moved.
/// </summary>
internal static class ReadOnlyPreferences
{
    /// <summary>A store holding the values of the file at <paramref name="path"/>, or null with the reason it cannot be read.</summary>
    public static MemoryPreferencesStore? TryLoad(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path))
        {
            problem = "there is no file";
            return null;
        }
        DirectoryInfo? scratch = null;
        try
        {
            scratch = Directory.CreateTempSubdirectory("preferences-read-");
            var copy = Path.Combine(scratch.FullName, Path.GetFileName(path));
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
                File.Copy(path + "-wal", copy + "-wal");
            var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            if (SqlitePreferencesStore.Check(copy, values, out _) is { } failure)
            {
                problem = failure.Reason;
                return null;
            }
            return new MemoryPreferencesStore(values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        finally
        {
            try
            {
                scratch?.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Diagnostics.Log.Warning($"Could not remove the scratch copy {scratch!.FullName} ({e.Message}).");
            }
        }
    }
}
