using Aerialist.Platform.Mathematics;

namespace Aerialist.Game.Economy.Skins;

/// <summary>
/// A skin's colouring: its colours, which body part wears which (the scheme) and the print on the primary colour.
/// The extras take their own colour when one is given, otherwise the colour of their role.
/// </summary>
public sealed record SkinPalette
{
    public static readonly SkinPalette Default = new();

    /// <summary>The suit.</summary>
    public Color Primary { get; init; } = new(0.95f, 0.22f, 0.36f);

    /// <summary>Trim, sleeves or trousers, capes.</summary>
    public Color Secondary { get; init; } = new(1f, 0.82f, 0.2f);

    /// <summary>The print, helmets and shoes.</summary>
    public Color Accent { get; init; } = new(1f, 1f, 1f);

    /// <summary>The face and bare hands.</summary>
    public Color Tone { get; init; } = new(0.98f, 0.78f, 0.62f);

    public Color Hair { get; init; } = new(0.25f, 0.16f, 0.1f);

    public SkinScheme Scheme { get; init; } = SkinScheme.Suit;

    public SkinPattern Pattern { get; init; } = SkinPattern.None;

    /// <summary>The headwear's colour; null for the accent colour.</summary>
    public Color? Headwear { get; init; }

    /// <summary>The cape's, wings' or tail's colour; null for the secondary colour.</summary>
    public Color? Back { get; init; }

    /// <summary>The shoes' colour; null for the accent colour.</summary>
    public Color? Shoes { get; init; }
}
