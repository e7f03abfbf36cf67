using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// Draws the frame in the render phase, after the tweens and before the end-of-frame routines. The window draws
/// with OpenGL; headless runs draw nothing.
/// </summary>
public interface IRenderBackend : IFrameSystem, IDisposable
{
    FramePhase IFrameSystem.Phase => FramePhase.Render;
}
