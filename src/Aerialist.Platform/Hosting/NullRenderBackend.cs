namespace Aerialist.Platform.Hosting;

/// <summary>A render backend that draws nothing, for headless runs.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public int FramesRendered { get; private set; }

    public void RunFrame() => FramesRendered++;

    public void Dispose()
    {
    }
}
