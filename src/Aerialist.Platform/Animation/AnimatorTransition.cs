namespace Aerialist.Platform.Animation;

/// <summary>
/// A way from a state (or from any state) to a destination: it fires when every condition holds and, with an
/// exit time, once the source has played that fraction of its motion; it then cross-fades over its duration.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorCondition[] conditions;
    private readonly int[] slots;
    private readonly AnimatorParameterType[] types;

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination, AnimatorCondition[] conditions,
        AnimatorParameter[] parameters, float duration, float? exitTime, bool canTransitionToSelf)
    {
        Source = source;
        Destination = destination;
        this.conditions = conditions;
        slots = new int[parameters.Length];
        types = new AnimatorParameterType[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            slots[i] = parameters[i].Slot;
            types[i] = parameters[i].Type;
        }
        Duration = duration;
        HasExitTime = exitTime.HasValue;
        ExitTime = exitTime ?? 0f;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Seconds of animator time the cross-fade lasts; 0 switches at once.</summary>
    public float Duration { get; }

    public bool HasExitTime { get; }

    /// <summary>Normalised time of the source (1 = one pass of its motion) before which the transition cannot fire.</summary>
    public float ExitTime { get; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; }

    internal bool ConditionsHold(AnimatorParameterValues values)
    {
        for (var i = 0; i < conditions.Length; i++)
        {
            var slot = slots[i];
            var threshold = conditions[i].Threshold;
            var holds = conditions[i].Mode switch
            {
                AnimatorConditionMode.If => values.GetInteger(slot) != 0,
                AnimatorConditionMode.IfNot => values.GetInteger(slot) == 0,
                AnimatorConditionMode.Greater => types[i] == AnimatorParameterType.Float
                    ? values.GetFloat(slot) > threshold
                    : values.GetInteger(slot) > threshold,
                AnimatorConditionMode.Less => types[i] == AnimatorParameterType.Float
                    ? values.GetFloat(slot) < threshold
                    : values.GetInteger(slot) < threshold,
                AnimatorConditionMode.Equals => values.GetInteger(slot) == (int)threshold,
                AnimatorConditionMode.NotEqual => values.GetInteger(slot) != (int)threshold,
                _ => false,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    /// <summary>Clears the triggers this transition tested, now that it has used them.</summary>
    internal void ConsumeTriggers(AnimatorParameterValues values)
    {
        for (var i = 0; i < conditions.Length; i++)
        {
            if (types[i] == AnimatorParameterType.Trigger)
                values.SetInteger(slots[i], 0);
        }
    }

    public override string ToString() => $"{Source?.Name ?? "any state"} -> {Destination.Name}";
}
