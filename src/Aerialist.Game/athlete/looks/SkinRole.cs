namespace Aerialist.Game.Athlete.Looks;

/// <summary>The parts of a dressed figure that take one of a skin's colours.</summary>
public enum SkinRole
{
    /// <summary>The suit, with the skin's print.</summary>
    Primary,
    Secondary,
    Accent,

    /// <summary>Face and bare hands.</summary>
    Tone,
    Hair,
    Headwear,
    Back,
    Shoes,
    Eyes,
}
