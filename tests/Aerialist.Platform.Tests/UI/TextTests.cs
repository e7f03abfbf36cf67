/*
 * Covers text from tag parsing through layout to the vertices that are drawn. Label creates a text
 * component, and the tests read its elements, glyphs, lines or preferred size, which reflect the
 * latest property values without a frame being run. Only the draw list needs an explicit
 * BuildDrawLists call. Expected widths are built from the font's own advances, so they do not
 * depend on particular glyph measurements.
 */
using System.Numerics;
using System.Text;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Drawing;
using Aerialist.Platform.UI.Typography;
using Xunit;

namespace Aerialist.Platform.Tests.UI;

public sealed class TextTests : UiFixture
{
    private readonly SpriteAtlas atlas = new();

    public TextTests()
    {
        // Both sprites use the same blank texture, since only their sizes and order matter: index
        // 0 has an aspect of 2, index 1 is square, and higher indices do not exist.
        var texture = new UITexture("sprites", 4, 2, new byte[4 * 2 * 4]);
        atlas.Add(new Sprite("wide", texture, 0, 0, 4, 2));
        atlas.Add(new Sprite("square", texture, 0, 0, 2, 2));
        System.DefaultSpriteAtlas = atlas;
    }

    /// <summary>
    /// The default width is large enough to keep short samples on one line, and a size of 100 turns
    /// an advance of 0.5 into 50 units.
    /// </summary>
    private Text Label(string content, float width = 2000f, float size = 100f)
    {
        var text = Add<Text>(Rect("label", Vector2.Zero, new Vector2(width, 400f)));
        text.Content = content;
        text.FontSize = size;
        return text;
    }

    /// <summary>
    /// Advances are fractions of the font size. A missing glyph throws, so that it cannot slip into
    /// an expected width as zero.
    /// </summary>
    private static float Advance(char c) => Font.TryGetGlyph(c, out var glyph) ? glyph.Advance : throw new InvalidOperationException($"no glyph {c}");

    /// <summary>Elements as a compact string: plain characters, [s0] for sprites, {b}/{#RRGGBB}/{l0} marks before styled ones.</summary>
    private static string Describe(IReadOnlyList<TextElement> elements)
    {
        var builder = new StringBuilder();
        foreach (var e in elements)
        {
            // Marks come in the fixed order bold, colour, link and are repeated for each styled
            // element. There are no closing marks, so an element without one is plain.
            if (e.Bold)
                builder.Append("{b}");
            if (e.HasColor)
                builder.Append($"{{#{e.Color.R:X2}{e.Color.G:X2}{e.Color.B:X2}}}");
            if (e.Link >= 0)
                builder.Append($"{{l{e.Link}}}");
            builder.Append(e.Kind switch
            {
                TextElementKind.Sprite => $"[s{e.Value}]",
                TextElementKind.LineBreak => "|",
                _ => char.ConvertFromUtf32(e.Value),
            });
        }
        return builder.ToString();
    }

    /// <summary>
    /// Closing an inner colour returns to the outer one, and tag names ignore case. A sprite index
    /// outside the atlas, a colour name or an unsupported tag leaves the whole tag as literal text.
    /// </summary>
    public static TheoryData<string, string> RichTexts => new()
    {
        { "Hi 5", "Hi 5" },
        { "<b>A</b>B", "{b}AB" },
        { "<B>A</B>", "{b}A" },
        { "<color=#FF8000>o</color>k", "{#FF8000}ok" },
        { "<color=\"#102030\">a<color=#FFFFFF>b</color>c</color>", "{#102030}a{#FFFFFF}b{#102030}c" },
        { "<sprite=0> 12", "[s0] 12" },
        { "<sprite name=\"square\">", "[s1]" },
        { "<sprite=7>", "<sprite=7>" },
        { "<link=\"terms\">go</link>!", "{l0}g{l0}o!" },
        { "<i>x</i>", "<i>x</i>" },
        { "a<b", "a<b" },
        { "<color=red>x", "<color=red>x" },
        { "one\ntwo", "one|two" },
    };

