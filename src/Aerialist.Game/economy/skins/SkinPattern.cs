namespace Aerialist.Game.Economy.Skins;

/// <summary>A print on a skin's suit, drawn in the palette's accent colour over its primary colour.</summary>
public enum SkinPattern
{
    None,

    /// <summary>Bands around the limbs and the body.</summary>
    Stripes,

    /// <summary>Thin lines along the limbs and the body.</summary>
    Pinstripes,

    Checks,
    Dots,
    Zigzag,
    Diamonds,

    /// <summary>The primary colour fading into the accent colour along each part.</summary>
    Gradient,
}
