namespace Aerialist.Platform.Animation;

/// <summary>A pose at a time, in seconds from the start of a clip.</summary>
public readonly record struct Keyframe(float Time, Pose Pose);
