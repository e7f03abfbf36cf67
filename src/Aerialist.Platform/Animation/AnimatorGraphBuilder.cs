/*
 * Collects a description of an animation graph and turns it into linked, immutable objects in one
 * go. The Add methods check only what can be judged at once, such as empty or duplicate names and
 * the bone layout; names that refer to other parts are left open, so transitions may be added
 * before the states they join. Build then works in a fixed order: parameters first, then states,
 * whose motions read parameters, then transitions, which need both. A faulty description ends in
 * an exception, not in a partial graph.
 */
namespace Aerialist.Platform.Animation;

/// <summary>
/// Authors an <see cref="AnimatorGraph"/> in code: declare parameters, add states with their motions, add
/// transitions between them by name, then <see cref="Build"/>, which checks that everything named exists and fits.
/// </summary>
public sealed class AnimatorGraphBuilder
{
    /// <summary>
    /// Position in this list becomes the index handed to the built parameter, so the order of
    /// adding counts. Float is used by float parameters, Integer by all the other types.
    /// </summary>
    private readonly List<(string Name, AnimatorParameterType Type, float Float, int Integer)> parameters = new();
    private readonly List<AnimatorStateBuilder> states = new();
    private readonly List<AnimatorTransitionBuilder> transitions = new();
    /// <summary>
    /// Null until a state is chosen explicitly; Build then falls back to the first state added.
    /// </summary>
    private AnimatorStateBuilder? defaultState;

    public AnimatorGraphBuilder(BoneLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        Layout = layout;
    }

    public BoneLayout Layout { get; }

    public AnimatorGraphBuilder AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(name, AnimatorParameterType.Float, defaultValue, 0);

    public AnimatorGraphBuilder AddInteger(string name, int defaultValue = 0) =>
        AddParameter(name, AnimatorParameterType.Integer, 0f, defaultValue);

