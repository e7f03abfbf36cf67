using System.Runtime.InteropServices;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// What the window's OpenGL context runs on, read from the system's GL library once the context is current: the
/// renderer's name and whether it draws on the processor (a software rasteriser such as llvmpipe), where every
/// covered sample costs shader and memory work.
/// </summary>
public static class GraphicsDevice
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer"];

    private delegate IntPtr GetStringFunction(uint name);

    /// <summary>The GL renderer string of the current context, or "unknown" when the GL library cannot be asked.</summary>
    public static string RendererName()
    {
        if (Function<GetStringFunction>("glGetString") is not { } getString)
            return "unknown";
        var text = getString(GlRenderer);
        return text == IntPtr.Zero ? "unknown" : Marshal.PtrToStringUTF8(text) ?? "unknown";
    }

    /// <summary>True when <paramref name="renderer"/> names a software rasteriser.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    private static T? Function<T>(string name) where T : Delegate
    {
        foreach (var library in LibraryNames())
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address))
                return Marshal.GetDelegateForFunctionPointer<T>(address);
        }
        return null;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
