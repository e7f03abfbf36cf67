using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Tweening;

internal enum NodeState
{
    /// <summary>Idle in its pool.</summary>
    Pooled,

    /// <summary>Playing or paused.</summary>
    Playing,

    /// <summary>Reached its end and was kept for a restart.</summary>
    Completed,

    /// <summary>Ended; its handles are stale and it goes back to its pool at the next update.</summary>
    Dead,
}

/// <summary>
/// The pooled object behind a tween or sequence handle: its timing (delay, cycles, loops, ease), its callbacks and its
/// play position. Subclasses say what a point of the timeline looks like; this class turns a time into a cycle and a
/// progress and fires the start, update and complete callbacks as the time passes them.
/// </summary>
internal abstract class TweenNode
{
    /// <summary>Seconds of slack when comparing accumulated frame time with delays, cycle boundaries and ends.</summary>
    internal const double Slack = 1e-5;

    internal TweenManager Manager = null!;

    /// <summary>Changes whenever the node ends, so that handles taken before can tell it is no longer theirs.</summary>
    internal int Version;

    internal NodeState State;
    internal SequenceNode? Parent;

    /// <summary>The node sits in the manager's list of top-level nodes.</summary>
    internal bool IsListed;

    internal double Delay;
    internal double Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal AnimationCurve? Curve;
    internal bool UsesRealTime;
    internal bool KeepsWhenComplete;
    internal bool IsPaused;
    internal object? Target;
    internal EngineObject? TargetObject;
    internal object? Tag;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    /// <summary>Seconds since play began, delay included, never past the end.</summary>
    internal double Time;

    internal bool IsStarted;
    internal bool IsPrepared;
    internal bool HasRendered;
    internal bool IsAtEnd;

    /// <summary>The frame in which the node was created or restarted from inside a frame: it takes no time in that frame.</summary>
    internal long HeldFrame = -1;

    internal bool IsEndless => Loops < 0;

    internal double TotalDuration => IsEndless ? double.PositiveInfinity : Delay + Duration * Loops;

    internal bool IsTargetDestroyed => TargetObject is { IsDestroyed: true };

    internal int CompletedLoops
    {
        get
        {
            if (!IsStarted)
                return 0;
            if (IsAtEnd)
                return Loops;
            if (Duration <= 0d)
                return 0;
            var cycles = Math.Floor((Time - Delay) / Duration + Slack / Duration);
            return cycles >= int.MaxValue ? int.MaxValue : Math.Max(0, (int)cycles);
        }
    }

    /// <summary>Captures the values the timeline runs between (called once, when the node first starts).</summary>
    protected abstract void Prepare();

    /// <summary>Shows the point <paramref name="progress"/> (0..1, before easing) of cycle <paramref name="loop"/>.</summary>
    protected abstract void Render(int loop, double progress, bool callbacks);

    /// <summary>
    /// Moves the node to <paramref name="to"/> seconds since play began: starts it when its delay has passed, renders
    /// the new point and fires the callbacks it passes (when <paramref name="callbacks"/> is set). A node whose target
    /// object is destroyed neither renders nor calls back.
    /// </summary>
    internal void Goto(double to, bool callbacks)
    {
        if (IsTargetDestroyed)
            return;
        var total = TotalDuration;
        to = Math.Clamp(to, 0d, total);
        if (IsStarted && HasRendered && to == Time)
            return;
        Time = to;
        var version = Version;
        if (!IsStarted)
        {
            if (to < Delay - Slack)
                return;
            IsStarted = true;
            if (!IsPrepared)
            {
                IsPrepared = true;
                Prepare();
            }
            if (callbacks && StartCallback is not null)
            {
                StartCallback();
                if (Version != version)
                    return;
            }
        }

        var atEnd = !IsEndless && to >= total - Slack;
        Locate(to, atEnd, out var loop, out var progress);
        HasRendered = true;
        Render(loop, progress, callbacks);
        if (Version != version)
            return;
        if (callbacks && UpdateCallback is not null)
        {
            UpdateCallback();
            if (Version != version)
                return;
        }
        if (!atEnd)
        {
            IsAtEnd = false;
            return;
        }
        if (IsAtEnd)
            return;
        IsAtEnd = true;
        if (callbacks)
            CompleteCallback?.Invoke();
    }

    private void Locate(double time, bool atEnd, out int loop, out double progress)
    {
        if (atEnd)
        {
            loop = Loops - 1;
            progress = 1d;
            return;
        }
        var local = time - Delay;
        if (Duration <= 0d || local <= 0d)
        {
            loop = 0;
            progress = Duration <= 0d ? 1d : 0d;
            return;
        }
        var cycles = local / Duration;
        var nearest = Math.Round(cycles);
        if (Math.Abs(local - nearest * Duration) < Slack)
            cycles = nearest;
        var whole = Math.Floor(cycles);
        loop = whole >= int.MaxValue ? int.MaxValue : (int)whole;
        progress = cycles - whole;
    }

    /// <summary>Eased progress of a cycle: backwards on the odd cycles of a yoyo, through the curve when one is set.</summary>
    protected float Eased(int loop, double progress)
    {
        var p = (float)(LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1d - progress : progress);
        return Curve is null ? Easing.Evaluate(Ease, p) : Curve.Evaluate(p);
    }

    /// <summary>Goes back to the beginning, showing the start point again if the node has run, so that it can play anew.</summary>
    internal virtual void Rewind()
    {
        if (IsPrepared && !IsTargetDestroyed)
            Render(0, 0d, false);
        ResetPlayback();
    }

    protected void ResetPlayback()
    {
        Time = 0d;
        IsStarted = false;
        HasRendered = false;
        IsAtEnd = false;
    }

    /// <summary>Ends the node: its handles go stale at once; the object returns to its pool later.</summary>
    internal virtual void MarkDead()
    {
        State = NodeState.Dead;
        Version++;
    }

    /// <summary>Clears the node and returns it to its pool.</summary>
    internal abstract void Recycle();

    /// <summary>Forgets everything but the version, so that no reference outlives the node's use.</summary>
    protected void ResetCommon()
    {
        State = NodeState.Pooled;
        Parent = null;
        IsListed = false;
        Delay = 0d;
        Duration = 0d;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        Curve = null;
        UsesRealTime = false;
        KeepsWhenComplete = false;
        IsPaused = false;
        Target = null;
        TargetObject = null;
        Tag = null;
        StartCallback = null;
        UpdateCallback = null;
        CompleteCallback = null;
        KillCallback = null;
        ResetPlayback();
        IsPrepared = false;
        HeldFrame = -1;
    }

    /// <summary>Whether <paramref name="key"/> names this node: its target, its tag, or the scene object that owns its target.</summary>
    internal bool Matches(object key) =>
        ReferenceEquals(key, Target) || ReferenceEquals(key, Tag) ||
        (key is GameObject gameObject && Target is Component { IsDestroyed: false } component &&
         ReferenceEquals(component.GameObject, gameObject));
}