    [Theory]
    [MemberData(nameof(RichTexts))]
    public void Rich_text_tags_style_the_elements_and_unknown_tags_stay_literal(string content, string expected) =>
        Assert.Equal(expected, Describe(Label(content).Elements));

    [Fact]
    public void Tags_are_literal_when_rich_text_is_off_and_links_keep_their_targets()
    {
        var plain = Label("<b>x</b>");
        // Turning the option off after the content was set must still change how that content is
        // read.
        plain.RichText = false;
        Assert.Equal("<b>x</b>", Describe(plain.Elements));

        // Links are numbered in order of appearance. Quotes are optional and not part of the
        // target; the quoted one here contains spaces.
        var links = Label("<link=privacy>a</link> and <link=\"terms of use\">b</link>");
        Assert.Equal(2, links.LinkCount);
        Assert.Equal("privacy", links.GetLinkTarget(0));
        Assert.Equal("terms of use", links.GetLinkTarget(1));
    }

    /// <summary>
    /// Spacing counts in hundredths of the font size and applies between characters only: "A V" has
    /// two gaps, so −20 gives −0.4. A trailing space adds neither its advance nor a gap.
    /// </summary>
    public static TheoryData<string, float, float> Widths => new()
    {
        // text, character spacing → expected width in font-size units (before adding the sprite terms)
        { "AV", 0f, 0f },
        { "AV", 10f, 0.1f },
        { "AV ", 10f, 0.1f },
        { "A V", -20f, -0.4f },
    };

    [Theory]
    [MemberData(nameof(Widths))]
    public void Width_is_the_sum_of_advances_plus_spacing_between_characters(string content, float spacing, float spacingWidth)
    {
        var text = Label(content);
        text.CharacterSpacing = spacing;
        var advances = 0f;
        // Plain advances are summed with no pair adjustment, so "AV" is expected to be exactly as
        // wide as its two letters.
        foreach (var c in content.TrimEnd())
            advances += Advance(c);

        Assert.Equal((advances + spacingWidth) * 100f, text.PreferredWidth, 2);
    }

    [Fact]
    public void An_inline_sprite_is_as_tall_as_the_letters_and_as_wide_as_its_aspect_gives()
    {
        var withSprite = Label("<sprite=0>5");
        withSprite.CharacterSpacing = 10f;
        var sprite = withSprite.Glyphs[0];

        Assert.Equal(TextElementKind.Sprite, sprite.Kind);
        Assert.Equal(TextLayout.SpriteHeight * 100f, sprite.Max.Y - sprite.Min.Y, 3);
        Assert.Equal(TextLayout.SpriteHeight * 100f * 2f, sprite.Max.X - sprite.Min.X, 3);
        // The sprite is twice as wide as high, then comes one gap of 0.1 and the digit's advance,
        // all scaled by the font size of 100.
        Assert.Equal((TextLayout.SpriteHeight * 2f + 0.1f + Advance('5')) * 100f, withSprite.PreferredWidth, 2);
        Assert.True(sprite.Min.Y < withSprite.Lines[0].Baseline, "the sprite dips below the baseline a little");
    }

    [Fact]
    public void Bold_runs_use_the_bold_face_or_thicken_the_regular_one()
    {
        using var regular = FontAsset.Load(FontPath("Quicksand-Regular.ttf"));
        var text = Label("a<b>a</b>");
        text.Font = regular;
        Assert.Equal(2, text.Glyphs.Count);
        Assert.True(text.Glyphs[1].FauxBold, "without a bold face the run is thickened");
        // Thickening also widens the advance by the offset, so following characters keep their
        // distance.
        Assert.Equal((regular.TryGetGlyph('a', out var thin) ? thin.Advance : 0f) * 100f + TextLayout.FauxBoldOffset * 100f,
            text.Glyphs[1].Advance, 3);
        System.BuildDrawLists();
        // The plain letter takes one quad and the thickened one two.
        Assert.Equal(3, Canvas.DrawList.QuadCount);

        // With a bold face assigned, the second letter comes from that face's atlas with its
        // normal advance. The content set next differs from the old text by a trailing space.
        regular.Bold = Font;
        text.Content = "a<b>a</b> ";
        Assert.Same(regular.Atlas, text.Glyphs[0].Texture);
        Assert.Same(Font.Atlas, text.Glyphs[1].Texture);
        Assert.False(text.Glyphs[1].FauxBold);
        Assert.Equal(Advance('a') * 100f, text.Glyphs[1].Advance, 3);
    }

