using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Tweening;

/// <summary>
/// Runs every tween and sequence of an engine, once per frame after LateUpdate, and starts new ones through its
/// shortcuts (transform placement, free values, shakes, sequences). Tweens and sequences are pooled: a running tween allocates nothing per frame, and a finished one is
/// reused by a later start, which leaves the handles of the finished one stale. Get it with
/// <c>Engine.GetSystem&lt;TweenManager&gt;()</c> or <see cref="Current"/>.
/// </summary>
public sealed partial class TweenManager : IFrameSystem, IDisposable
{
    private readonly List<TweenNode> nodes = new(256);
    private readonly List<(TweenNode Node, Exception Error)> failures = new(0);

    /// <summary>The tween manager of the current engine.</summary>
    public static TweenManager Current => Engine.Current.GetSystem<TweenManager>();

    public FramePhase Phase => FramePhase.Tweens;

    /// <summary>Ease given to new tweens (not sequences, which start linear); OutQuad unless changed.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences alive at the top level: playing, paused or kept after completing.</summary>
    public int LiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < nodes.Count; i++)
            {
                if (IsLiveTopLevel(nodes[i]))
                    count++;
            }
            return count;
        }
    }

    /// <summary>Idle tween and sequence objects waiting to be reused.</summary>
    internal int PooledCount =>
        floats.Count + vectors2.Count + vectors3.Count + colors.Count + quaternions.Count + shakes.Count + sequences.Count;

    /// <summary>Advances every playing tween by the frame's scaled or real time, and returns ended ones to their pools.</summary>
    public void RunFrame()
    {
        var frame = Time.FrameCount;
        var scaled = Time.DeltaTime;
        var real = Time.UnscaledDeltaTime;
        var kept = 0;
        // Tweens started by callbacks land at the end of the list and are reached in this same pass.
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.Parent is null && node.State == NodeState.Playing && !node.IsPaused)
                Advance(node, frame, scaled, real);
            if (IsLiveTopLevel(node))
            {
                nodes[kept++] = node;
                continue;
            }
            node.IsListed = false;
            if (node.Parent is null && node.State == NodeState.Dead)
                node.Recycle();
        }
        nodes.RemoveRange(kept, nodes.Count - kept);
        if (failures.Count > 0)
            ReportFailures();
    }

    private static bool IsLiveTopLevel(TweenNode node) =>
        node.Parent is null && node.State is NodeState.Playing or NodeState.Completed;

    private void Advance(TweenNode node, long frame, float scaled, float real)
    {
        if (node.IsTargetDestroyed)
        {
            node.MarkDead();
            return;
        }
        var delta = node.HeldFrame == frame ? 0d : node.UsesRealTime ? real : scaled;
        var version = node.Version;
        try
        {
            node.Goto(node.Time + delta, callbacks: true);
            if (node.Version == version && node.IsAtEnd && node.State == NodeState.Playing)
                Finish(node);
        }
        catch (Exception exception)
        {
            // A tween whose callback or setter throws would throw again every frame: it ends here.
            if (node.Version == version)
                node.MarkDead();
            failures.Add((node, exception));
        }
    }

    private void ReportFailures()
    {
        try
        {
            foreach (var (node, error) in failures)
                Engine.Current.ReportException(node.TargetObject, "a tween", error);
        }
        finally
        {
            failures.Clear();
        }
    }

    /// <summary>A node that reached its end is kept for a restart when asked, and ends otherwise.</summary>
    private static void Finish(TweenNode node)
    {
        if (node.KeepsWhenComplete)
            node.State = NodeState.Completed;
        else
            node.MarkDead();
    }

    internal void Kill(TweenNode node, bool complete)
    {
        if (complete && node.State == NodeState.Playing)
            Complete(node, withCallbacks: true);
        if (node.State == NodeState.Dead)
            return;
        var callback = node.KillCallback;
        node.MarkDead();
        callback?.Invoke();
    }

    internal void Complete(TweenNode node, bool withCallbacks)
    {
        if (node.State != NodeState.Playing)
            return;
        if (node.IsEndless)
            node.Loops = node.CompletedLoops + 1;
        var version = node.Version;
        try
        {
            node.Goto(node.TotalDuration, withCallbacks);
        }
        finally
        {
            if (node.Version == version && node.State == NodeState.Playing)
                Finish(node);
        }
    }

    internal static void Restart(TweenNode node)
    {
        node.Rewind();
        node.State = NodeState.Playing;
        node.IsPaused = false;
        node.HeldFrame = HoldFrame();
    }

    /// <summary>The frame a node started now takes no time in: the current one when inside a frame, none between frames.</summary>
    private static long HoldFrame() => Engine.Current.IsInFrame ? Time.FrameCount : -1;

    /// <summary>Kills every tween and sequence whose target or tag is <paramref name="key"/> (or whose target belongs to that scene object); returns how many.</summary>
    public int Kill(object key, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(key);
        var count = 0;
        var end = nodes.Count;
        for (var i = 0; i < end; i++)
        {
            var node = nodes[i];
            if (IsLiveTopLevel(node) && node.Matches(key))
            {
                Kill(node, complete);
                count++;
            }
        }
        return count;
    }

    /// <summary>Jumps every playing tween of <paramref name="key"/> to its end (see <see cref="Kill(object, bool)"/> for what matches); returns how many.</summary>
    public int Complete(object key, bool withCallbacks = true)
    {
        ArgumentNullException.ThrowIfNull(key);
        var count = 0;
        var end = nodes.Count;
        for (var i = 0; i < end; i++)
        {
            var node = nodes[i];
            if (node.Parent is null && node.State == NodeState.Playing && node.Matches(key))
            {
                Complete(node, withCallbacks);
                count++;
            }
        }
        return count;
    }

    /// <summary>Pauses every playing tween of <paramref name="key"/>; returns how many.</summary>
    public int Pause(object key) => SetPaused(key, true);

    /// <summary>Resumes every paused tween of <paramref name="key"/>; returns how many.</summary>
    public int Play(object key) => SetPaused(key, false);

    private int SetPaused(object key, bool paused)
    {
        ArgumentNullException.ThrowIfNull(key);
        var count = 0;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.Parent is null && node.State == NodeState.Playing && node.IsPaused != paused && node.Matches(key))
            {
                node.IsPaused = paused;
                count++;
            }
        }
        return count;
    }

    /// <summary>True while a tween of <paramref name="key"/> is playing or paused.</summary>
    public bool IsTweening(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.Parent is null && node.State == NodeState.Playing && node.Matches(key))
                return true;
        }
        return false;
    }

    /// <summary>Kills every tween and sequence; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var count = 0;
        var end = nodes.Count;
        for (var i = 0; i < end; i++)
        {
            var node = nodes[i];
            if (IsLiveTopLevel(node))
            {
                Kill(node, complete);
                count++;
            }
        }
        return count;
    }

    /// <summary>Ends everything without callbacks (the engine is shutting down).</summary>
    public void Dispose()
    {
        foreach (var node in nodes)
        {
            if (node.State != NodeState.Dead && node.State != NodeState.Pooled)
                node.MarkDead();
        }
        nodes.Clear();
    }
}
