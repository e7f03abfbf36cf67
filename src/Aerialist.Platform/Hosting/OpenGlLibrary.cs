using System.Runtime.InteropServices;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// Holds the system's OpenGL library loaded for the life of the process. The window library loads it when a window
/// opens and unloads it when the window closes; a second window in the same process (every window test after the
/// first) then found the OpenGL driver half torn down and crashed in its first texture upload. With one reference of
/// our own the driver stays loaded between windows.
/// </summary>
internal static class OpenGlLibrary
{
    private static readonly string[] Names = OperatingSystem.IsLinux() ? ["libGL.so.1", "libGL.so"] : [];
    private static IntPtr handle;

    public static void KeepLoaded()
    {
        if (handle != IntPtr.Zero)
            return;
        foreach (var name in Names)
        {
            if (NativeLibrary.TryLoad(name, out handle))
                return;
        }
    }

    /// <summary>The address of an OpenGL entry point the library exports itself, or zero when it is not loaded.</summary>
    public static IntPtr Export(string name)
    {
        KeepLoaded();
        return handle != IntPtr.Zero && NativeLibrary.TryGetExport(handle, name, out var address) ? address : IntPtr.Zero;
    }
}
