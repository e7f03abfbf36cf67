using Xunit;

namespace Aerialist.Platform.Tests.Particles;

/// <summary>A test that opens a real window: skipped, and saying why, when no display is available (run under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display: run the tests under xvfb-run";
    }
}
