namespace Aerialist.Platform.Animation;

/// <summary>A motion that holds one pose, whatever the time.</summary>
public sealed class PoseMotion : Motion
{
    private readonly Pose pose;

    /// <summary>Holds a copy of <paramref name="pose"/>; later changes to the argument do not reach the motion.</summary>
    public PoseMotion(Pose pose)
        : base(pose?.Layout ?? throw new ArgumentNullException(nameof(pose))) =>
        this.pose = pose.Clone();

    public override float Length => 0f;

    public override bool IsLooping => false;

    internal override int ScratchDepth => 0;

    /// <summary>Copies the held pose into <paramref name="output"/>.</summary>
    public void Sample(Pose output) => output.CopyFrom(pose);

    internal override void Evaluate(in MotionContext context, float time, Pose output, int depth) =>
        output.CopyFromUnchecked(pose);
}
