using Aerialist.Platform.UI.Drawing;

namespace Aerialist.Platform.UI.Typography;

/// <summary>What one parsed element of a text is.</summary>
public enum TextElementKind : byte
{
    Character,
    Sprite,
    LineBreak,
}

/// <summary>
/// One visible unit of a parsed text: a character, an inline sprite or a line break, with the style the rich-text
/// tags around it give it.
/// </summary>
/// <param name="Kind">Character, sprite or line break.</param>
/// <param name="Value">The Unicode codepoint, or the sprite's index in the atlas.</param>
/// <param name="Bold">Inside &lt;b&gt;.</param>
/// <param name="HasColor">Inside &lt;color&gt;; <paramref name="Color"/> then replaces the text's colour (its alpha still applies).</param>
/// <param name="Color">The tag's colour.</param>
/// <param name="Link">Index of the enclosing &lt;link&gt; in the parse's link list, or −1.</param>
public readonly record struct TextElement(TextElementKind Kind, int Value, bool Bold, bool HasColor, Rgba32 Color, int Link)
{
    public bool IsWhiteSpace => Kind == TextElementKind.Character && (Value == ' ' || Value == '\t' || Value == 0xA0);
}

/// <summary>A &lt;link="target"&gt; of a parsed text: where its target sits in the source string.</summary>
public readonly record struct TextLink(int TargetStart, int TargetLength);
