/*
 * Decides when components receive their lifecycle callbacks, using flags on each component so that
 * repeated or re-entrant requests do nothing twice. Additions, activation and the end of a
 * construction scope lead to Wake, which runs Awake once and passes enabled behaviours to Enable;
 * Enable and Disable keep the per-frame lists in step. Start calls and destructions are queued and
 * drained by RunPendingStarts and RunDestroyQueue, while DestroyNow acts at once. Exceptions from
 * callbacks are caught and reported to the engine, so one failing component does not stop the
 * rest.
 */
namespace Aerialist.Platform.Runtime;

/// <summary>
/// Drives components through Awake, OnEnable, Start, OnDisable and OnDestroy, keeps the per-frame call lists,
/// defers wake-ups while prefabs and scenes are being built, and carries out destruction at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine engine;
    /// <summary>
    /// Components added while a construction scope is open, in creation order, waiting for the
    /// outermost EndConstruction.
    /// </summary>
    private readonly List<Component> constructed = new(256);
    private readonly List<Behaviour> startQueue = new(64);
    /// <summary>
    /// Holds the entries being started, so that Start callbacks can add to startQueue without
    /// disturbing the loop. destroyBatch does the same for destroyQueue.
    /// </summary>
    private readonly List<Behaviour> startBatch = new(64);
    private readonly List<EngineObject> destroyQueue = new(32);
    private readonly List<EngineObject> destroyBatch = new(32);
    private readonly List<(EngineObject Target, double DueTime)> delayedDestroys = new();
    private int constructionDepth;

    public Lifecycle(Engine engine)
    {
        this.engine = engine;
        UpdateList = new BehaviourList();
        FixedUpdateList = new BehaviourList();
        LateUpdateList = new BehaviourList();
    }

    /// <summary>
    /// Enable adds a behaviour to this list and its two siblings only if its cached messages
    /// include the matching call, and Disable removes it by the same test.
    /// </summary>
    public BehaviourList UpdateList { get; }

    public BehaviourList FixedUpdateList { get; }

    public BehaviourList LateUpdateList { get; }

    public bool IsConstructing => constructionDepth > 0;

    /// <summary>
    /// Scopes nest, and each call needs a matching EndConstruction; until the depth is back to
    /// zero, added components stay asleep.
    /// </summary>
    public void BeginConstruction() => constructionDepth++;

    /// <summary>Ends a construction scope; at the outermost end every component built inside it wakes, in creation order.</summary>
    public void EndConstruction()
    {
        if (--constructionDepth > 0)
            return;
        // The pending flags are cleared for the whole batch before anything wakes. Otherwise an
        // Awake that activated or enabled a later component of the batch would have that change
        // ignored.
        for (var i = 0; i < constructed.Count; i++)
            constructed[i].IsPendingConstruction = false;
        // Count is read again on each pass because an Awake may open and close a scope of its own.
        // That inner call wakes the remaining entries and clears the list, which ends this loop.
        for (var i = 0; i < constructed.Count; i++)
        {
            var component = constructed[i];
            if (!component.IsDestroyed && component.GameObject.ActiveInHierarchy)
                Wake(component);
        }
        constructed.Clear();
    }

    public void OnComponentAdded(Component component)
    {
        // The messages must be cached before any wake-up, because Enable reads them to choose the
        // call lists.
        if (component is Behaviour behaviour)
            behaviour.CacheMessages();
        if (IsConstructing)
        {
            component.IsPendingConstruction = true;
            constructed.Add(component);
            return;
        }
        if (component.GameObject.ActiveInHierarchy)
            Wake(component);
    }

    public void OnActiveInHierarchyChanged(GameObject gameObject, bool active)
    {
        if (active)
            Activate(gameObject);
        else
            Deactivate(gameObject);
    }

    public void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        // Nothing is lost by returning here: a later Wake reads the Enabled flag as it then
        // stands.
        if (!behaviour.IsAwake || behaviour.IsPendingConstruction || !behaviour.GameObject.ActiveInHierarchy)
            return;
        if (behaviour.Enabled)
            Enable(behaviour);
        else
            Disable(behaviour);
    }

    private void Activate(GameObject gameObject)
    {
        var components = gameObject.Components;
        // Iterates by index because an Awake or OnEnable may add components to this same object.
        // One that has already woken passes through Wake again without effect.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsPendingConstruction && !component.IsDestroyed)
                Wake(component);
            // A callback may have switched the object off again, in which case its remaining
            // components and children must stay asleep.
            if (!gameObject.ActiveInHierarchy)
                return;
        }
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (child.ActiveSelf)
                Activate(child);
        }
    }

    private void Deactivate(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                // OnDisable runs before the routines are stopped. Routines are stopped even for a
                // behaviour that was already disabled, since Disable returns early for it.
                Disable(behaviour);
                behaviour.StopAllRoutines();
            }
        }
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            // Children switched off by their own flag are skipped, as they were not active before
            // this change either.
            if (child.ActiveSelf)
                Deactivate(child);
        }
    }

    /// <summary>Awake (once) and, for an enabled behaviour, OnEnable.</summary>
    private void Wake(Component component)
    {
        if (!component.IsAwake)
        {
            // Set before the call, so a re-entrant wake-up cannot run Awake a second time and an
            // Awake that throws is not retried.
            component.IsAwake = true;
            try
            {
                component.InvokeAwake();
            }
            catch (Exception exception)
            {
                engine.ReportException(component, "Awake", exception);
            }
            // Awake may have destroyed or deactivated its own object. After a deactivation, the
            // next activation comes back here, skips Awake and goes on to Enable.
            if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
                return;
        }
        if (component is Behaviour { Enabled: true } behaviour)
            Enable(behaviour);
    }

    private void Enable(Behaviour behaviour)
    {
        if (behaviour.IsEnabledInLoop)
            return;
        // The flag, the call lists and the start queue are all settled before OnEnable runs, so a
        // behaviour that disables itself there is taken out again correctly by Disable.
        behaviour.IsEnabledInLoop = true;
        var messages = behaviour.Messages;
        if (messages.Update)
            UpdateList.Add(behaviour);
        if (messages.FixedUpdate)
            FixedUpdateList.Add(behaviour);
        if (messages.LateUpdate)
            LateUpdateList.Add(behaviour);
        // Start runs once in a behaviour's life, so enabling it again later does not queue it, and
        // neither does toggling it while it still waits.
        if (!behaviour.IsStarted && !behaviour.IsStartQueued)
        {
            behaviour.IsStartQueued = true;
            startQueue.Add(behaviour);
        }
        try
        {
            behaviour.OnEnable();
        }
        catch (Exception exception)
        {
            engine.ReportException(behaviour, "OnEnable", exception);
        }
    }

    private void Disable(Behaviour behaviour)
    {
        if (!behaviour.IsEnabledInLoop)
            return;
        // A waiting start entry is left in the queue; RunPendingStarts drops it if the behaviour
        // is still disabled by then.
        behaviour.IsEnabledInLoop = false;
        var messages = behaviour.Messages;
        if (messages.Update)
            UpdateList.Remove(behaviour);
        if (messages.FixedUpdate)
            FixedUpdateList.Remove(behaviour);
        if (messages.LateUpdate)
            LateUpdateList.Remove(behaviour);
        try
        {
            behaviour.OnDisable();
        }
        catch (Exception exception)
        {
            engine.ReportException(behaviour, "OnDisable", exception);
        }
    }

    /// <summary>Calls Start on every behaviour that became active and enabled since the last call and has not started.</summary>
    public void RunPendingStarts()
    {
        // Behaviours enabled by a Start callback are started in the same call. If A's Start
        // enables B, B lands in startQueue and the next pass runs it.
        while (startQueue.Count > 0)
        {
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var behaviour in startBatch)
            {
                // Cleared before the checks, so a behaviour skipped because it is disabled can be
                // queued again when it is next enabled.
                behaviour.IsStartQueued = false;
                if (behaviour.IsStarted || behaviour.IsDestroyed)
                    continue;
                if (!behaviour.IsEnabledInLoop)
                    continue;
                behaviour.IsStarted = true;
                try
                {
                    behaviour.Start();
                }
                catch (Exception exception)
                {
                    engine.ReportException(behaviour, "Start", exception);
                }
            }
            startBatch.Clear();
        }
    }

    public void QueueDestroy(EngineObject target)
    {
        // Asking twice in one frame leaves a single entry, and targets keep the order of their
        // first request.
        if (!destroyQueue.Contains(target))
            destroyQueue.Add(target);
    }

    /// <summary>
    /// The due time is absolute: a delay of 2.5 asked for at scaled time 10 comes due at 12.5. A
    /// negative delay counts as zero, so the target goes at the next run of the queue.
    /// </summary>
    public void QueueDestroy(EngineObject target, float delaySeconds) =>
        delayedDestroys.Add((target, Time.ScaledTimeAsDouble + Math.Max(0f, delaySeconds)));

    /// <summary>Destroys everything queued this frame, and delayed destructions that have come due.</summary>
    public void RunDestroyQueue()
    {
        // Walking backwards keeps RemoveAt from shifting entries not yet visited. As a result,
        // delayed targets that come due together are queued last-added first.
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].DueTime > Time.ScaledTimeAsDouble)
                continue;
            QueueDestroy(delayedDestroys[i].Target);
            delayedDestroys.RemoveAt(i);
        }
        // Repeats so that objects queued by OnDisable or OnDestroy callbacks go in the same call
        // instead of waiting a frame.
        while (destroyQueue.Count > 0)
        {
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var target in destroyBatch)
                DestroyNow(target);
            destroyBatch.Clear();
        }
    }

    public void DestroyNow(EngineObject target)
    {
        // A target can arrive more than once, for example queued on its own and also destroyed
        // along with its parent.
        if (target.IsDestroyed)
            return;
        switch (target)
        {
            case GameObject gameObject:
                DestroyGameObject(gameObject);
                break;
            // An object cannot exist without its transform, so destroying the transform destroys
            // the whole object. This case must precede Component, which would also match it.
            case Transform transform:
                DestroyGameObject(transform.GameObject);
                break;
            case Component component:
                DestroyComponent(component);
                break;
        }
    }

    private void DestroyGameObject(GameObject gameObject)
    {
        // The order matters: marking comes first so OnDisable can see that this is a destruction,
        // then the whole subtree is disabled before any OnDestroy runs. Only the top object is
        // unlinked at the end, so callbacks still find the hierarchy intact.
        MarkBeingDestroyed(gameObject);
        if (gameObject.ActiveInHierarchy)
            Deactivate(gameObject);
        NotifyDestroyed(gameObject);
        var transform = gameObject.Transform;
        if (transform.Parent is { } parent)
        {
            parent.RemoveChildOnDestroy(transform);
            transform.ClearParentOnDestroy();
        }
        else
        {
            engine.Scenes.DetachRoot(gameObject);
        }
    }

    private static void MarkBeingDestroyed(GameObject gameObject)
    {
        gameObject.IsBeingDestroyed = true;
        foreach (var component in gameObject.Components)
            component.IsBeingDestroyed = true;
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            MarkBeingDestroyed(transform.GetChild(i).GameObject);
    }

    /// <summary>OnDestroy for every awake component of the object and its descendants, then marks them destroyed.</summary>
    private void NotifyDestroyed(GameObject gameObject)
    {
        // Set before the callbacks, so an OnDestroy that calls SetActive on this object has no
        // effect and one that adds a component gets an exception.
        gameObject.IsDestroyed = true;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Behaviour behaviour)
                behaviour.StopAllRoutines();
            // A component that never woke gets no OnDestroy, but it is still marked as destroyed
            // below.
            if (component.IsAwake)
            {
                try
                {
                    component.InvokeDestroy();
                }
                catch (Exception exception)
                {
                    engine.ReportException(component, "OnDestroy", exception);
                }
            }
            component.IsDestroyed = true;
        }
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            NotifyDestroyed(transform.GetChild(i).GameObject);
    }

    private void DestroyComponent(Component component)
    {
        // Follows the same sequence as a whole object: mark, disable, notify, then remove. The
        // component leaves the list last, so its own OnDestroy can still find it through
        // GetComponent.
        component.IsBeingDestroyed = true;
        if (component is Behaviour behaviour)
        {
            Disable(behaviour);
            behaviour.StopAllRoutines();
        }
        if (component.IsAwake)
        {
            try
            {
                component.InvokeDestroy();
            }
            catch (Exception exception)
            {
                engine.ReportException(component, "OnDestroy", exception);
            }
        }
        component.IsDestroyed = true;
        component.GameObject.RemoveComponent(component);
    }

    /// <summary>Sends the pause or resume notice to every awake behaviour of every loaded scene.</summary>
    public void BroadcastPause(bool paused, List<Behaviour> scratch)
    {
        // The caller's list serves as a snapshot, so callbacks may create or destroy objects
        // during the loop. It is emptied first because FindAll appends, and again at the end so it
        // keeps no references.
        scratch.Clear();
        engine.Scenes.FindAll(scratch, includeInactive: false);
        foreach (var behaviour in scratch)
        {
            if (!behaviour.IsAwake || behaviour.IsDestroyed)
                continue;
            try
            {
                behaviour.OnApplicationPause(paused);
            }
            catch (Exception exception)
            {
                engine.ReportException(behaviour, "OnApplicationPause", exception);
            }
        }
        scratch.Clear();
    }

    /// <summary>
    /// Works like BroadcastPause: behaviours on inactive objects are not collected, and one
    /// destroyed by an earlier callback in the loop is skipped.
    /// </summary>
    public void BroadcastQuit(List<Behaviour> scratch)
    {
        scratch.Clear();
        engine.Scenes.FindAll(scratch, includeInactive: false);
        foreach (var behaviour in scratch)
        {
            if (!behaviour.IsAwake || behaviour.IsDestroyed)
                continue;
            try
            {
                behaviour.OnApplicationQuit();
            }
            catch (Exception exception)
            {
                engine.ReportException(behaviour, "OnApplicationQuit", exception);
            }
        }
        scratch.Clear();
    }
}
