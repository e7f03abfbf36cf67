using System.Numerics;
using Aerialist.Platform.UI.Drawing;

namespace Aerialist.Platform.UI.Typography;

/// <summary>
/// A placed character or sprite of a laid-out text, in the text rectangle's local space (y up). <see cref="Min"/> and
/// <see cref="Max"/> bound its bitmap; <see cref="PenX"/>, <see cref="Advance"/> and the line give its box for hit tests.
/// </summary>
public readonly record struct LaidGlyph(
    TextElementKind Kind,
    int Element,
    int Line,
    Vector2 Min,
    Vector2 Max,
    Vector2 UvMin,
    Vector2 UvMax,
    UITexture? Texture,
    bool FauxBold,
    float PenX,
    float Advance);

/// <summary>A line of a laid-out text: its glyph range, width and baseline.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Width, float Top, float Baseline);
