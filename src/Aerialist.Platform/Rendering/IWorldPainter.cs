namespace Aerialist.Platform.Rendering;

/// <summary>Draws something into the 3D pass of the frame (particles, debug shapes), after the meshes.</summary>
public interface IWorldPainter
{
    /// <summary>Lower orders draw first.</summary>
    int PaintOrder { get; }

    /// <summary>Draws with the frame's camera set up; <paramref name="camera"/> is the camera being drawn from.</summary>
    void PaintWorld(Camera camera);
}
