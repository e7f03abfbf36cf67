namespace Aerialist.Platform.Tweening;

/// <summary>
/// A readable and writable value of some kind of object (an image's alpha, a rectangle's width) that tweens can
/// animate on any object of that kind. Make one per property, keep it in a static field and pass it with the target
/// object to <see cref="TweenManager"/>: unlike a pair of capturing lambdas, starting a tween then allocates nothing.
/// </summary>
public abstract class TweenProperty<T>
{
    public abstract T Get(object target);

    public abstract void Set(object target, T value);

    /// <summary>A property read and written by two delegates; pass static lambdas so that nothing is captured.</summary>
    public static TweenProperty<T> Create<TTarget>(Func<TTarget, T> get, Action<TTarget, T> set) where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return new DelegateProperty<TTarget>(get, set);
    }

    private sealed class DelegateProperty<TTarget>(Func<TTarget, T> get, Action<TTarget, T> set) : TweenProperty<T>
        where TTarget : class
    {
        public override T Get(object target) => get((TTarget)target);

        public override void Set(object target, T value) => set((TTarget)target, value);
    }
}
