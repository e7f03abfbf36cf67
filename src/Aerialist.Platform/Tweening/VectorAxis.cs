namespace Aerialist.Platform.Tweening;

/// <summary>One component of a vector, for tweens that move a single axis and leave the others to other code.</summary>
public enum VectorAxis
{
    X,
    Y,
    Z,
}
