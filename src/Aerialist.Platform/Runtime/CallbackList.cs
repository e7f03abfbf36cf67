namespace Aerialist.Platform.Runtime;

/// <summary>
/// A multicast notification: subscribing appends a handler, unsubscribing removes its last subscription, raising
/// calls the handlers in subscription order, and raising an empty list does nothing. Raising allocates nothing, and
/// a handler that subscribes or unsubscribes while the list is being raised takes effect from the next raise.
/// </summary>
public sealed class CallbackList
{
    private Action? handlers;

    public bool HasListeners => handlers is not null;

    public void Subscribe(Action handler) => handlers += handler;

    public void Unsubscribe(Action handler) => handlers -= handler;

    public void Clear() => handlers = null;

    public void Raise() => handlers?.Invoke();
}

/// <inheritdoc cref="CallbackList"/>
public sealed class CallbackList<T>
{
    private Action<T>? handlers;

    public bool HasListeners => handlers is not null;

    public void Subscribe(Action<T> handler) => handlers += handler;

    public void Unsubscribe(Action<T> handler) => handlers -= handler;

    public void Clear() => handlers = null;

    public void Raise(T argument) => handlers?.Invoke(argument);
}

/// <inheritdoc cref="CallbackList"/>
public sealed class CallbackList<T1, T2>
{
    private Action<T1, T2>? handlers;

    public bool HasListeners => handlers is not null;

    public void Subscribe(Action<T1, T2> handler) => handlers += handler;

    public void Unsubscribe(Action<T1, T2> handler) => handlers -= handler;

    public void Clear() => handlers = null;

    public void Raise(T1 first, T2 second) => handlers?.Invoke(first, second);
}
