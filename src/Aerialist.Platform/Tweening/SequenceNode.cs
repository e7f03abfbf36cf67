namespace Aerialist.Platform.Tweening;

/// <summary>
/// A timeline of tweens and callbacks placed at times. Its own ease and loops act on its whole timeline; the tweens
/// in it run on the sequence's clock and are brought to the sequence's time every frame, in time order (reverse time
/// order while it plays backwards, so that the earliest tween has the last word then).
/// </summary>
internal sealed class SequenceNode : TweenNode
{
    private readonly Stack<SequenceNode> pool;
    private readonly List<Child> children = new(8);
    private readonly List<Cue> cues = new(4);
    private double lastStart;
    private double childTime;
    private double cueTime = -1d;
    private int shownLoop;
    private bool hasShownCycle;

    public SequenceNode(Stack<SequenceNode> pool) => this.pool = pool;

    private readonly record struct Child(TweenNode Node, double Start);

    private readonly record struct Cue(double Time, Action Action);

    /// <summary>Start time of the tween added last, where a tween played alongside it begins.</summary>
    internal double LastStart => lastStart;

    /// <summary>Places <paramref name="node"/> to start at <paramref name="start"/> seconds, keeping the children in time order.</summary>
    internal void Insert(double start, TweenNode node)
    {
        var index = children.Count;
        while (index > 0 && children[index - 1].Start > start)
            index--;
        children.Insert(index, new Child(node, start));
        node.Parent = this;
        lastStart = start;
        Duration = Math.Max(Duration, start + node.TotalDuration);
    }

    internal void InsertCue(double time, Action action)
    {
        var index = cues.Count;
        while (index > 0 && cues[index - 1].Time > time)
            index--;
        cues.Insert(index, new Cue(time, action));
        Duration = Math.Max(Duration, time);
    }

    internal void Extend(double seconds) => Duration += seconds;

    /// <summary>True when <paramref name="node"/> is this sequence or one that contains it.</summary>
    internal bool IsSelfOrAncestor(TweenNode node)
    {
        for (TweenNode? current = this; current is not null; current = current.Parent)
        {
            if (ReferenceEquals(current, node))
                return true;
        }
        return false;
    }

    protected override void Prepare()
    {
    }

    protected override void Render(int loop, double progress, bool callbacks)
    {
        var time = Eased(loop, progress) * Duration;
        if (loop != shownLoop && LoopType != LoopType.Yoyo && hasShownCycle)
        {
            // A new cycle: the old one plays out to its end before the timeline starts again.
            if (!MoveChildren(Duration, callbacks) || !FireCues(Duration, callbacks))
                return;
            cueTime = -1d;
        }
        shownLoop = loop;
        hasShownCycle = true;
        if (MoveChildren(time, callbacks))
            FireCues(time, callbacks);
    }

    private bool MoveChildren(double time, bool callbacks)
    {
        var version = Version;
        var backwards = time < childTime;
        childTime = time;
        var count = children.Count;
        for (var k = 0; k < count; k++)
        {
            var child = children[backwards ? count - 1 - k : k];
            var local = time - child.Start;
            if (local < -Slack && !child.Node.IsStarted)
                continue;
            child.Node.Goto(Math.Max(local, 0d), callbacks);
            if (Version != version)
                return false;
        }
        return true;
    }

    private bool FireCues(double time, bool callbacks)
    {
        var from = cueTime;
        cueTime = time;
        if (!callbacks || time == from)
            return true;
        var version = Version;
        var count = cues.Count;
        if (time > from)
        {
            for (var i = 0; i < count; i++)
            {
                var cue = cues[i];
                if (cue.Time > from + Slack && cue.Time <= time + Slack)
                {
                    cue.Action();
                    if (Version != version)
                        return false;
                }
            }
        }
        else
        {
            for (var i = count - 1; i >= 0; i--)
            {
                var cue = cues[i];
                if (cue.Time < from - Slack && cue.Time >= time - Slack)
                {
                    cue.Action();
                    if (Version != version)
                        return false;
                }
            }
        }
        return true;
    }

    internal override void Rewind()
    {
        for (var i = children.Count - 1; i >= 0; i--)
            children[i].Node.Rewind();
        childTime = 0d;
        cueTime = -1d;
        shownLoop = 0;
        hasShownCycle = false;
        ResetPlayback();
    }

    internal override void MarkDead()
    {
        base.MarkDead();
        foreach (var child in children)
            child.Node.MarkDead();
    }

    internal override void Recycle()
    {
        foreach (var child in children)
        {
            var node = child.Node;
            node.Parent = null;
            // A child still listed as a top-level node is returned by the manager when it drops it from the list.
            if (!node.IsListed)
                node.Recycle();
        }
        children.Clear();
        cues.Clear();
        lastStart = 0d;
        childTime = 0d;
        cueTime = -1d;
        shownLoop = 0;
        hasShownCycle = false;
        ResetCommon();
        pool.Push(this);
    }
}
