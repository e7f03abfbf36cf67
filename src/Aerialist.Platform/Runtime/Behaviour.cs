using System.Collections;
using Aerialist.Platform.Diagnostics;

namespace Aerialist.Platform.Runtime;

/// <summary>
/// A component with a lifecycle. The engine calls, in order: <see cref="Awake"/> when it is created on an active
/// object, <see cref="OnEnable"/> whenever it becomes active and enabled, <see cref="Start"/> before its first
/// frame, then <see cref="FixedUpdate"/> every physics step and <see cref="Update"/> and <see cref="LateUpdate"/>
/// every frame, <see cref="OnDisable"/> when it stops being active and enabled, and <see cref="OnDestroy"/> when
/// it is destroyed. Only the per-frame methods a subclass overrides are ever called.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private List<Routine>? routines;

    /// <summary>Whether the behaviour takes part in the frame loop while its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
                return;
            enabled = value;
            Engine.Current.Lifecycle.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => IsEnabledInLoop;

    /// <summary>OnEnable has run and OnDisable has not run since.</summary>
    internal bool IsEnabledInLoop { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    internal BehaviourMessages Messages { get; private set; }

    internal void CacheMessages() => Messages = BehaviourMessages.For(GetType());

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Told when the application is paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    internal override void InvokeAwake() => Awake();

    internal override void InvokeDestroy() => OnDestroy();

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first wait at once and then resumes it as its waits end. Routines stop
    /// when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Routine(this, routine);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine not started: {Name} ({GetType().Name}) is inactive.");
            return handle;
        }
        (routines ??= new List<Routine>(2)).Add(handle);
        Engine.Current.Routines.Begin(handle);
        return handle;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || !ReferenceEquals(routine.Owner, this))
            return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines is null)
            return;
        for (var i = routines.Count - 1; i >= 0; i--)
            routines[i].Stop();
        routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);
}