    [Fact]
    public void Lines_wrap_at_spaces_to_the_width_and_relayout_when_the_width_changes()
    {
        // Widths are given in multiples of one word. At 2.5 two words and their space fit, at 1.2
        // only one word does, and at 0.6 a word must be split.
        var oneWord = (Advance('w') * 4f) * 100f;
        var text = Label("wwww wwww wwww", oneWord * 2.5f);
        Assert.Equal(2, text.Lines.Count);
        foreach (var line in text.Lines)
            Assert.True(line.Width <= text.RectTransform.Rect.Width + 0.01f, $"line of {line.Width} overflows");

        text.RectTransform.SizeDelta = new Vector2(oneWord * 1.2f, 400f);
        Assert.Equal(3, text.Lines.Count);

        text.RectTransform.SizeDelta = new Vector2(oneWord * 0.6f, 400f);
        Assert.True(text.Lines.Count > 3, "a word wider than the line is broken");

        text.WrapMode = TextWrapMode.Overflow;
        Assert.Single(text.Lines);
        Assert.True(text.Lines[0].Width > text.RectTransform.Rect.Width);
    }

    [Theory]
    [InlineData(Alignment.UpperLeft)]
    [InlineData(Alignment.MiddleCenter)]
    [InlineData(Alignment.LowerRight)]
    public void Alignment_places_the_block_of_lines_in_the_rectangle(Alignment alignment)
    {
        var text = Label("ab\ncdef", 1000f);
        text.Alignment = alignment;
        var rect = text.RectTransform.Rect;
        var lines = text.Lines;
        // Two lines are one line height apart, and the last adds just the font size of 100 rather
        // than another full line height.
        var blockHeight = Font.LineHeight * 100f + 100f;

        // FromTop is the share of the spare height left above the block. Horizontally each line is
        // placed by its own width, so the shorter first line starts at a different x unless
        // aligned left.
        var expectedTop = rect.YMax - (rect.Height - blockHeight) * alignment.FromTop();
        Assert.Equal(expectedTop, lines[0].Top, 2);
        for (var i = 0; i < lines.Count; i++)
        {
            var start = text.Glyphs[lines[i].FirstGlyph].PenX;
            Assert.Equal(rect.X + (rect.Width - lines[i].Width) * alignment.Horizontal(), start, 2);
        }
    }

    [Fact]
    public void A_link_is_found_under_its_own_characters_only()
    {
        var text = Label("<link=\"x\">go</link> on", 1000f);
        text.Alignment = Alignment.MiddleLeft;
        var line = text.Lines[0];
        // Half the font size below the top puts the probe at mid-height of the line. The last
        // probe lies above the link's first letter but 20 units over the line, so it must miss.
        var middle = line.Top - 50f;
        var first = text.Glyphs[0];
        var last = text.Glyphs[^1];

        Assert.Equal(0, text.FindLink(new Vector2(first.PenX + first.Advance * 0.5f, middle)));
        Assert.Equal(-1, text.FindLink(new Vector2(last.PenX + last.Advance * 0.5f, middle)));
        Assert.Equal(-1, text.FindLink(new Vector2(first.PenX + 1f, line.Top + 20f)));
    }

    [Fact]
    public void Colour_tags_and_the_texts_alpha_reach_the_vertices()
    {
        var text = Label("<color=#FF0000>a</color>b");
        text.Color = new Mathematics.Color(0f, 0f, 1f, 0.5f);
        System.BuildDrawLists();
        var vertices = Canvas.DrawList.Vertices;

        // Each of the two letters has four vertices, so index 4 is the first of the second letter.
        // The tag replaces red, green and blue only: the text's alpha of 0.5 applies to both and
        // becomes 128.
        Assert.Equal(8, vertices.Length);
        Assert.Equal(new Rgba32(255, 0, 0, 128), vertices[0].Color);
        Assert.Equal(new Rgba32(0, 0, 255, 128), vertices[4].Color);
    }
}
