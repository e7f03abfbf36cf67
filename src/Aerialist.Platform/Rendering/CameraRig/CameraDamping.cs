namespace Aerialist.Platform.Rendering.CameraRig;

/// <summary>
/// Exponential damping that gives the same path at any frame rate: a gap to a still goal shrinks to 1% of itself
/// in one damping time.
/// </summary>
public static class CameraDamping
{
    /// <summary>Share of a gap that is left after one damping time.</summary>
    public const float Residual = 0.01f;

    private static readonly float LogResidual = MathF.Log(Residual);

    /// <summary>Share of a gap left after <paramref name="deltaTime"/> seconds; 0 without damping, 1 when no time passes.</summary>
    public static float Remaining(float dampingTime, float deltaTime)
    {
        if (!(dampingTime > 0f))
            return 0f;
        if (!(deltaTime > 0f))
            return 1f;
        return MathF.Exp(LogResidual * deltaTime / dampingTime);
    }
}
