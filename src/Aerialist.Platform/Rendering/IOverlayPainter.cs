namespace Aerialist.Platform.Rendering;

/// <summary>Draws over the 3D frame in screen space (the interface canvas), inside the letterboxed viewport.</summary>
public interface IOverlayPainter
{
    /// <summary>Lower orders draw first.</summary>
    int PaintOrder { get; }

    /// <summary>Draws in window pixels; the viewport is <see cref="Hosting.Display.Viewport"/>.</summary>
    void PaintOverlay();
}
