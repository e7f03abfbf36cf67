namespace Aerialist.Platform.Storage;

/// <summary>
/// Moves a damaged database file and its journal sidecars aside under a dated name, so nothing of it is lost and a
/// fresh file can take its place. The sidecars keep their suffixes, so the moved set still opens as one database.
/// </summary>
internal static class FileQuarantine
{
    private static readonly string[] SidecarSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// The name the file at <paramref name="path"/> would be moved to at <paramref name="utcNow"/>:
    /// "&lt;path&gt;.corrupt-yyyyMMddTHHmmssZ", with "-1", "-2", ... appended while that name or one of its
    /// sidecar names is taken.
    /// </summary>
    public static string ChooseName(string path, DateTime utcNow)
    {
        var stem = $"{path}.corrupt-{utcNow.ToUniversalTime():yyyyMMdd'T'HHmmss'Z'}";
        var candidate = stem;
        for (var n = 1; IsTaken(candidate); n++)
            candidate = $"{stem}-{n}";
        return candidate;
    }

    /// <summary>
    /// Moves the file (or a directory standing in its place) and its sidecars to <see cref="ChooseName"/>. Returns
    /// null on success, otherwise why it failed; when the main file could not be moved nothing was moved.
    /// </summary>
    public static string? TryMoveAside(string path, DateTime utcNow, out string movedTo)
    {
        movedTo = ChooseName(path, utcNow);
        try
        {
            if (Directory.Exists(path))
                Directory.Move(path, movedTo);
            else
                File.Move(path, movedTo);
            foreach (var suffix in SidecarSuffixes)
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, movedTo + suffix);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static bool IsTaken(string candidate)
    {
        if (File.Exists(candidate) || Directory.Exists(candidate))
            return true;
        foreach (var suffix in SidecarSuffixes)
        {
            if (File.Exists(candidate + suffix))
                return true;
        }
        return false;
    }
}
