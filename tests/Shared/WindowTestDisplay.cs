namespace Aerialist.Tests.Shared;

/// <summary>
/// Window tests need a display; without one the native window library would end the whole test process, so they
/// fail first with a message that says how to run them.
/// </summary>
internal static class WindowTestDisplay
{
    public static void Require()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("This window test needs a display: run the tests with ./test, which starts one (or under xvfb-run -a).");
    }
}
