namespace ZelkGames.Popup;

/// <summary>
/// A popup's notification list: handlers take the popup that raised it, or nothing when they do not need it.
/// Subscribing appends, unsubscribing removes the last matching subscription, raising calls in subscription order.
/// </summary>
public sealed class PopupCallbackList
{
    private Action<PopupBase>? handlers;
    private readonly Dictionary<Action, Action<PopupBase>> plainHandlers = new();

    public bool HasListeners => handlers is not null;

    public void Subscribe(Action<PopupBase> handler) => handlers += handler;

    public void Unsubscribe(Action<PopupBase> handler) => handlers -= handler;

    /// <summary>Subscribes a handler that does not need the sender.</summary>
    public void Subscribe(Action handler)
    {
        if (!plainHandlers.TryGetValue(handler, out var wrapper))
            plainHandlers[handler] = wrapper = _ => handler();
        handlers += wrapper;
    }

    public void Unsubscribe(Action handler)
    {
        if (plainHandlers.TryGetValue(handler, out var wrapper))
            handlers -= wrapper;
    }

    public void Clear()
    {
        handlers = null;
        plainHandlers.Clear();
    }

    public void Raise(PopupBase sender) => handlers?.Invoke(sender);
}
