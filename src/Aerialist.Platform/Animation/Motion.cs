namespace Aerialist.Platform.Animation;

/// <summary>
/// What a state plays: something that yields a pose of its layout for a time in seconds and the animator's
/// parameters. Motions are immutable once made, so one motion may serve many states, graphs and animators.
/// </summary>
public abstract class Motion
{
    private protected Motion(BoneLayout layout) => Layout = layout;

    public BoneLayout Layout { get; }

    /// <summary>Seconds of one pass; 0 for a motion that does not change with time (its state counts as finished at once).</summary>
    public abstract float Length { get; }

    /// <summary>Whether time past <see cref="Length"/> wraps to the start rather than holding the last pose.</summary>
    public abstract bool IsLooping { get; }

    /// <summary>How many scratch poses an evaluation needs below this motion.</summary>
    internal abstract int ScratchDepth { get; }

    /// <summary>Writes the pose at <paramref name="time"/> seconds into <paramref name="output"/>, using scratch poses from <paramref name="depth"/> on.</summary>
    internal abstract void Evaluate(in MotionContext context, float time, Pose output, int depth);

    /// <summary>Adds the names of the float parameters this motion reads.</summary>
    internal virtual void CollectParameters(List<string> names)
    {
    }
}
