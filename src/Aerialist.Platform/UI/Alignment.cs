namespace Aerialist.Platform.UI;

/// <summary>Where content sits inside a rectangle: a row (upper, middle, lower) and a column (left, centre, right).</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Fractions of an alignment along each axis.</summary>
public static class AlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this Alignment alignment) => (int)alignment % 3 * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower (measured downwards from the top, as layouts fill).</summary>
    public static float FromTop(this Alignment alignment) => (int)alignment / 3 * 0.5f;
}
