namespace Aerialist.Platform.Rendering.CameraRig;

/// <summary>How the rig moves from one virtual camera to the next.</summary>
/// <param name="Duration">Blend time in seconds; 0 (or less) cuts at once.</param>
/// <param name="Curve">Shape of the blend over its duration.</param>
public readonly record struct CameraBlend(float Duration, BlendCurve Curve = BlendCurve.InOutSine)
{
    /// <summary>An immediate switch.</summary>
    public static CameraBlend Cut => new(0f, BlendCurve.Linear);

    public bool IsCut => !(Duration > 0f);
}
