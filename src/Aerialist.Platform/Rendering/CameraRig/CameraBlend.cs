namespace Aerialist.Platform.Rendering.CameraRig;

/// <summary>How the rig moves from one virtual camera to the next.</summary>
/// <param name="Duration">Blend time in seconds; 0 (or less) cuts at once.</param>
/// <param name="Curve">Shape of the blend over its duration.</param>
/// <param name="HoldsTarget">
/// When the camera blended to looks at a target, turn the blended camera so that the target travels in a straight line
/// across the screen, from where the previous camera showed it to where the new one shows it, instead of blending the two
/// rotations on their own, which swings the target out of view when the cameras stand far apart and face different
/// ways. Default false.
/// </param>
public readonly record struct CameraBlend(float Duration, BlendCurve Curve = BlendCurve.InOutSine, bool HoldsTarget = false)
{
    /// <summary>An immediate switch.</summary>
    public static CameraBlend Cut => new(0f, BlendCurve.Linear);

    public bool IsCut => !(Duration > 0f);
}
