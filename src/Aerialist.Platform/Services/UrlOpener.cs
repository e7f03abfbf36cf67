using System.Diagnostics;
using Aerialist.Platform.Diagnostics;

namespace Aerialist.Platform.Services;

/// <summary>
/// Opens web addresses in the system's browser. Only an absolute https address with a host and without user
/// information is opened; anything else is refused with one log line. The address goes to the system's URL opener
/// (xdg-open, open, or the Windows shell's URL handler) as a single argument, never through a command shell.
/// </summary>
public sealed class UrlOpener
{
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Starts a process and says whether it started; by default the real process start.</param>
    public UrlOpener(Func<ProcessStartInfo, bool>? start = null) => this.start = start ?? StartProcess;

    /// <summary>An opener that opens nothing and logs what it would have opened (headless runs, tests).</summary>
    public static UrlOpener LogOnly { get; } = new(static info =>
    {
        Log.Info($"Not opening {string.Join(' ', info.ArgumentList)}: this run opens no browser.");
        return true;
    });

    /// <summary>Whether <paramref name="address"/> may be opened, with the reason when it may not.</summary>
    public static bool IsSafe(string? address, out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var parsed))
        {
            reason = "it is not an absolute address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only https addresses are opened, not {parsed.Scheme}";
            return false;
        }
        if (parsed.Host.Length == 0)
        {
            reason = "it names no host";
            return false;
        }
        if (parsed.UserInfo.Length > 0)
        {
            reason = "it carries user information";
            return false;
        }
        uri = parsed;
        reason = string.Empty;
        return true;
    }

    /// <summary>Opens <paramref name="address"/> in the browser; false (with a log line) when it is refused or the opener cannot start.</summary>
    public bool Open(string? address)
    {
        if (!IsSafe(address, out var uri, out var reason))
        {
            Log.Error($"Refused to open '{address}': {reason}.");
            return false;
        }
        var info = Command(uri!, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());
        try
        {
            if (start(info))
                return true;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"Could not open {uri!.AbsoluteUri}: {exception.Message}");
            return false;
        }
        Log.Error($"Could not open {uri!.AbsoluteUri}: {info.FileName} did not start.");
        return false;
    }

    /// <summary>The process that opens <paramref name="uri"/> on the given system: the opener with the address as its only argument.</summary>
    public static ProcessStartInfo Command(Uri uri, bool windows, bool macOS)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (windows)
        {
            info.FileName = "rundll32.exe";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            info.FileName = macOS ? "open" : "xdg-open";
        }
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
