using System.Numerics;
using Aerialist.Platform.UI.Drawing;

namespace Aerialist.Platform.UI.Typography;

/// <summary>The settings a text is laid out with.</summary>
/// <param name="Font">The face; bold runs use its <see cref="FontAsset.Bold"/> face when it has one.</param>
/// <param name="Size">Font size in canvas units (ascender to descender).</param>
/// <param name="CharacterSpacing">Extra space after every character, in hundredths of the font size (negative tightens).</param>
/// <param name="LineSpacing">Extra space between lines, in hundredths of the font size.</param>
/// <param name="Wrap">Break lines at spaces (or inside a word too long for a line) to fit the rectangle's width.</param>
/// <param name="Alignment">Where the block of lines sits in the rectangle.</param>
public readonly record struct TextSettings(FontAsset Font, float Size, float CharacterSpacing, float LineSpacing, bool Wrap, Alignment Alignment);

/// <summary>
/// Places parsed text elements into lines inside a rectangle: advances, character spacing, inline sprites, wrapping
/// and alignment. The results live in reused lists, so laying out again allocates nothing once they have grown.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Height of an inline sprite as a fraction of the font size.</summary>
    public const float SpriteHeight = 0.8f;

    /// <summary>How far bold is thickened when the font has no bold face, as a fraction of the font size.</summary>
    public const float FauxBoldOffset = 0.035f;

    // The lists start empty and grow to the longest text laid out: most texts are a few characters, and a scene
    // holds many of them (a level reload builds them all again).
    private readonly List<float> advances = new();
    private readonly List<(int Start, int End, float Width)> breaks = new(4);

    public List<LaidGlyph> Glyphs { get; } = new();

    public List<TextLine> Lines { get; } = new(4);

    /// <summary>Width of the widest line and height of the block of lines, in canvas units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Lays <paramref name="elements"/> out inside <paramref name="rect"/> (the text's local rectangle).</summary>
    public void Layout(List<TextElement> elements, in TextSettings settings, Rect rect, SpriteAtlas? atlas)
    {
        Glyphs.Clear();
        Lines.Clear();
        advances.Clear();
        breaks.Clear();
        var size = settings.Size;
        var spacing = settings.CharacterSpacing * 0.01f * size;
        for (var i = 0; i < elements.Count; i++)
            advances.Add(AdvanceOf(elements[i], settings, atlas) + spacing);

        BreakLines(elements, settings.Wrap ? rect.Width : float.PositiveInfinity, spacing);

        var font = settings.Font;
        var lineHeight = font.LineHeight * size + settings.LineSpacing * 0.01f * size;
        var blockHeight = breaks.Count == 0 ? 0f : (breaks.Count - 1) * lineHeight + size;
        var widest = 0f;
        for (var i = 0; i < breaks.Count; i++)
            widest = MathF.Max(widest, breaks[i].Width);
        Size = new Vector2(widest, blockHeight);

        var fromTop = settings.Alignment.FromTop();
        var top = rect.YMax - (rect.Height - blockHeight) * fromTop;
        var horizontal = settings.Alignment.Horizontal();
        for (var line = 0; line < breaks.Count; line++)
        {
            var (start, end, width) = breaks[line];
            var lineTop = top - line * lineHeight;
            var baseline = lineTop - font.Ascent * size;
            var pen = rect.X + (rect.Width - width) * horizontal;
            var first = Glyphs.Count;
            for (var i = start; i < end; i++)
            {
                Place(elements[i], i, line, pen, advances[i], lineTop, baseline, settings, atlas);
                pen += advances[i];
            }
            Lines.Add(new TextLine(first, Glyphs.Count - first, width, lineTop, baseline));
        }
    }

    private void BreakLines(List<TextElement> elements, float maxWidth, float spacing)
    {
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (element.Kind == TextElementKind.LineBreak)
            {
                AddLine(elements, lineStart, i, spacing);
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = advances[i];
            if (!element.IsWhiteSpace && i > lineStart && width + advance - spacing > maxWidth + 0.01f)
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(elements, lineStart, lastSpace, spacing);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    AddLine(elements, lineStart, i, spacing);
                    lineStart = i;
                }
                width = 0f;
                for (var j = lineStart; j < i; j++)
                    width += advances[j];
                lastSpace = -1;
            }
            if (element.IsWhiteSpace)
                lastSpace = i;
            width += advance;
        }
        if (lineStart < elements.Count || (elements.Count > 0 && elements[^1].Kind == TextElementKind.LineBreak))
            AddLine(elements, lineStart, elements.Count, spacing);
    }

    private void AddLine(List<TextElement> elements, int start, int end, float spacing)
    {
        var visibleEnd = end;
        while (visibleEnd > start && elements[visibleEnd - 1].IsWhiteSpace)
            visibleEnd--;
        var width = 0f;
        for (var i = start; i < visibleEnd; i++)
            width += advances[i];
        if (visibleEnd > start)
            width -= spacing;
        breaks.Add((start, end, MathF.Max(0f, width)));
    }

    private static float AdvanceOf(in TextElement element, in TextSettings settings, SpriteAtlas? atlas)
    {
        var size = settings.Size;
        switch (element.Kind)
        {
            case TextElementKind.Sprite:
                var sprite = atlas?.Get(element.Value);
                return sprite is null ? 0f : SpriteHeight * size * sprite.Aspect;
            case TextElementKind.Character:
                var face = Face(element, settings.Font, out var fauxBold);
                if (!TryGlyph(face, element.Value, out var glyph))
                    return 0f;
                return glyph.Advance * size + (fauxBold ? FauxBoldOffset * size : 0f);
            default:
                return 0f;
        }
    }

    private void Place(in TextElement element, int index, int line, float pen, float advance, float lineTop, float baseline,
        in TextSettings settings, SpriteAtlas? atlas)
    {
        var size = settings.Size;
        if (element.Kind == TextElementKind.Sprite)
        {
            var sprite = atlas?.Get(element.Value);
            if (sprite is null)
                return;
            var height = SpriteHeight * size;
            var bottom = baseline + settings.Font.Descent * size * 0.5f;
            Glyphs.Add(new LaidGlyph(TextElementKind.Sprite, index, line, new Vector2(pen, bottom),
                new Vector2(pen + height * sprite.Aspect, bottom + height), sprite.UvMin, sprite.UvMax, sprite.Texture, false, pen, advance));
            return;
        }
        if (element.Kind != TextElementKind.Character || element.IsWhiteSpace)
            return;
        var face = Face(element, settings.Font, out var fauxBold);
        if (!TryGlyph(face, element.Value, out var glyph) || !glyph.HasBitmap)
            return;
        var x = pen + glyph.OffsetX * size;
        var glyphTop = lineTop - glyph.OffsetY * size;
        Glyphs.Add(new LaidGlyph(TextElementKind.Character, index, line, new Vector2(x, glyphTop - glyph.Height * size),
            new Vector2(x + glyph.Width * size, glyphTop), glyph.UvMin, glyph.UvMax, face.Atlas, fauxBold, pen, advance));
    }

    private static FontAsset Face(in TextElement element, FontAsset font, out bool fauxBold)
    {
        fauxBold = false;
        if (!element.Bold)
            return font;
        if (font.Bold is not null)
            return font.Bold;
        fauxBold = true;
        return font;
    }

    private static bool TryGlyph(FontAsset face, int codepoint, out Glyph glyph) =>
        face.TryGetGlyph(codepoint, out glyph) || face.TryGetGlyph('?', out glyph);
}
