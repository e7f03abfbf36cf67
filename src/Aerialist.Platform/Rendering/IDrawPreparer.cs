namespace Aerialist.Platform.Rendering;

/// <summary>
/// Drawing-only work (a mesh that follows the clock) done just before the window's renderer draws a frame, so that a
/// run without a renderer never pays for it.
/// </summary>
public interface IDrawPreparer
{
    /// <summary>Brings what is about to be drawn up to date.</summary>
    void PrepareDraw();
}
