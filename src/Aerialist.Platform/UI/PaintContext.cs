using Aerialist.Platform.Mathematics;
using Aerialist.Platform.UI.Drawing;

namespace Aerialist.Platform.UI;

/// <summary>What a graphic needs to know about its surroundings while it adds its quads.</summary>
/// <param name="Alpha">Product of the alphas of the canvas groups above the graphic.</param>
/// <param name="Clip">Screen rectangle the graphic is clipped to by masks above it, or null.</param>
/// <param name="System">The canvas system (shared textures, default font and sprites).</param>
public readonly record struct PaintContext(float Alpha, Rect? Clip, CanvasSystem System)
{
    /// <summary>The colour a vertex gets for <paramref name="color"/> under this context's alpha.</summary>
    public Rgba32 Vertex(Color color) => Rgba32.From(color with { A = color.A * Alpha });
}
