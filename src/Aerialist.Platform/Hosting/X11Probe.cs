using System.Runtime.InteropServices;
using System.Text;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// Asks the X client library whether a display answers, before the native window library is started on it: that
/// library ends the process when the display it is given has no server, so the window host asks first.
/// </summary>
internal static unsafe class X11Probe
{
    private static readonly string[] LibraryNames = ["libX11.so.6", "libX11.so"];

    /// <summary>Null when an X server accepts a connection on <paramref name="display"/>; otherwise why none does.</summary>
    public static string? Problem(string display)
    {
        var library = IntPtr.Zero;
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, out library))
                break;
        }
        if (library == IntPtr.Zero)
            return "the X11 client library (libX11.so.6) is not installed";
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var openExport) ||
            !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var closeExport))
            return "the X11 client library has no XOpenDisplay";
        var open = (delegate* unmanaged<byte*, IntPtr>)openExport;
        var close = (delegate* unmanaged<IntPtr, int>)closeExport;
        var bytes = Encoding.UTF8.GetBytes(display + "\0");
        IntPtr connection;
        fixed (byte* name = bytes)
            connection = open(name);
        if (connection == IntPtr.Zero)
            return $"no X server answers on display '{display}'";
        close(connection);
        return null;
    }
}
