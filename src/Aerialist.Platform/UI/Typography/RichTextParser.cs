/*
 * Scans a string once from left to right, turning it into styled elements and recording where each
 * link target sits in the source. Parse keeps the colour depth, bold depth and current link as
 * locals and passes them by reference to TryApplyTag, which either changes them, adds a sprite, or
 * rejects the tag. Each element copies the style in force when it is added, so a later tag affects
 * only later elements. The colour stack is an instance field that Parse overwrites, so one parser
 * must not run two parses at the same time.
 */
using System.Globalization;
using Aerialist.Platform.UI.Drawing;

namespace Aerialist.Platform.UI.Typography;

/// <summary>
/// Turns a string with rich-text tags into <see cref="TextElement"/>s. Understood tags: &lt;b&gt;…&lt;/b&gt;,
/// &lt;color=#RRGGBB&gt; or #RRGGBBAA …&lt;/color&gt; (nested colours restore the outer one), &lt;sprite=N&gt; and
/// &lt;sprite name="x"&gt; (an inline sprite of the text's atlas) and &lt;link="target"&gt;…&lt;/link&gt;. Anything else
/// between angle brackets is shown as written. Parsing fills the caller's lists and allocates nothing.
/// </summary>
public sealed class RichTextParser
{
    private const int MaxColorDepth = 8;

    /// <summary>
    /// Only entries below the current depth are read, so colours left from an earlier parse do no
    /// harm and need no clearing.
    /// </summary>
    private readonly Rgba32[] colorStack = new Rgba32[MaxColorDepth];

    /// <summary>Parses <paramref name="text"/>; with <paramref name="richText"/> false every character is literal.</summary>
    public void Parse(string text, bool richText, SpriteAtlas? atlas, List<TextElement> elements, List<TextLink> links)
    {
        elements.Clear();
        links.Clear();
        var colorDepth = 0;
        var boldDepth = 0;
        var link = -1;
        var span = text.AsSpan();
        var i = 0;
        while (i < span.Length)
        {
            var c = span[i];
            if (richText && c == '<')
            {
                // The index counts from just after '<', so it is also the tag's length; adding 2
                // skips both brackets. For "<b>x", close is 1 and scanning resumes at 3.
                var close = span[(i + 1)..].IndexOf('>');
                if (close >= 0)
                {
                    var tag = span.Slice(i + 1, close);
                    if (TryApplyTag(tag, i + 1, atlas, elements, links, ref colorDepth, ref boldDepth, ref link))
                    {
                        i += close + 2;
                        continue;
                    }
                }
            }
            // A rejected tag falls through here and only its '<' is consumed, so "<<b>" shows one
            // '<' and then still applies the bold tag.
            int codepoint;
            if (char.IsHighSurrogate(c) && i + 1 < span.Length && char.IsLowSurrogate(span[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, span[i + 1]);
                i += 2;
            }
            else
            {
                codepoint = c;
                i++;
            }
            // Dropping '\r' makes "\r\n" a single line break.
            if (codepoint == '\r')
                continue;
            var kind = codepoint == '\n' ? TextElementKind.LineBreak : TextElementKind.Character;
            var hasColor = colorDepth > 0;
            elements.Add(new TextElement(kind, codepoint, boldDepth > 0, hasColor, hasColor ? colorStack[colorDepth - 1] : default, link));
        }
    }

    /// <summary>
    /// Returns false before changing any state, so the caller can show the tag as plain text.
    /// </summary>
    private bool TryApplyTag(ReadOnlySpan<char> tag, int tagStart, SpriteAtlas? atlas, List<TextElement> elements,
        List<TextLink> links, ref int colorDepth, ref int boldDepth, ref int link)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            boldDepth++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            boldDepth = Math.Max(0, boldDepth - 1);
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            colorDepth = Math.Max(0, colorDepth - 1);
            return true;
        }
        if (tag.Equals("/link", StringComparison.OrdinalIgnoreCase))
        {
            // Links do not nest: closing an inner link leaves no link, not the outer one.
            link = -1;
            return true;
        }
        if (TryValue(tag, "color", out var colorValue, out _))
        {
            if (!TryParseColor(colorValue, out var color))
                return false;
            // At full depth the outermost colour is discarded: a ninth nested colour shifts
            // entries 1 to 7 down and takes slot 7, so the innermost eight still restore
            // correctly.
            if (colorDepth == MaxColorDepth)
                Array.Copy(colorStack, 1, colorStack, 0, MaxColorDepth - 1);
            else
                colorDepth++;
            colorStack[colorDepth - 1] = color;
            return true;
        }
        if (TryValue(tag, "link", out var target, out var targetOffset))
        {
            link = links.Count;
            // Stores a position in the whole string, not in the tag: for <link="a"> at the start,
            // 1 + 6 gives 7, the index of 'a'.
            links.Add(new TextLink(tagStart + targetOffset, target.Length));
            return true;
        }
        if (TryValue(tag, "sprite", out var indexText, out _))
        {
            // NumberStyles.None accepts digits only, so signs and spaces reject the tag.
            if (!int.TryParse(indexText, NumberStyles.None, CultureInfo.InvariantCulture, out var index) || atlas?.Get(index) is null)
                return false;
            AddSprite(elements, index, boldDepth, colorDepth, link);
            return true;
        }
        if (TryValue(tag, "sprite name", out var spriteName, out _))
        {
            var index = atlas?.IndexOf(spriteName) ?? -1;
            if (index < 0)
                return false;
            AddSprite(elements, index, boldDepth, colorDepth, link);
            return true;
        }
        return false;
    }

    private void AddSprite(List<TextElement> elements, int index, int boldDepth, int colorDepth, int link) =>
        elements.Add(new TextElement(TextElementKind.Sprite, index, boldDepth > 0, colorDepth > 0,
            colorDepth > 0 ? colorStack[colorDepth - 1] : default, link));

    /// <summary>Matches "name=value" or "name=\"value\""; <paramref name="offset"/> is where the value starts in the tag.</summary>
    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value, out int offset)
    {
        value = default;
        offset = 0;
        // Requiring '=' right after the name keeps "sprite name=x" from matching "sprite".
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=')
            return false;
        offset = name.Length + 1;
        value = tag[offset..];
        // The length check stops a lone quote from counting as both opening and closing quote.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
            offset++;
        }
        return value.Length > 0;
    }

    private static bool TryParseColor(ReadOnlySpan<char> text, out Rgba32 color)
    {
        color = default;
        if (text.Length == 0 || text[0] != '#')
            return false;
        text = text[1..];
        if (text.Length != 6 && text.Length != 8)
            return false;
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            return false;
        // Six digits get an opaque alpha byte: #FF8000 becomes 0xFF8000FF.
        if (text.Length == 6)
            value = (value << 8) | 0xFF;
        color = new Rgba32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
