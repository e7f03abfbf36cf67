/*
 * Clears every write bit on a directory, then checks by creating a probe file whether that really
 * keeps new entries out. If the probe still succeeds, it adds the immutable flag through the
 * chattr program and probes again. The constructor therefore ends in one of two ways: the
 * directory refuses files, or its state is put back and an exception is thrown. Dispose reverses
 * whatever was applied.
 */
using System.Diagnostics;

namespace Aerialist.Platform.Tests.Storage;

/// <summary>
/// Makes a directory refuse new entries for the fixture's life. Permission bits are enough for an ordinary user;
/// a privileged one passes through them, so the directory is then also marked immutable (chattr +i).
/// </summary>
internal sealed class ReadOnlyDirectory : IDisposable
{
    private readonly DirectoryInfo directory;
    private readonly UnixFileMode originalMode;
    /// <summary>
    /// True only when chattr reported success, so Dispose clears the flag only where this object
    /// set it.
    /// </summary>
    private readonly bool immutable;

    public ReadOnlyDirectory(string path)
    {
        if (OperatingSystem.IsWindows())
            throw new PlatformNotSupportedException("directory permissions are a Unix fixture");
        directory = new DirectoryInfo(path);
        originalMode = directory.UnixFileMode;
        directory.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead |
                                 UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        if (AcceptsNewFiles())
        {
            immutable = Chattr("+i", path);
            if (!immutable || AcceptsNewFiles())
            {
                // The caller gets no object from a throwing constructor and so cannot dispose it;
                // the original mode has to be restored here.
                Dispose();
                throw new InvalidOperationException($"cannot make {path} read-only on this machine");
            }
        }
    }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows())
            return;
        // The flag goes first, because an immutable directory also refuses a mode change.
        if (immutable)
            Chattr("-i", directory.FullName);
        directory.UnixFileMode = originalMode;
    }

    private bool AcceptsNewFiles()
    {
        var probe = Path.Combine(directory.FullName, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path])
            {
                RedirectStandardError = true,
            })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when chattr cannot be started, which counts as a failed
            // attempt.
            return false;
        }
    }
}
