namespace Aerialist.Platform.Animation;

/// <summary>
/// One family of a two-level blend: chosen where the family parameter equals <paramref name="Threshold"/>, and
/// inside it <paramref name="Contracted"/> at 0 and <paramref name="Stretched"/> at 1 of its own float
/// <paramref name="Parameter"/>.
/// </summary>
public readonly record struct PoseFamily(float Threshold, string Parameter, Pose Contracted, Pose Stretched);
