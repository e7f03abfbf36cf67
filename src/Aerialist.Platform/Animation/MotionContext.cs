namespace Aerialist.Platform.Animation;

/// <summary>What a motion reads while it is evaluated: the animator's parameter values and its scratch poses.</summary>
internal readonly struct MotionContext(AnimatorParameterValues parameters, Pose[] scratch)
{
    public AnimatorParameterValues Parameters { get; } = parameters;

    public Pose Scratch(int depth) => scratch[depth];
}
