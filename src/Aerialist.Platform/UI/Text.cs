using System.Numerics;
using System.Runtime.InteropServices;
using Aerialist.Platform.UI.Drawing;
using Aerialist.Platform.UI.Typography;

namespace Aerialist.Platform.UI;

/// <summary>
/// A label in a TrueType font with optional rich text: &lt;b&gt;, &lt;color=#RRGGBB&gt;, inline sprites
/// (&lt;sprite=N&gt; draws sprite N of <see cref="SpriteAtlas"/> at the size of the letters) and &lt;link="target"&gt;
/// runs that report their target through <see cref="LinkClicked"/> when tapped. Layout is cached and redone only
/// when the text, its settings or its rectangle change.
/// </summary>
public class Text : Graphic, Layout.ILayoutElement, Events.IPointerClickHandler
{
    private readonly RichTextParser parser = new();
    private readonly List<TextElement> elements = new(32);
    private readonly List<TextLink> links = new(0);
    private readonly TextLayout layout = new();
    private readonly TextLayout measure = new();

    private string content = string.Empty;
    private FontAsset? font;
    private float fontSize = 36f;
    private float characterSpacing;
    private float lineSpacing;
    private Alignment alignment = Alignment.MiddleCenter;
    private TextWrapMode wrapMode = TextWrapMode.Wrap;
    private bool richText = true;
    private SpriteAtlas? spriteAtlas;

    private bool parseDirty = true;
    private bool layoutDirty = true;
    private uint laidRectVersion = uint.MaxValue;
    private FontAsset? laidFont;
    private SpriteAtlas? parsedAtlas;

