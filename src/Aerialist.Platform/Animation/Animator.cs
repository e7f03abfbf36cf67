using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorGraph"/> on a skeleton under its object: every frame, after Update and the frame
/// routines, it advances the state machine by its clock times <see cref="Speed"/>, blends the motions and
/// writes the local placement of every bone. Parameters are set by name or, without hashing per call, by the
/// id from <see cref="StringToHash"/>. A parameter or state that does not exist is reported once as a warning
/// and otherwise ignored. Disabling the animator leaves its state (telling the state's behaviours); enabling it
/// again starts over in the default state, keeping the parameter values.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorGraph? graph;
    private Skeleton? skeleton;
    private bool isSkeletonGiven;
    private AnimatorParameterValues? values;
    private StatePlayback? playback;
    private float speed = 1f;
    private HashSet<int>? reported;

    /// <summary>The id of a parameter or state name (a stable 32-bit FNV-1a hash of its characters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>
    /// The graph played; setting another one leaves the current state, resets the parameters to the new graph's
    /// defaults and starts in its default state at the next update. Null stops animating.
    /// </summary>
    public AnimatorGraph? Graph
    {
        get => graph;
        set
        {
            if (ReferenceEquals(value, graph))
                return;
            playback?.Stop();
            if (skeleton is not null && !isSkeletonGiven && !ReferenceEquals(skeleton.Layout, value?.Layout))
            {
                // Bones found by name are found again for the new layout, from their rest placement.
                skeleton.RestoreBindPose();
                skeleton = null;
            }
            graph = value;
            reported = null;
            values = value is null ? null : new AnimatorParameterValues(value);
            playback = value is null ? null : new StatePlayback(this, value, values!);
        }
    }

    /// <summary>
    /// The bones written. Null (the default) binds the graph's bones by name under this object at the next update,
    /// taking their placement at that moment as rest; a skeleton given here must be of the graph's layout.
    /// </summary>
    public Skeleton? Skeleton
    {
        get => skeleton;
        set
        {
            skeleton = value;
            isSkeletonGiven = value is not null;
        }
    }

    /// <summary>Factor on the clock: 1 (the default) plays at normal speed, 0 holds the pose.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "An animator's speed must be finite and not negative.");
            speed = value;
        }
    }

    /// <summary>The clock the animator follows; scaled game time by default.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>The pose written at the last update (bone rotations relative to rest); null without a graph.</summary>
    public Pose? Output => playback?.Output;

    /// <summary>The state playing, or null before the first update.</summary>
    public AnimatorState? CurrentState => playback?.Current;

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>Hash of the current state's name; 0 when there is none.</summary>
    public int CurrentStateHash => CurrentState?.Hash ?? 0;

    /// <summary>Seconds of state time (animator time times the state's speed) since the current state was entered.</summary>
    public float CurrentStateTime => playback?.CurrentTime ?? 0f;

    /// <summary>Passes of the current state's motion played so far; 1 at once for a motion without length.</summary>
    public float CurrentNormalizedTime => playback?.NormalizedTime ?? 0f;

    public bool IsInTransition => playback?.IsInTransition ?? false;

    /// <summary>How far the running cross-fade has gone, 0..1; 0 when none runs.</summary>
    public float TransitionProgress => playback?.TransitionProgress ?? 0f;

    /// <summary>The state fading out while it still plays; null when there is no cross-fade or it started from a frozen pose.</summary>
    public AnimatorState? PreviousState => playback?.Previous;

    public bool HasParameter(int id) => graph is not null && graph.TryGetParameter(id, out _);

    public bool HasParameter(string name) => HasParameter(StringToHash(name));

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);

    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetValue(StringToHash(name), AnimatorParameterType.Integer, value, name);

    public void SetInteger(int id, int value) => SetValue(id, AnimatorParameterType.Integer, value, null);

    public int GetInteger(string name) => GetValue(StringToHash(name), AnimatorParameterType.Integer, name);

    public int GetInteger(int id) => GetValue(id, AnimatorParameterType.Integer, null);

    public void SetBool(string name, bool value) => SetValue(StringToHash(name), AnimatorParameterType.Bool, value ? 1 : 0, name);

    public void SetBool(int id, bool value) => SetValue(id, AnimatorParameterType.Bool, value ? 1 : 0, null);

    public bool GetBool(string name) => GetValue(StringToHash(name), AnimatorParameterType.Bool, name) != 0;

    public bool GetBool(int id) => GetValue(id, AnimatorParameterType.Bool, null) != 0;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires or it is reset.</summary>
    public void SetTrigger(string name) => SetValue(StringToHash(name), AnimatorParameterType.Trigger, 1, name);

    public void SetTrigger(int id) => SetValue(id, AnimatorParameterType.Trigger, 1, null);

    public void ResetTrigger(string name) => SetValue(StringToHash(name), AnimatorParameterType.Trigger, 0, name);

    public void ResetTrigger(int id) => SetValue(id, AnimatorParameterType.Trigger, 0, null);

    public bool IsTriggerSet(string name) => GetValue(StringToHash(name), AnimatorParameterType.Trigger, name) != 0;

    public bool IsTriggerSet(int id) => GetValue(id, AnimatorParameterType.Trigger, null) != 0;

    /// <summary>
    /// Switches to a state at the next update, without a fade, starting at <paramref name="normalizedTime"/> passes
    /// of its motion (0 by default). Playing the current state restarts it.
    /// </summary>
    public void Play(string state, float normalizedTime = 0f) => Play(StringToHash(state), normalizedTime, state);

    public void Play(int stateHash, float normalizedTime = 0f) => Play(stateHash, normalizedTime, null);

    /// <summary>Cross-fades to a state from the pose shown now, over <paramref name="duration"/> seconds of animator time, at the next update.</summary>
    public void CrossFade(string state, float duration) => CrossFade(StringToHash(state), duration, state);

    public void CrossFade(int stateHash, float duration) => CrossFade(stateHash, duration, null);

    /// <summary>This animator's first state behaviour of type <typeparamref name="T"/>, or null.</summary>
    public T? GetBehaviour<T>() where T : StateBehaviour => playback?.FindBehaviour<T>();

    /// <summary>
    /// Advances by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>) and writes the bones now. The
    /// animation system calls this once per frame; call it directly only for an animator it does not run.
    /// </summary>
    /// <exception cref="InvalidOperationException">The skeleton does not fit the graph, or a bone is missing under this object.</exception>
    public void Evaluate(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A time step must be finite and not negative.");
        var run = playback;
        if (run is null)
            return;
        var bones = skeleton ??= Skeleton.Find(Transform, graph!.Layout);
        if (!ReferenceEquals(bones.Layout, graph!.Layout))
            throw new InvalidOperationException($"The skeleton of the animator on {Name} is of another bone layout than its graph.");
        run.Advance(deltaTime * speed);
        if (ReferenceEquals(run, playback) && ReferenceEquals(bones, skeleton))
            bones.ApplyUnchecked(run.Output);
    }

    protected internal override void OnEnable() => Engine.Current.GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnDisable()
    {
        Engine.Current.FindSystem<AnimationSystem>()?.Remove(this);
        playback?.Stop();
    }

    private void Play(int stateHash, float normalizedTime, string? name)
    {
        if (!float.IsFinite(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "A start time must be finite.");
        if (FindState(stateHash, name) is { } state)
            playback!.RequestPlay(state, normalizedTime);
    }

    private void CrossFade(int stateHash, float duration, string? name)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A fade duration must be finite and not negative.");
        if (FindState(stateHash, name) is { } state)
            playback!.RequestCrossFade(state, duration);
    }

    private AnimatorState? FindState(int hash, string? name)
    {
        var state = graph?.FindState(hash);
        if (state is null)
            ReportOnce(hash, $"has no state {Describe(hash, name)}");
        return state;
    }

    private void SetFloat(int id, float value, string? name)
    {
        if (TryFindSlot(id, AnimatorParameterType.Float, name, out var slot))
            values!.SetFloat(slot, value);
    }

    private float GetFloat(int id, string? name) =>
        TryFindSlot(id, AnimatorParameterType.Float, name, out var slot) ? values!.GetFloat(slot) : 0f;

    private void SetValue(int id, AnimatorParameterType type, int value, string? name)
    {
        if (TryFindSlot(id, type, name, out var slot))
            values!.SetInteger(slot, value);
    }

    private int GetValue(int id, AnimatorParameterType type, string? name) =>
        TryFindSlot(id, type, name, out var slot) ? values!.GetInteger(slot) : 0;

    private bool TryFindSlot(int id, AnimatorParameterType type, string? name, out int slot)
    {
        slot = -1;
        if (graph is null)
        {
            ReportOnce(id, $"has no graph for parameter {Describe(id, name)}");
            return false;
        }
        if (!graph.TryGetParameter(id, out var parameter))
        {
            ReportOnce(id, $"has no parameter {Describe(id, name)}");
            return false;
        }
        if (parameter.Type != type)
        {
            ReportOnce(id, $"used {parameter.Type} parameter \"{parameter.Name}\" as {type}");
            return false;
        }
        slot = parameter.Slot;
        return true;
    }

    private void ReportOnce(int id, string problem)
    {
        if ((reported ??= new HashSet<int>()).Add(id))
            Log.Warning($"Animator on {Name} {problem}.");
    }

    private static string Describe(int id, string? name) => name is null ? $"#{id}" : $"\"{name}\"";
}
