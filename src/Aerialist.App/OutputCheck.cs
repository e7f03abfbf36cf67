namespace Aerialist.App;

/// <summary>
/// Checks, before a run starts, that the files it was asked to write (the report, the screenshots) can be written,
/// so a path in a folder that cannot be made or written to is refused at once instead of failing after the run.
/// </summary>
internal static class OutputCheck
{
    /// <summary>Null when every output of <paramref name="options"/> can be written; otherwise why one cannot.</summary>
    public static string? Problem(AppOptions options)
    {
        if (options.ReportPath is { } report && FileProblem(report) is { } reportProblem)
            return $"cannot write the report to {report}: {reportProblem}";
        if (options.ScreenshotPath is not { } shot)
            return null;
        var problem = options.ScreenshotEvery is null ? FileProblem(shot) : FolderProblem(shot);
        return problem is null ? null : $"cannot save screenshots to {shot}: {problem}";
    }

    /// <summary>Makes the file's folder when needed and tries to create the file (or open it, when it is there) for writing.</summary>
    private static string? FileProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception exception) when (IsPathError(exception))
        {
            return exception.Message;
        }
        if (Directory.Exists(full))
            return "it is a folder";
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder && MakeFolder(folder) is { } folderProblem)
            return folderProblem;
        try
        {
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write))
                    return null;
            }
            return Probe(full);
        }
        catch (Exception exception) when (IsPathError(exception))
        {
            return $"the file cannot be written ({exception.Message})";
        }
    }

    /// <summary>Makes the folder when needed and tries to create a file in it.</summary>
    private static string? FolderProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception exception) when (IsPathError(exception))
        {
            return exception.Message;
        }
        if (File.Exists(full))
            return "it is a file, not a folder";
        if (MakeFolder(full) is { } folderProblem)
            return folderProblem;
        try
        {
            return Probe(Path.Combine(full, $".aerialist-write-check-{Guid.NewGuid():N}"));
        }
        catch (Exception exception) when (IsPathError(exception))
        {
            return $"no file can be written in the folder ({exception.Message})";
        }
    }

    private static string? MakeFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception exception) when (IsPathError(exception))
        {
            return $"the folder {folder} cannot be made ({exception.Message})";
        }
    }

    private static bool IsPathError(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    /// <summary>Creates <paramref name="file"/>, which must not exist, and removes it again as it is closed.</summary>
    private static string? Probe(string file)
    {
        using (new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            return null;
    }
}