    /// <summary>The string shown, with its tags when <see cref="RichText"/> is on.</summary>
    public string Content
    {
        get => content;
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(value, content) || value == content)
                return;
            content = value;
            parseDirty = true;
        }
    }

    /// <summary>The face; none uses the canvas system's default font.</summary>
    public FontAsset? Font
    {
        get => font;
        set
        {
            font = value;
            layoutDirty = true;
        }
    }

    /// <summary>Size in canvas units from ascender to descender; default 36.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (fontSize == value)
                return;
            fontSize = MathF.Max(0f, value);
            layoutDirty = true;
        }
    }

    /// <summary>Extra space after every character in hundredths of the font size; negative values tighten; default 0.</summary>
    public float CharacterSpacing
    {
        get => characterSpacing;
        set
        {
            if (characterSpacing == value)
                return;
            characterSpacing = value;
            layoutDirty = true;
        }
    }

    /// <summary>Extra space between lines in hundredths of the font size; default 0.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            if (lineSpacing == value)
                return;
            lineSpacing = value;
            layoutDirty = true;
        }
    }

    /// <summary>Where the lines sit in the rectangle; default middle centre.</summary>
    public Alignment Alignment
    {
        get => alignment;
        set
        {
            if (alignment == value)
                return;
            alignment = value;
            layoutDirty = true;
        }
    }

    /// <summary>Wrap to the width or overflow it; default wrap.</summary>
    public TextWrapMode WrapMode
    {
        get => wrapMode;
        set
        {
            if (wrapMode == value)
                return;
            wrapMode = value;
            layoutDirty = true;
        }
    }

    /// <summary>Whether tags are interpreted; default true.</summary>
    public bool RichText
    {
        get => richText;
        set
        {
            if (richText == value)
                return;
            richText = value;
            parseDirty = true;
        }
    }

    /// <summary>The sprites that &lt;sprite&gt; tags name; none uses the canvas system's default atlas.</summary>
    public SpriteAtlas? SpriteAtlas
    {
        get => spriteAtlas;
        set
        {
            spriteAtlas = value;
            parseDirty = true;
        }
    }

    /// <summary>Raised with a link's target when a tap lands on its run.</summary>
    public event Action<string>? LinkClicked;

    /// <summary>The parsed elements (characters, sprites, line breaks) of <see cref="Content"/>.</summary>
    public IReadOnlyList<TextElement> Elements
    {
        get
        {
            EnsureParsed();
            return elements;
        }
    }

    /// <summary>The laid-out glyphs in the rectangle's local space.</summary>
    public IReadOnlyList<LaidGlyph> Glyphs
    {
        get
        {
            EnsureLayout();
            return layout.Glyphs;
        }
    }

    /// <summary>The laid-out lines.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLayout();
            return layout.Lines;
        }
    }

    /// <summary>Number of links in the text.</summary>
    public int LinkCount
    {
        get
        {
            EnsureParsed();
            return links.Count;
        }
    }

    /// <summary>Width of the widest line without wrapping, in canvas units.</summary>
    public float PreferredWidth => GetPreferredValues(float.PositiveInfinity).X;

    /// <summary>Height of the lines when wrapped to the current width, in canvas units.</summary>
    public float PreferredHeight => GetPreferredValues(RectTransform.Rect.Width).Y;

    /// <summary>Size the text needs when wrapped to <paramref name="width"/> (infinite: no wrapping).</summary>
    public Vector2 GetPreferredValues(float width)
    {
        EnsureParsed();
        var face = ResolveFont();
        if (face is null)
            return Vector2.Zero;
        var wrap = wrapMode == TextWrapMode.Wrap && float.IsFinite(width);
        var settings = new TextSettings(face, fontSize, characterSpacing, lineSpacing, wrap, Alignment.UpperLeft);
        measure.Layout(elements, settings, new Rect(0f, 0f, wrap ? width : 0f, 0f), parsedAtlas);
        return measure.Size;
    }

    /// <summary>The target of link <paramref name="index"/>.</summary>
    public string GetLinkTarget(int index)
    {
        EnsureParsed();
        var link = links[index];
        return content.Substring(link.TargetStart, link.TargetLength);
    }

    /// <summary>The link under a point of the rectangle's local space, or −1.</summary>
    public int FindLink(Vector2 local)
    {
        EnsureLayout();
        if (links.Count == 0)
            return -1;
        var size = fontSize;
        var lines = layout.Lines;
        for (var i = 0; i < layout.Glyphs.Count; i++)
        {
            var glyph = layout.Glyphs[i];
            var link = elements[glyph.Element].Link;
            if (link < 0)
                continue;
            var line = lines[glyph.Line];
            if (local.X >= glyph.PenX && local.X <= glyph.PenX + glyph.Advance && local.Y <= line.Top && local.Y >= line.Top - size)
                return link;
        }
        return -1;
    }

    /// <summary>A tap on a text with links reports the link under the finger, if any.</summary>
    void Events.IPointerClickHandler.OnPointerClick(Events.PointerEventData data)
    {
        var link = FindLink(RectTransform.ScreenToLocal(data.Position));
        if (link >= 0)
            LinkClicked?.Invoke(GetLinkTarget(link));
    }

    protected internal override void Populate(DrawList list, in PaintContext context)
    {
        EnsureLayout(context.System);
        var glyphs = CollectionsMarshal.AsSpan(layout.Glyphs);
        if (glyphs.Length == 0)
            return;
        var m = RectTransform.LocalToWorldMatrix;
        var color = DrawColor;
        var alpha = color.A * context.Alpha;
        if (alpha <= 0f)
            return;
        var baseColor = Rgba32.From(color with { A = alpha });
        var bold = TextLayout.FauxBoldOffset * fontSize;
        var parsed = CollectionsMarshal.AsSpan(elements);
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var glyph = ref glyphs[i];
            ref readonly var element = ref parsed[glyph.Element];
            Rgba32 vertexColor;
            if (glyph.Kind == TextElementKind.Sprite)
                vertexColor = element.HasColor ? element.Color with { A = Scale(element.Color.A, alpha) } : new Rgba32(255, 255, 255, baseColor.A);
            else
                vertexColor = element.HasColor ? element.Color with { A = Scale(element.Color.A, alpha) } : baseColor;
            AddRect(list, m, glyph.Texture, context.Clip, vertexColor, glyph.Min, glyph.Max, glyph.UvMin, glyph.UvMax);
            if (glyph.FauxBold)
            {
                var offset = new Vector2(bold, 0f);
                AddRect(list, m, glyph.Texture, context.Clip, vertexColor, glyph.Min + offset, glyph.Max + offset, glyph.UvMin, glyph.UvMax);
            }
        }
    }

    private static byte Scale(byte channel, float alpha) => (byte)(channel * Mathematics.MathX.Clamp01(alpha) + 0.5f);

    private FontAsset? ResolveFont(CanvasSystem? system = null) => font ?? (system ?? CanvasSystem.Find())?.DefaultFont;

    private SpriteAtlas? ResolveAtlas(CanvasSystem? system = null) => spriteAtlas ?? (system ?? CanvasSystem.Find())?.DefaultSpriteAtlas;

    private void EnsureParsed(CanvasSystem? system = null)
    {
        var atlas = ResolveAtlas(system);
        if (!parseDirty && ReferenceEquals(atlas, parsedAtlas))
            return;
        parser.Parse(content, richText, atlas, elements, links);
        parsedAtlas = atlas;
        parseDirty = false;
        layoutDirty = true;
    }

    private void EnsureLayout(CanvasSystem? system = null)
    {
        EnsureParsed(system);
        var face = ResolveFont(system);
        var rect = RectTransform;
        if (!layoutDirty && rect.RectVersion == laidRectVersion && ReferenceEquals(face, laidFont))
            return;
        laidFont = face;
        laidRectVersion = rect.RectVersion;
        layoutDirty = false;
        if (face is null)
        {
            layout.Glyphs.Clear();
            layout.Lines.Clear();
            return;
        }
        var settings = new TextSettings(face, fontSize, characterSpacing, lineSpacing, wrapMode == TextWrapMode.Wrap, alignment);
        layout.Layout(elements, settings, rect.Rect, parsedAtlas);
    }

    float Layout.ILayoutElement.MinWidth => 0f;

    float Layout.ILayoutElement.PreferredWidth => PreferredWidth;

    float Layout.ILayoutElement.FlexibleWidth => -1f;

    float Layout.ILayoutElement.MinHeight => 0f;

    float Layout.ILayoutElement.PreferredHeight => PreferredHeight;

    float Layout.ILayoutElement.FlexibleHeight => -1f;
}
