namespace Aerialist.Platform.Runtime;

/// <summary>
/// Behaviours that receive one per-frame call, sorted by execution order and then by the order they were enabled.
/// While the list is being walked, removals leave holes and additions wait, and both are settled after the pass,
/// so behaviours may enable and disable each other from inside the calls.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour> pendingAdds = new(16);
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    private int walking;

    public int Count => count - holes + pendingAdds.Count;

    public void Add(Behaviour behaviour)
    {
        if (walking > 0)
            pendingAdds.Add(behaviour);
        else
            Insert(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        if (pendingAdds.Remove(behaviour))
            return;
        for (var i = count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(items[i], behaviour))
                continue;
            if (walking > 0)
            {
                items[i] = null;
                holes++;
            }
            else
            {
                Array.Copy(items, i + 1, items, i, count - i - 1);
                items[--count] = null;
            }
            return;
        }
    }

    /// <summary>Calls <paramref name="call"/> on every started, enabled behaviour of the list.</summary>
    public void ForEachStarted(Action<Behaviour> call)
    {
        walking++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var behaviour = items[i];
                if (behaviour is not null && behaviour.IsStarted && behaviour.IsEnabledInLoop)
                    call(behaviour);
            }
        }
        finally
        {
            walking--;
            if (walking == 0)
                Settle();
        }
    }

    private void Insert(Behaviour behaviour)
    {
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        var order = behaviour.Messages.Order;
        var at = count;
        while (at > 0 && items[at - 1]!.Messages.Order > order)
            at--;
        Array.Copy(items, at, items, at + 1, count - at);
        items[at] = behaviour;
        count++;
    }

    private void Settle()
    {
        if (holes > 0)
        {
            var write = 0;
            for (var read = 0; read < count; read++)
            {
                if (items[read] is { } behaviour)
                    items[write++] = behaviour;
            }
            for (var i = write; i < count; i++)
                items[i] = null;
            count = write;
            holes = 0;
        }
        if (pendingAdds.Count == 0)
            return;
        for (var i = 0; i < pendingAdds.Count; i++)
            Insert(pendingAdds[i]);
        pendingAdds.Clear();
    }
}