    /// <summary>
    /// Bools are stored as integers, 1 for true and 0 for false, the same form in which Animator
    /// reads and writes them.
    /// </summary>
    public AnimatorGraphBuilder AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorParameterType.Bool, 0f, defaultValue ? 1 : 0);

    public AnimatorGraphBuilder AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f, 0);

    /// <summary>Adds a state that plays <paramref name="motion"/>; the first state added is the default one.</summary>
    public AnimatorStateBuilder AddState(string name, Motion motion)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(motion);
        // Layouts are compared by identity, so an equal layout built separately is refused too.
        // Animator.Evaluate applies the same rule to its skeleton.
        if (!ReferenceEquals(motion.Layout, Layout))
            throw new ArgumentException($"The motion of state \"{name}\" belongs to another bone layout.", nameof(motion));
        foreach (var existing in states)
        {
            if (existing.Name == name)
                throw new ArgumentException($"A state \"{name}\" was already added.", nameof(name));
        }
        // The returned builder can still be configured after this call, since Build is what reads
        // its speed and behaviours.
        var state = new AnimatorStateBuilder(this, name, motion);
        states.Add(state);
        return state;
    }

    public AnimatorStateBuilder AddState(string name, Pose pose) => AddState(name, new PoseMotion(pose));

    public AnimatorTransitionBuilder AddTransition(string source, string destination)
    {
        ArgumentException.ThrowIfNullOrEmpty(source);
        ArgumentException.ThrowIfNullOrEmpty(destination);
        // Only the names are kept here; a misspelt one shows up in Build.
        var transition = new AnimatorTransitionBuilder(source, destination);
        transitions.Add(transition);
        return transition;
    }

    /// <summary>Adds a transition tested from every state, before that state's own transitions.</summary>
    public AnimatorTransitionBuilder AddAnyStateTransition(string destination)
    {
        ArgumentException.ThrowIfNullOrEmpty(destination);
        // A null source is the mark for "any state", which Build uses to sort the transition into
        // its own list.
        var transition = new AnimatorTransitionBuilder(null, destination);
        transitions.Add(transition);
        return transition;
    }

    /// <summary>
    /// The last call wins. Build looks the state up again by name, because the graph needs the
    /// built state and not its builder.
    /// </summary>
    internal void SetDefault(AnimatorStateBuilder state) => defaultState = state;

    /// <exception cref="InvalidOperationException">The description names a missing state or parameter, misuses a parameter's type, or is otherwise incomplete.</exception>
    public AnimatorGraph Build()
    {
        if (states.Count == 0)
            throw new InvalidOperationException("A graph needs at least one state.");

        var builtParameters = new AnimatorParameter[parameters.Count];
        var byName = new Dictionary<string, AnimatorParameter>(StringComparer.Ordinal);
        // Maps each hash to the name that took it, so that a collision can be reported with both
        // names.
        var hashes = new Dictionary<int, string>();
        for (var i = 0; i < parameters.Count; i++)
        {
            var (name, type, value, integer) = parameters[i];
            var parameter = new AnimatorParameter(name, type, value, integer, i);
            // Equal names were refused when added, so a clash here means two different names with
            // one hash. Animators find parameters by hash alone and could not tell them apart.
            if (!hashes.TryAdd(parameter.Hash, name))
                throw new InvalidOperationException($"Parameters \"{hashes[parameter.Hash]}\" and \"{name}\" have the same hash; rename one.");
            builtParameters[i] = parameter;
            byName.Add(name, parameter);
        }

        var builtStates = new AnimatorState[states.Count];
        var statesByName = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        // Parameters and states are looked up in separate tables, so a state may share its name,
        // and thus its hash, with a parameter. Without clearing, that would be refused.
        hashes.Clear();
        var read = new List<string>();
        for (var i = 0; i < states.Count; i++)
        {
            var description = states[i];
            var state = new AnimatorState(description.Name, description.Motion, description.PlaybackSpeed,
                description.Behaviours.ToArray(), i);
            // Hash 0 is reserved because Animator.CurrentStateHash returns 0 when there is no
            // current state.
            if (state.Hash == 0 || !hashes.TryAdd(state.Hash, state.Name))
                throw new InvalidOperationException($"State \"{state.Name}\" has a hash that is reserved or taken; rename it.");
            // The list is reused for every state; names left from the previous motion would be
            // blamed on this one.
            read.Clear();
            description.Motion.CollectParameters(read);
            foreach (var name in read)
            {
                if (!byName.TryGetValue(name, out var parameter) || parameter.Type != AnimatorParameterType.Float)
                    throw new InvalidOperationException($"The motion of state \"{state.Name}\" reads \"{name}\", which is not a float parameter.");
            }
            builtStates[i] = state;
            statesByName.Add(state.Name, state);
        }

        // Indexed by the state's position. An entry stays null until a transition leaves that
        // state, and becomes an empty array below.
        var outgoing = new List<AnimatorTransition>[builtStates.Length];
        var anyState = new List<AnimatorTransition>();
        foreach (var description in transitions)
        {
            var transition = BuildTransition(description, statesByName, byName);
            if (transition.Source is null)
                anyState.Add(transition);
            else
                (outgoing[transition.Source.Index] ??= new List<AnimatorTransition>()).Add(transition);
        }
        // Set only now because states and transitions refer to each other: a transition needs its
        // built end states, and a state needs its finished transitions. Both keep the order in
        // which they were added.
        for (var i = 0; i < builtStates.Length; i++)
            builtStates[i].TransitionArray = outgoing[i]?.ToArray() ?? [];

        var start = defaultState is null ? builtStates[0] : statesByName[defaultState.Name];
        return new AnimatorGraph(Layout, builtParameters, builtStates, start, anyState.ToArray());
    }

    /// <summary>
    /// Resolves the names of one transition to built objects and checks each condition against its
    /// parameter's type. The source stays null for a transition from any state.
    /// </summary>
    private static AnimatorTransition BuildTransition(AnimatorTransitionBuilder description,
        Dictionary<string, AnimatorState> states, Dictionary<string, AnimatorParameter> parameters)
    {
        // Only for messages, for example "any state -> Jump".
        var label = $"{description.Source ?? "any state"} -> {description.Destination}";
        AnimatorState? source = null;
        if (description.Source is not null && !states.TryGetValue(description.Source, out source))
            throw new InvalidOperationException($"Transition {label} leaves a state that does not exist.");
        if (!states.TryGetValue(description.Destination, out var destination))
            throw new InvalidOperationException($"Transition {label} leads to a state that does not exist.");
        if (description.Conditions.Count == 0 && description.ExitTime is null)
            throw new InvalidOperationException($"Transition {label} has neither a condition nor an exit time, so it would fire every frame.");

        var conditions = new AnimatorCondition[description.Conditions.Count];
        // Runs parallel to the conditions: entry i is the parameter that condition i tests, so the
        // names need no lookup during play.
        var resolved = new AnimatorParameter[conditions.Length];
        for (var i = 0; i < conditions.Length; i++)
        {
            var condition = description.Conditions[i];
            if (!parameters.TryGetValue(condition.Parameter, out var parameter))
                throw new InvalidOperationException($"Transition {label} tests \"{condition.Parameter}\", which is not a parameter.");
            if (!Fits(parameter.Type, condition.Mode))
                throw new InvalidOperationException(
                    $"Transition {label} tests {parameter.Type} parameter \"{parameter.Name}\" with {condition.Mode}, which does not apply to it.");
            // An integer can never equal 2.5, so a fractional threshold is refused while 3 passes.
            // NaN is refused as well, since it differs from itself.
            if (parameter.Type == AnimatorParameterType.Integer && condition.Threshold != MathF.Round(condition.Threshold))
                throw new InvalidOperationException(
                    $"Transition {label} compares integer parameter \"{parameter.Name}\" with {condition.Threshold}, which is not whole.");
            conditions[i] = condition;
            resolved[i] = parameter;
        }
        return new AnimatorTransition(source, destination, conditions, resolved, description.FadeDuration, description.ExitTime,
            description.ToSelf);
    }

    /// <summary>
    /// States which tests make sense for a type. Triggers can only be tested for being set, and
    /// floats have no equality tests; a type not listed fits nothing.
    /// </summary>
    private static bool Fits(AnimatorParameterType type, AnimatorConditionMode mode) => type switch
    {
        AnimatorParameterType.Trigger => mode == AnimatorConditionMode.If,
        AnimatorParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
        AnimatorParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
        AnimatorParameterType.Integer => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less
            or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
        _ => false,
    };

    private AnimatorGraphBuilder AddParameter(string name, AnimatorParameterType type, float value, int integer)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Matters only for AddFloat, as the other types pass 0 here and carry their default in the
        // integer.
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "A default value must be finite.");
        // A linear search with ordinal comparison, so names differing only in case count as
        // different. Build relies on this check when it adds the names to its dictionary, which
        // throws on duplicates.
        foreach (var existing in parameters)
        {
            if (existing.Name == name)
                throw new ArgumentException($"A parameter \"{name}\" was already added.", nameof(name));
        }
        parameters.Add((name, type, value, integer));
        return this;
    }
}
