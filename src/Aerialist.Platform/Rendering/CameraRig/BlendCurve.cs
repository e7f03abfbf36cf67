namespace Aerialist.Platform.Rendering.CameraRig;

/// <summary>Shapes of a camera blend: how the blended fraction grows with the elapsed fraction of the blend time.</summary>
public enum BlendCurve
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
}

/// <summary>Evaluates <see cref="BlendCurve"/> shapes.</summary>
public static class BlendCurves
{
    /// <summary>The blended fraction at elapsed fraction <paramref name="t"/> (clamped to 0..1); 0 at 0 and 1 at 1 for every curve.</summary>
    public static float Evaluate(BlendCurve curve, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        switch (curve)
        {
            case BlendCurve.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case BlendCurve.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case BlendCurve.InOutSine:
                return (1f - MathF.Cos(t * MathF.PI)) / 2f;
            case BlendCurve.InQuad:
                return t * t;
            case BlendCurve.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case BlendCurve.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case BlendCurve.InCubic:
                return t * t * t;
            case BlendCurve.OutCubic:
            {
                var u = 1f - t;
                return 1f - u * u * u;
            }
            case BlendCurve.InOutCubic:
            {
                var u = 1f - t;
                return t < 0.5f ? 4f * t * t * t : 1f - 4f * u * u * u;
            }
            default:
                return t;
        }
    }
}
