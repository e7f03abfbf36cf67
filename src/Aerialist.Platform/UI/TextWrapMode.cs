namespace Aerialist.Platform.UI;

/// <summary>What a text does with lines wider than its rectangle.</summary>
public enum TextWrapMode
{
    /// <summary>Break lines at spaces (or inside a word that alone is too wide) to fit the width.</summary>
    Wrap,

    /// <summary>Keep each line whole and let it run past the rectangle's edges.</summary>
    Overflow,
}
