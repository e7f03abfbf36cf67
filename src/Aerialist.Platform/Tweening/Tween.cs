using System.Numerics;
using Aerialist.Platform.Mathematics;
using Color = Aerialist.Platform.Mathematics.Color;

namespace Aerialist.Platform.Tweening;

/// <summary>
/// A handle to a tween or a sequence started by <see cref="TweenManager"/>. Configure it in the same breath as
/// starting it (each setting returns the handle); the values it runs between are read when it starts, after its delay.
/// Once the tween has ended its handle is stale: it reports <see cref="IsActive"/> false and every call on it does
/// nothing, even after the pooled tween behind it has been reused. A tween added to a sequence belongs to the sequence:
/// it is controlled through the sequence, and calls on its own handle then throw. The default handle is stale.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenNode? node;
    private readonly int version;

    internal Tween(TweenNode node)
    {
        this.node = node;
        version = node.Version;
    }

    internal TweenNode? Node => node is not null && node.Version == version ? node : null;

    /// <summary>The tween has not ended: it is playing, paused, or kept after completing.</summary>
    public bool IsActive => Node is not null;

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => Node is { State: NodeState.Playing, IsPaused: false };

    public bool IsPaused => Node is { State: NodeState.Playing, IsPaused: true };

    /// <summary>Reached its end and kept for a restart (see <see cref="KeepWhenComplete"/>).</summary>
    public bool IsComplete => Node is { State: NodeState.Completed };

    /// <summary>Seconds played since the start, delay included; 0 for a stale handle.</summary>
    public float Elapsed => (float)(Node?.Time ?? 0d);

    /// <summary>Seconds of one cycle (without delay or loops); for a sequence, the length of its timeline.</summary>
    public float Duration => (float)(Node?.Duration ?? 0d);

    /// <summary>Seconds from the start to the end, delay and every loop included; infinite for endless loops.</summary>
    public float TotalDuration => (float)(Node?.TotalDuration ?? 0d);

    /// <summary>Cycles played to their end so far.</summary>
    public int CompletedLoops => Node?.CompletedLoops ?? 0;

    /// <summary>Waits <paramref name="seconds"/> before starting (once, not before every loop). Default 0.</summary>
    public Tween WithDelay(float seconds)
    {
        TweenManager.RequireSeconds(seconds, nameof(seconds));
        if (Configurable() is { } n)
            n.Delay = seconds;
        return this;
    }

    /// <summary>Shapes the progress of each cycle. Default: the manager's <see cref="TweenManager.DefaultEase"/> (linear for sequences and shakes).</summary>
    public Tween WithEase(Ease ease)
    {
        if (!Enum.IsDefined(ease))
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        if (Configurable() is { } n)
        {
            n.Ease = ease;
            n.Curve = null;
        }
        return this;
    }

    /// <summary>Shapes the progress of each cycle by <paramref name="curve"/>, evaluated at the progress 0..1.</summary>
    public Tween WithEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Configurable() is { } n)
            n.Curve = curve;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="count"/> cycles (−1 without end; 0 and 1 both play once) in the way <paramref name="type"/>
    /// says. Default: one cycle.
    /// </summary>
    public Tween WithLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "The loop count is −1 (endless) or not negative.");
        if (!Enum.IsDefined(type))
            throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown loop type.");
        if (Configurable() is { } n)
        {
            n.Loops = count == 0 ? 1 : count;
            n.LoopType = type;
        }
        return this;
    }

    /// <summary>
    /// Takes the end value as an offset from the start (end = start + value; for rotations, the value turns about the
    /// object's own axes). Only for value tweens.
    /// </summary>
    public Tween AsRelative(bool relative = true)
    {
        switch (Configurable())
        {
            case null:
                break;
            case PropertyTween<float, FloatMath> p:
                p.IsRelative = relative;
                break;
            case PropertyTween<Vector2, Vector2Math> p:
                p.IsRelative = relative;
                break;
            case PropertyTween<Vector3, Vector3Math> p:
                p.IsRelative = relative;
                break;
            case PropertyTween<Color, ColorMath> p:
                p.IsRelative = relative;
                break;
            case PropertyTween<Quaternion, QuaternionMath> p:
                p.IsRelative = relative;
                break;
            default:
                throw new InvalidOperationException("Only value tweens can be relative.");
        }
        return this;
    }

    /// <summary>Runs on real time, so that it goes on at any time scale (also 0). Default: scaled game time. Ignored inside a sequence, which sets the clock.</summary>
    public Tween UseRealTime(bool realTime = true)
    {
        if (Configurable() is { } n)
            n.UsesRealTime = realTime;
        return this;
    }

    /// <summary>Labels the tween so that <see cref="TweenManager.Kill(object, bool)"/> and its siblings find it by <paramref name="tag"/>.</summary>
    public Tween WithTag(object? tag)
    {
        if (Configurable() is { } n)
            n.Tag = tag;
        return this;
    }

    /// <summary>Keeps the tween after it completes, so that it can be restarted; it then lives until killed.</summary>
    public Tween KeepWhenComplete(bool keep = true)
    {
        if (Configurable() is { } n)
            n.KeepsWhenComplete = keep;
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the current value; with <paramref name="applyNow"/> the target shows it at once, through the delay.</summary>
    public Tween From(float value, bool applyNow = true) => From<float, FloatMath>(value, applyNow);

    /// <inheritdoc cref="From(float, bool)"/>
    public Tween From(Vector2 value, bool applyNow = true) => From<Vector2, Vector2Math>(value, applyNow);

    /// <inheritdoc cref="From(float, bool)"/>
    public Tween From(Vector3 value, bool applyNow = true) => From<Vector3, Vector3Math>(value, applyNow);

    /// <inheritdoc cref="From(float, bool)"/>
    public Tween From(Color value, bool applyNow = true) => From<Color, ColorMath>(value, applyNow);

    /// <inheritdoc cref="From(float, bool)"/>
    public Tween From(Quaternion value, bool applyNow = true) => From<Quaternion, QuaternionMath>(value, applyNow);

    private Tween From<T, TMath>(T value, bool applyNow)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        switch (Configurable())
        {
            case null:
                break;
            case PropertyTween<T, TMath> p:
                p.SetFrom(value, applyNow);
                break;
            default:
                throw new InvalidOperationException($"This tween does not animate a {typeof(T).Name}.");
        }
        return this;
    }

    /// <summary>Called when the tween starts, after its delay (again after a restart). Replaces an earlier callback.</summary>
    public Tween OnStart(Action? callback)
    {
        if (Configurable() is { } n)
            n.StartCallback = callback;
        return this;
    }

    /// <summary>Called every frame in which the tween moved, after the new value was written. Replaces an earlier callback.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Configurable() is { } n)
            n.UpdateCallback = callback;
        return this;
    }

    /// <summary>
    /// Called when the tween reaches its end (inside a sequence: each time the sequence plays it to its end). Not
    /// called when it is killed or when its target was destroyed. Replaces an earlier callback.
    /// </summary>
    public Tween OnComplete(Action? callback)
    {
        if (Configurable() is { } n)
            n.CompleteCallback = callback;
        return this;
    }

    /// <summary>Called when the tween is killed before its end (by handle, target, tag or <see cref="TweenManager.KillAll"/>); not on completion or destruction of its target.</summary>
    public Tween OnKill(Action? callback)
    {
        if (Configurable() is { } n)
            n.KillCallback = callback;
        return this;
    }

    /// <summary>Ends the tween where it is, or at its end with its callbacks when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (Configurable() is { } n)
            n.Manager.Kill(n, complete);
    }

    /// <summary>Jumps to the end (for endless loops, the end of the current cycle) and ends, calling back on the way when asked.</summary>
    public void Complete(bool withCallbacks = true)
    {
        if (Configurable() is { } n)
            n.Manager.Complete(n, withCallbacks);
    }

    public void Pause()
    {
        if (Configurable() is { State: NodeState.Playing } n)
            n.IsPaused = true;
    }

    public void Play()
    {
        if (Configurable() is { State: NodeState.Playing } n)
            n.IsPaused = false;
    }

    /// <summary>Shows the start again and plays from the beginning, delay included, keeping the start values it read.</summary>
    public void Restart()
    {
        if (Configurable() is { } n)
            TweenManager.Restart(n);
    }

    /// <summary>The live node, when the handle is not stale; a node inside a sequence is the sequence's to configure and control.</summary>
    private TweenNode? Configurable()
    {
        var n = Node;
        if (n?.Parent is not null)
            throw new InvalidOperationException("This tween belongs to a sequence: set it up before adding it, and control the sequence.");
        return n;
    }

    public bool Equals(Tween other) => ReferenceEquals(node, other.node) && version == other.version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(node, version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
