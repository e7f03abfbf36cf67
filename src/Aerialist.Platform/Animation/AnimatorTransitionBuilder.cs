namespace Aerialist.Platform.Animation;

/// <summary>Describes a transition while its graph is being built; states and parameters are resolved by name when the graph is built.</summary>
public sealed class AnimatorTransitionBuilder
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransitionBuilder(string? source, string destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>Name of the state it leaves; null for a transition from any state.</summary>
    public string? Source { get; }

    public string Destination { get; }

    internal IReadOnlyList<AnimatorCondition> Conditions => conditions;

    internal float FadeDuration { get; private set; }

    internal float? ExitTime { get; private set; }

    internal bool ToSelf { get; private set; }

    /// <summary>Cross-fades over <paramref name="seconds"/> of animator time (0, the default, switches at once).</summary>
    public AnimatorTransitionBuilder WithDuration(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A transition's duration must be finite and not negative.");
        FadeDuration = seconds;
        return this;
    }

    /// <summary>Lets the transition fire only once the source has played <paramref name="normalizedTime"/> passes of its motion.</summary>
    public AnimatorTransitionBuilder WithExitTime(float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time must be finite and not negative.");
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Lets a transition from any state fire while its destination is already playing, restarting it.</summary>
    public AnimatorTransitionBuilder AllowTransitionToSelf()
    {
        ToSelf = true;
        return this;
    }

    public AnimatorTransitionBuilder When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (!float.IsFinite(threshold))
            throw new ArgumentOutOfRangeException(nameof(threshold), threshold, "A threshold must be finite.");
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Fires on a trigger, which the transition then clears.</summary>
    public AnimatorTransitionBuilder WhenTrigger(string trigger) => When(trigger, AnimatorConditionMode.If);

    public AnimatorTransitionBuilder WhenBool(string parameter, bool value) =>
        When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    public AnimatorTransitionBuilder WhenGreater(string parameter, float threshold) =>
        When(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransitionBuilder WhenLess(string parameter, float threshold) =>
        When(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransitionBuilder WhenEquals(string parameter, int value) =>
        When(parameter, AnimatorConditionMode.Equals, value);

    public AnimatorTransitionBuilder WhenNotEqual(string parameter, int value) =>
        When(parameter, AnimatorConditionMode.NotEqual, value);
}
