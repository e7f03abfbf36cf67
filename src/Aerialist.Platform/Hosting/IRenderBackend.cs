using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// Draws the frame in the render phase, after the tweens and before the end-of-frame routines. The window draws
/// with OpenGL; headless runs draw nothing.
/// </summary>
public interface IRenderBackend : IFrameSystem, IDisposable
{
    /// <summary>Order of drawing within the render phase, so that systems which place the camera or the scene run before it.</summary>
    public const int DrawOrder = 1000;

    FramePhase IFrameSystem.Phase => FramePhase.Render;

    int IFrameSystem.Order => DrawOrder;

    bool IFrameSystem.Draws => true;
}
