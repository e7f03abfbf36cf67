namespace Aerialist.Game.Economy.Skins;

/// <summary>Which body parts wear which of a palette's colours.</summary>
public enum SkinScheme
{
    /// <summary>A one-piece suit in the primary colour with the pelvis and shins in the secondary colour.</summary>
    Suit,

    /// <summary>Primary top, secondary legs.</summary>
    Split,

    /// <summary>The left side primary, the right side secondary.</summary>
    Harlequin,

    /// <summary>A primary vest with secondary sleeves and trousers.</summary>
    Sleeves,

    /// <summary>Primary all over, the hands gloved in the secondary colour.</summary>
    Gloves,
}
