namespace Aerialist.Platform.Rendering;

/// <summary>Draws something into the 3D pass of the frame (particles, debug shapes), after the meshes.</summary>
public interface IWorldPainter
{
    /// <summary>Lower orders draw first.</summary>
    int PaintOrder { get; }

    /// <summary>
    /// Draws in world coordinates with the frame's camera set up (the view already mirrored so +z shows to the right of
    /// a camera on +x); <paramref name="camera"/> is the camera being drawn from. Depth testing is on and face culling
    /// off, so quads and billboards show whichever way they wind.
    /// </summary>
    void PaintWorld(Camera camera);
}
