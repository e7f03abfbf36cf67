using System.Numerics;

namespace Aerialist.Platform.UI.Typography;

/// <summary>
/// The metrics and atlas region of one character. Lengths are fractions of the font size (the ascender-to-descender
/// height), so a glyph scales to any size by one multiplication.
/// </summary>
/// <param name="Advance">Pen movement after the glyph.</param>
/// <param name="OffsetX">Left edge of the bitmap from the pen.</param>
/// <param name="OffsetY">Top edge of the bitmap below the line top (the ascender line).</param>
/// <param name="Width">Bitmap width.</param>
/// <param name="Height">Bitmap height.</param>
/// <param name="UvMin">Atlas coordinates of the bitmap's top-left corner.</param>
/// <param name="UvMax">Atlas coordinates of the bitmap's bottom-right corner.</param>
public readonly record struct Glyph(float Advance, float OffsetX, float OffsetY, float Width, float Height, Vector2 UvMin, Vector2 UvMax)
{
    public bool HasBitmap => Width > 0f && Height > 0f;
}
