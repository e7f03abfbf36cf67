namespace Aerialist.Platform.UI;

/// <summary>How an <see cref="Image"/> shows only part of itself according to its fill amount.</summary>
public enum FillMethod
{
    /// <summary>The whole image is drawn.</summary>
    None,

    /// <summary>A strip from the left edge (or the right, with fill origin 1) grows with the amount.</summary>
    Horizontal,

    /// <summary>A strip from the bottom edge (or the top, with fill origin 1) grows with the amount.</summary>
    Vertical,

    /// <summary>A sector from twelve o'clock, clockwise unless told otherwise, sweeps a full turn at amount 1.</summary>
    Radial360,
}
