using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Tweening;

/// <summary>
/// A handle to a sequence: a timeline of tweens, nested sequences, waits and callbacks that plays, loops and eases as
/// one tween. Fill it right after <see cref="TweenManager.CreateSequence"/>, before it starts playing. It converts to
/// <see cref="Tween"/> for everything a tween handle does, such as nesting it in another sequence.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween handle;

    internal Sequence(SequenceNode node) => handle = new Tween(node);

    public static implicit operator Tween(Sequence sequence) => sequence.handle;

    private SequenceNode? Node => handle.Node as SequenceNode;

    /// <inheritdoc cref="Tween.IsActive"/>
    public bool IsActive => handle.IsActive;

    /// <inheritdoc cref="Tween.IsPlaying"/>
    public bool IsPlaying => handle.IsPlaying;

    /// <inheritdoc cref="Tween.IsPaused"/>
    public bool IsPaused => handle.IsPaused;

    /// <inheritdoc cref="Tween.IsComplete"/>
    public bool IsComplete => handle.IsComplete;

    /// <inheritdoc cref="Tween.CompletedLoops"/>
    public int CompletedLoops => handle.CompletedLoops;

    /// <inheritdoc cref="Tween.Elapsed"/>
    public float Elapsed => handle.Elapsed;

    /// <summary>Seconds the timeline lasts so far (one cycle, without delay or loops).</summary>
    public float Duration => handle.Duration;

    /// <inheritdoc cref="Tween.TotalDuration"/>
    public float TotalDuration => handle.TotalDuration;

    /// <summary>Adds <paramref name="tween"/> to start when everything added so far has ended.</summary>
    public Sequence Then(Tween tween)
    {
        if (Buildable() is { } n)
            n.Insert(n.Duration, Adopt(n, tween));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to start together with the tween added last.</summary>
    public Sequence Also(Tween tween)
    {
        if (Buildable() is { } n)
            n.Insert(n.LastStart, Adopt(n, tween));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to start <paramref name="seconds"/> after the sequence starts.</summary>
    public Sequence At(float seconds, Tween tween)
    {
        TweenManager.RequireSeconds(seconds, nameof(seconds));
        if (Buildable() is { } n)
            n.Insert(seconds, Adopt(n, tween));
        return this;
    }

    /// <summary>Lengthens the timeline by <paramref name="seconds"/> of nothing.</summary>
    public Sequence ThenWait(float seconds)
    {
        TweenManager.RequireSeconds(seconds, nameof(seconds));
        Buildable()?.Extend(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when everything added so far has ended.</summary>
    public Sequence ThenCall(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Buildable() is { } n)
            n.InsertCue(n.Duration, callback);
        return this;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> when the timeline passes <paramref name="seconds"/>, forwards or backwards; at
    /// a time shared with tweens it runs after they have been brought to that time.
    /// </summary>
    public Sequence CallAt(float seconds, Action callback)
    {
        TweenManager.RequireSeconds(seconds, nameof(seconds));
        ArgumentNullException.ThrowIfNull(callback);
        Buildable()?.InsertCue(seconds, callback);
        return this;
    }

    /// <summary>Makes the sequence belong to <paramref name="target"/>: it is found by that object and ends quietly when it is destroyed.</summary>
    public Sequence WithTarget(EngineObject? target)
    {
        if (Buildable() is { } n)
        {
            n.Target = target;
            n.TargetObject = target;
        }
        return this;
    }

    /// <inheritdoc cref="Tween.WithDelay"/>
    public Sequence WithDelay(float seconds) => Wrap(handle.WithDelay(seconds));

    /// <inheritdoc cref="Tween.WithEase(Ease)"/>
    public Sequence WithEase(Ease ease) => Wrap(handle.WithEase(ease));

    /// <inheritdoc cref="Tween.WithEase(AnimationCurve)"/>
    public Sequence WithEase(AnimationCurve curve) => Wrap(handle.WithEase(curve));

    /// <summary>Plays the timeline <paramref name="count"/> times (−1 without end); incremental loops restart.</summary>
    public Sequence WithLoops(int count, LoopType type = LoopType.Restart) => Wrap(handle.WithLoops(count, type));

    /// <inheritdoc cref="Tween.UseRealTime"/>
    public Sequence UseRealTime(bool realTime = true) => Wrap(handle.UseRealTime(realTime));

    /// <inheritdoc cref="Tween.WithTag"/>
    public Sequence WithTag(object? tag) => Wrap(handle.WithTag(tag));

    /// <inheritdoc cref="Tween.KeepWhenComplete"/>
    public Sequence KeepWhenComplete(bool keep = true) => Wrap(handle.KeepWhenComplete(keep));

    /// <inheritdoc cref="Tween.OnStart"/>
    public Sequence OnStart(Action? callback) => Wrap(handle.OnStart(callback));

    /// <inheritdoc cref="Tween.OnUpdate"/>
    public Sequence OnUpdate(Action? callback) => Wrap(handle.OnUpdate(callback));

    /// <inheritdoc cref="Tween.OnComplete"/>
    public Sequence OnComplete(Action? callback) => Wrap(handle.OnComplete(callback));

    /// <inheritdoc cref="Tween.OnKill"/>
    public Sequence OnKill(Action? callback) => Wrap(handle.OnKill(callback));

    /// <inheritdoc cref="Tween.Kill"/>
    public void Kill(bool complete = false) => handle.Kill(complete);

    /// <inheritdoc cref="Tween.Complete"/>
    public void Complete(bool withCallbacks = true) => handle.Complete(withCallbacks);

    public void Pause() => handle.Pause();

    public void Play() => handle.Play();

    /// <inheritdoc cref="Tween.Restart"/>
    public void Restart() => handle.Restart();

    private Sequence Wrap(Tween _) => this;

    /// <summary>The live sequence while it may still be filled: not started, not inside another sequence.</summary>
    private SequenceNode? Buildable()
    {
        var n = Node;
        if (n is null)
            return null;
        if (n.Parent is not null)
            throw new InvalidOperationException("This sequence belongs to another sequence; fill it before adding it.");
        if (n.IsStarted)
            throw new InvalidOperationException("A sequence is filled before it starts playing.");
        return n;
    }

    private static TweenNode Adopt(SequenceNode sequence, Tween tween)
    {
        var child = tween.Node ?? throw new ArgumentException("The tween has already ended.", nameof(tween));
        if (sequence.IsSelfOrAncestor(child))
            throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (child.Parent is not null)
            throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (child.IsStarted || child.Time > 0d || child.State != NodeState.Playing)
            throw new ArgumentException("Only a tween that has not started playing can join a sequence.", nameof(tween));
        if (child.IsEndless)
            throw new ArgumentException("A tween with endless loops cannot be placed in a sequence.", nameof(tween));
        if (!ReferenceEquals(child.Manager, sequence.Manager))
            throw new ArgumentException("The tween belongs to another engine.", nameof(tween));
        return child;
    }

    public bool Equals(Sequence other) => handle.Equals(other.handle);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => handle.GetHashCode();

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);
}
