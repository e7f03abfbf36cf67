namespace Aerialist.Platform.Rendering.CameraRig;

/// <summary>The axes in which a virtual camera's follow offset and position damping are measured.</summary>
public enum FollowOffsetSpace
{
    /// <summary>World axes: the camera keeps its bearing whichever way the target turns.</summary>
    World,

    /// <summary>The follow target's axes: the camera turns with the target.</summary>
    Target,
}
