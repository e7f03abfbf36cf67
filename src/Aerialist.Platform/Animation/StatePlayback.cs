/*
 * Steps one animator through its graph and produces the pose to show. RequestPlay and
 * RequestCrossFade only fill a slot; Advance does the work, applying the request, entering the
 * default state or moving time on, then testing transitions and evaluating into output. Requests
 * and fired transitions both go through Change, which sets up the fade before Exit and Enter tell
 * the behaviours. There is no current state before the first Advance or after Stop, and the next
 * Advance then starts from the request or the default state.
 */
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Animation;

/// <summary>
/// One animator's walk through its graph: the current state and its time, the cross-fade from the state (or the
/// frozen pose) it left, requested state changes, transition tests, state behaviours and the blended output.
/// </summary>
internal sealed class StatePlayback
{
    /// <summary>
    /// Seconds of slack against rounding: a fade of 0.25 s ends once 0.2499995 s have passed,
    /// rather than lasting one more step.
    /// </summary>
    private const float FadeEndTolerance = 1e-6f;

    private readonly Animator owner;
    private readonly AnimatorGraph graph;
    private readonly AnimatorParameterValues parameters;
    private readonly StateBehaviour[][] behaviours;
    private readonly Pose output;
    /// <summary>
    /// Rewritten on each evaluation while the state left still plays; once isSourceFrozen is set it
    /// holds the only copy of the pose being faded from.
    /// </summary>
    private readonly Pose fadeSource;
    private readonly Pose[] scratch;

    private AnimatorState? current;
    private float currentTime;
    private AnimatorState? previous;
    private float previousTime;
    private bool isFading;
    private bool isSourceFrozen;
    private float fadeElapsed;
    private float fadeDuration;

    private AnimatorState? requested;
    /// <summary>
    /// Normalised start time for a play request, fade seconds for a cross-fade; requestIsCrossFade
    /// tells which.
    /// </summary>
    private float requestedValue;
    private bool requestIsCrossFade;

    public StatePlayback(Animator owner, AnimatorGraph graph, AnimatorParameterValues parameters)
    {
        this.owner = owner;
        this.graph = graph;
        this.parameters = parameters;
        // Filled in the order of graph.States and read by state.Index, so the two must agree and a
        // requested state must come from this graph.
        behaviours = new StateBehaviour[graph.States.Count][];
        for (var i = 0; i < behaviours.Length; i++)
        {
            var factories = graph.States[i].BehaviourFactories;
            behaviours[i] = new StateBehaviour[factories.Length];
            for (var j = 0; j < factories.Length; j++)
            {
                behaviours[i][j] = factories[j]() ??
                                   throw new InvalidOperationException($"A behaviour factory of state \"{graph.States[i].Name}\" returned null.");
            }
        }
        output = graph.Layout.CreatePose();
        fadeSource = graph.Layout.CreatePose();
        scratch = new Pose[graph.ScratchDepth];
        for (var i = 0; i < scratch.Length; i++)
            scratch[i] = graph.Layout.CreatePose();
    }

    public Pose Output => output;

    public AnimatorState? Current => current;

    public float CurrentTime => current is null ? 0f : currentTime;

    /// <summary>Passes of the current motion played so far (1 at once for a motion without length).</summary>
    public float NormalizedTime
    {
        // Not wrapped for looping motions: 3 s into a 2 s motion gives 1.5, so an exit time of 1.5
        // is met halfway through the second pass.
        get
        {
            if (current is null)
                return 0f;
            var length = current.Motion.Length;
            return length > 0f ? currentTime / length : 1f;
        }
    }

    public bool IsInTransition => isFading;

    /// <summary>
    /// The division needs no zero check because Change starts a fade only for a duration above
    /// zero.
    /// </summary>
    public float TransitionProgress => isFading ? fadeElapsed / fadeDuration : 0f;

    /// <summary>The state being faded out while it still plays; null when the fade is from a frozen pose or there is none.</summary>
    public AnimatorState? Previous => isFading && !isSourceFrozen ? previous : null;

    public void RequestPlay(AnimatorState state, float normalizedTime)
    {
        // There is one slot, so a later request before the next Advance replaces this one.
        requested = state;
        requestedValue = normalizedTime;
        requestIsCrossFade = false;
    }

    public void RequestCrossFade(AnimatorState state, float duration)
    {
        requested = state;
        requestedValue = duration;
        requestIsCrossFade = true;
    }

    /// <summary>Moves on by <paramref name="deltaTime"/> seconds of animator time and evaluates the output pose.</summary>
    public void Advance(float deltaTime)
    {
        // Time does not move in a step that applies a request or enters the default state, so the
        // new state is first shown at its start time.
        if (requested is not null)
            ApplyRequest();
        else if (current is null)
            Enter(graph.DefaultState, 0f);
        else
            AdvanceTime(deltaTime);
        TryTransition();
        Evaluate(output);
    }

