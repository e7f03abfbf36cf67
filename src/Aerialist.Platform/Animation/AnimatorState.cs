namespace Aerialist.Platform.Animation;

/// <summary>A state of a graph: the motion it plays, its playback speed, its outgoing transitions and behaviours.</summary>
public sealed class AnimatorState
{
    private AnimatorTransition[] transitions = [];

    internal AnimatorState(string name, Motion motion, float speed, Func<StateBehaviour>[] behaviourFactories, int index)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Motion = motion;
        Speed = speed;
        BehaviourFactories = behaviourFactories;
        Index = index;
    }

    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int Hash { get; }

    public Motion Motion { get; }

    /// <summary>Factor on the animator's time while this state plays; 1 by default.</summary>
    public float Speed { get; }

    /// <summary>Transitions out of this state, in the order they are tested.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal AnimatorTransition[] TransitionArray
    {
        get => transitions;
        set => transitions = value;
    }

    internal Func<StateBehaviour>[] BehaviourFactories { get; }

    /// <summary>Position in the graph's state list.</summary>
    internal int Index { get; }

    public override string ToString() => Name;
}
