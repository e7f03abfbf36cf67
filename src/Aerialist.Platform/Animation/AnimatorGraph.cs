namespace Aerialist.Platform.Animation;

/// <summary>
/// An immutable animation graph for one bone layout: parameters, states with their motions and behaviours, and
/// transitions. Made by <see cref="AnimatorGraphBuilder"/>; one graph may drive any number of animators.
/// </summary>
public sealed class AnimatorGraph
{
    private readonly AnimatorParameter[] parameters;
    private readonly AnimatorState[] states;
    private readonly Dictionary<int, AnimatorParameter> parametersByHash;
    private readonly Dictionary<int, AnimatorState> statesByHash;

    internal AnimatorGraph(BoneLayout layout, AnimatorParameter[] parameters, AnimatorState[] states, AnimatorState defaultState,
        AnimatorTransition[] anyStateTransitions)
    {
        Layout = layout;
        this.parameters = parameters;
        this.states = states;
        DefaultState = defaultState;
        AnyStateTransitionArray = anyStateTransitions;
        parametersByHash = new Dictionary<int, AnimatorParameter>(parameters.Length);
        foreach (var parameter in parameters)
            parametersByHash.Add(parameter.Hash, parameter);
        statesByHash = new Dictionary<int, AnimatorState>(states.Length);
        var depth = 0;
        foreach (var state in states)
        {
            statesByHash.Add(state.Hash, state);
            depth = Math.Max(depth, state.Motion.ScratchDepth);
        }
        ScratchDepth = depth;
    }

    public BoneLayout Layout { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state an animator enters when it starts or is enabled again.</summary>
    public AnimatorState DefaultState { get; }

    /// <summary>Transitions tested before the current state's own, whatever the current state is.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyStateTransitionArray;

    internal AnimatorTransition[] AnyStateTransitionArray { get; }

    /// <summary>Scratch poses an animator needs to evaluate the deepest motion of the graph.</summary>
    internal int ScratchDepth { get; }

    public AnimatorState? FindState(int hash) => statesByHash.GetValueOrDefault(hash);

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    public bool TryGetParameter(int hash, out AnimatorParameter parameter) =>
        parametersByHash.TryGetValue(hash, out parameter!);
}
