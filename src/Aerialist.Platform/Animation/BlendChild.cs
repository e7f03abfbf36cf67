namespace Aerialist.Platform.Animation;

/// <summary>A motion of a one-dimensional blend tree and the parameter value at which it plays alone.</summary>
public readonly record struct BlendChild(float Threshold, Motion Motion)
{
    /// <summary>A child that holds <paramref name="pose"/> (copied).</summary>
    public BlendChild(float threshold, Pose pose)
        : this(threshold, new PoseMotion(pose))
    {
    }
}
