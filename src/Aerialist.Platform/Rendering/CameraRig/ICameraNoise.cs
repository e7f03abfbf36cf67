namespace Aerialist.Platform.Rendering.CameraRig;

/// <summary>A disturbance (shake, hand-held sway) that a camera brain lays over the pose the rig framed.</summary>
public interface ICameraNoise
{
    /// <summary>Changes <paramref name="pose"/> for a frame of <paramref name="deltaTime"/> seconds of the brain's clock.</summary>
    void Apply(ref CameraPose pose, float deltaTime);
}
