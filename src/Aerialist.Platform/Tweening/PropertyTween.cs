namespace Aerialist.Platform.Tweening;

/// <summary>
/// A tween of one value: a property of a target object, or a value read and written through a getter and a setter.
/// The start value is read when the tween starts (after its delay) unless one was given.
/// </summary>
internal sealed class PropertyTween<T, TMath> : TweenNode
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Stack<PropertyTween<T, TMath>> pool;
    private TweenProperty<T>? property;
    private Func<T>? getter;
    private Action<T>? setter;
    private T endSetting;
    private T fromSetting;
    private bool hasFrom;
    private T start;
    private T end;

    public PropertyTween(Stack<PropertyTween<T, TMath>> pool) => this.pool = pool;

    /// <summary>With this set the end is the start plus the value given.</summary>
    internal bool IsRelative;

    internal void Bind(object target, TweenProperty<T> targetProperty, T to)
    {
        Target = target;
        property = targetProperty;
        endSetting = to;
    }

    internal void Bind(Func<T> get, Action<T> set, T to)
    {
        getter = get;
        setter = set;
        endSetting = to;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the value read at the start; shows it at once if asked.</summary>
    internal void SetFrom(T value, bool applyNow)
    {
        fromSetting = value;
        hasFrom = true;
        if (IsPrepared)
            Prepare();
        if (applyNow && !IsTargetDestroyed)
            Write(value);
    }

    protected override void Prepare()
    {
        start = hasFrom ? fromSetting : Read();
        end = IsRelative ? TMath.Add(start, endSetting) : endSetting;
    }

    protected override void Render(int loop, double progress, bool callbacks)
    {
        var eased = Eased(loop, progress);
        var a = start;
        var b = end;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var offset = TMath.Repeat(start, end, loop);
            a = TMath.Add(start, offset);
            b = TMath.Add(end, offset);
        }
        // Exact ends, so that a finished tween leaves precisely the value it was asked for.
        Write(eased == 0f ? a : eased == 1f ? b : TMath.Lerp(a, b, eased));
    }

    private T Read() => property is not null ? property.Get(Target!) : getter!();

    private void Write(T value)
    {
        if (property is not null)
            property.Set(Target!, value);
        else
            setter!(value);
    }

    internal override void Recycle()
    {
        ResetCommon();
        property = null;
        getter = null;
        setter = null;
        endSetting = default;
        fromSetting = default;
        hasFrom = false;
        start = default;
        end = default;
        IsRelative = false;
        pool.Push(this);
    }
}