    /// <summary>Leaves the current state (telling its behaviours) and forgets all playback, as when the animator is disabled.</summary>
    public void Stop()
    {
        // Cleared before Exit, so a request made from OnStateExit outlives the stop and is applied
        // by the next Advance.
        requested = null;
        isFading = false;
        previous = null;
        if (current is null)
            return;
        Exit(current);
        current = null;
    }

    public T? FindBehaviour<T>() where T : class
    {
        foreach (var list in behaviours)
        {
            foreach (var behaviour in list)
            {
                if (behaviour is T match)
                    return match;
            }
        }
        return null;
    }

    private void ApplyRequest()
    {
        var state = requested!;
        // Emptied before Change runs the behaviours, so a request they make stays for the next
        // Advance.
        requested = null;
        if (requestIsCrossFade)
            Change(state, requestedValue, 0f);
        else
            Change(state, 0f, requestedValue * state.Motion.Length);
    }

    private void AdvanceTime(float deltaTime)
    {
        currentTime += deltaTime * current!.Speed;
        if (!isFading)
            return;
        if (!isSourceFrozen)
            previousTime += deltaTime * previous!.Speed;
        // The fade runs on animator time, not scaled by state speed: at speed 2, a step of 0.1 s
        // moves the state 0.2 s but the fade 0.1 s.
        fadeElapsed += deltaTime;
        if (fadeElapsed + FadeEndTolerance >= fadeDuration)
        {
            isFading = false;
            previous = null;
        }
    }

    private void TryTransition()
    {
        // Any-state transitions are tested before the state's own, each list in order; the first
        // that can fire wins, and at most one fires per Advance.
        var any = graph.AnyStateTransitionArray;
        for (var i = 0; i < any.Length; i++)
        {
            var transition = any[i];
            if (ReferenceEquals(transition.Destination, current) && !transition.CanTransitionToSelf)
                continue;
            if (CanFire(transition))
            {
                Fire(transition);
                return;
            }
        }
        var own = current!.TransitionArray;
        for (var i = 0; i < own.Length; i++)
        {
            if (CanFire(own[i]))
            {
                Fire(own[i]);
                return;
            }
        }
    }

    private bool CanFire(AnimatorTransition transition) =>
        (!transition.HasExitTime || NormalizedTime >= transition.ExitTime) && transition.ConditionsHold(parameters);

    private void Fire(AnimatorTransition transition)
    {
        // Done before Change, so behaviours told of the change already see the parameters after
        // it.
        transition.ConsumeTriggers(parameters);
        Change(transition.Destination, transition.Duration, 0f);
    }

    /// <summary>Leaves the current state for <paramref name="state"/>, cross-fading over <paramref name="duration"/> seconds when there is something to fade from.</summary>
    private void Change(AnimatorState state, float duration, float startTime)
    {
        if (current is null || duration <= 0f)
        {
            isFading = false;
            previous = null;
        }
        else
        {
            if (isFading)
            {
                // A fade interrupted by another: carry on from the pose shown now, frozen.
                Evaluate(output);
                // Copied only after Evaluate, which still needs the old fadeSource, fade times and
                // current state to build the pose shown.
                fadeSource.CopyFromUnchecked(output);
                isSourceFrozen = true;
                previous = null;
            }
            else
            {
                previous = current;
                previousTime = currentTime;
                isSourceFrozen = false;
            }
            isFading = true;
            fadeElapsed = 0f;
            fadeDuration = duration;
        }
        // Exit runs while current is still the state left; Enter then replaces it before telling
        // the new state's behaviours.
        if (current is not null)
            Exit(current);
        Enter(state, startTime);
    }

    private void Evaluate(Pose target)
    {
        var context = new MotionContext(parameters, scratch);
        current!.Motion.Evaluate(context, currentTime, target, 0);
        if (!isFading)
            return;
        // Both motions may use the same scratch poses from depth 0, since the first result already
        // lies in target. A frozen source must not be evaluated again, or its pose would be lost.
        if (!isSourceFrozen)
            previous!.Motion.Evaluate(context, previousTime, fadeSource, 0);
        Pose.BlendUnchecked(fadeSource, target, fadeElapsed / fadeDuration, target);
    }

    private void Enter(AnimatorState state, float time)
    {
        current = state;
        currentTime = time;
        var list = behaviours[state.Index];
        for (var i = 0; i < list.Length; i++)
        {
            // Caught for each behaviour, so one that throws is reported while the rest are still
            // told and playback goes on.
            try
            {
                list[i].OnStateEnter(owner, state);
            }
            catch (Exception exception)
            {
                Engine.Current.ReportException(owner, $"OnStateEnter of {state.Name}", exception);
            }
        }
    }

    private void Exit(AnimatorState state)
    {
        var list = behaviours[state.Index];
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                list[i].OnStateExit(owner, state);
            }
            catch (Exception exception)
            {
                Engine.Current.ReportException(owner, $"OnStateExit of {state.Name}", exception);
            }
        }
    }
}
