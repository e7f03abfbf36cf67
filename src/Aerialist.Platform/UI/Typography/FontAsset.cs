using System.Numerics;
using Aerialist.Platform.UI.Drawing;
using Raylib_cs;

namespace Aerialist.Platform.UI.Typography;

/// <summary>
/// A TrueType font rasterised once into a glyph atlas on the CPU: metrics and bitmaps are ready without a window, and
/// the atlas uploads to the GPU when a window first draws it. Sizes are measured from ascender to descender.
/// </summary>
public sealed class FontAsset : IDisposable
{
    /// <summary>Printable ASCII and Latin-1, plus a few typographic marks.</summary>
    public static readonly int[] DefaultCodepoints = BuildDefaultCodepoints();

    private const int DirectRange = 0x250;
    private const int Padding = 4;
    private const int AtlasWidth = 1024;

    private readonly Glyph[] direct = new Glyph[DirectRange];
    private readonly bool[] hasDirect = new bool[DirectRange];
    private readonly Dictionary<int, Glyph> others = new();

    private FontAsset(string name, int baseSize, TrueTypeMetrics metrics)
    {
        Name = name;
        BaseSize = baseSize;
        var height = (float)(metrics.Ascender - metrics.Descender);
        Ascent = metrics.Ascender / height;
        Descent = metrics.Descender / height;
        LineHeight = (height + metrics.LineGap) / height;
        Atlas = null!;
    }

    public string Name { get; }

    /// <summary>Pixel size the glyphs were rasterised at; larger sizes are drawn magnified.</summary>
    public int BaseSize { get; }

    /// <summary>Height of the ascender above the baseline, as a fraction of the font size.</summary>
    public float Ascent { get; }

    /// <summary>Depth of the descender below the baseline, as a (negative) fraction of the font size.</summary>
    public float Descent { get; }

    /// <summary>Distance between baselines, as a fraction of the font size (1 plus the font's line gap).</summary>
    public float LineHeight { get; }

    /// <summary>The glyph atlas (white, with coverage in alpha).</summary>
    public UITexture Atlas { get; private set; }

    /// <summary>A heavier face used for &lt;b&gt; runs; without one, bold is drawn by thickening this face.</summary>
    public FontAsset? Bold { get; set; }

    public int GlyphCount { get; private set; }

    /// <summary>Loads a font file; a missing or unreadable file is a programming error and throws.</summary>
    public static FontAsset Load(string path, int baseSize = 96, int[]? codepoints = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path))
            throw new FileNotFoundException($"Font file not found: {path}", path);
        return FromBytes(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), baseSize, codepoints);
    }

    /// <summary>Builds a font from the bytes of a TrueType file.</summary>
    public static unsafe FontAsset FromBytes(string name, byte[] data, int baseSize = 96, int[]? codepoints = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (baseSize < 8 || baseSize > 256)
            throw new ArgumentOutOfRangeException(nameof(baseSize), baseSize, "Rasterise fonts at 8 to 256 pixels.");
        codepoints ??= DefaultCodepoints;
        var font = new FontAsset(name, baseSize, TrueTypeMetrics.Read(data, name));
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, baseSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null)
            throw new InvalidDataException($"{name} could not be rasterised.");
        try
        {
            font.Pack(glyphs, codepoints.Length);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return font;
    }

    /// <summary>Finds the glyph of a character; false when the font has none.</summary>
    public bool TryGetGlyph(int codepoint, out Glyph glyph)
    {
        if ((uint)codepoint < DirectRange)
        {
            glyph = direct[codepoint];
            return hasDirect[codepoint];
        }
        return others.TryGetValue(codepoint, out glyph);
    }

    private unsafe void Pack(GlyphInfo* glyphs, int count)
    {
        var placements = new (int X, int Y)[count];
        int x = Padding, y = Padding, rowHeight = 0;
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (x + image.Width + Padding > AtlasWidth)
            {
                x = Padding;
                y += rowHeight + Padding;
                rowHeight = 0;
            }
            placements[i] = (x, y);
            x += image.Width + Padding;
            rowHeight = Math.Max(rowHeight, image.Height);
        }
        var atlasHeight = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(y + rowHeight + Padding));
        var pixels = new byte[AtlasWidth * atlasHeight * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
            pixels[i + 1] = 255;
            pixels[i + 2] = 255;
        }
        var scale = 1f / BaseSize;
        for (var i = 0; i < count; i++)
        {
            var info = glyphs[i];
            var image = info.Image;
            var (px, py) = placements[i];
            var source = (byte*)image.Data;
            if (source is not null && image.Format == PixelFormat.UncompressedGrayscale)
            {
                for (var row = 0; row < image.Height; row++)
                {
                    for (var column = 0; column < image.Width; column++)
                        pixels[((py + row) * AtlasWidth + px + column) * 4 + 3] = source[row * image.Width + column];
                }
            }
            var glyph = new Glyph(info.AdvanceX * scale, info.OffsetX * scale, info.OffsetY * scale,
                image.Width * scale, image.Height * scale,
                new Vector2((float)px / AtlasWidth, (float)py / atlasHeight),
                new Vector2((float)(px + image.Width) / AtlasWidth, (float)(py + image.Height) / atlasHeight));
            if ((uint)info.Value < DirectRange)
            {
                direct[info.Value] = glyph;
                hasDirect[info.Value] = true;
            }
            else
            {
                others[info.Value] = glyph;
            }
        }
        GlyphCount = count;
        Atlas = new UITexture(Name + " atlas", AtlasWidth, atlasHeight, pixels);
    }

    private static int[] BuildDefaultCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    /// <summary>Frees the atlas's GPU copy.</summary>
    public void Dispose() => Atlas.Dispose();
}
