namespace Aerialist.Platform.Runtime;

/// <summary>
/// Behaviours that receive one per-frame call, in the order they were enabled. Removal leaves a hole that is
/// compacted after the pass, so behaviours may enable and disable each other while the list is being walked.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    private int walking;

    public int Count => count - holes;

    public void Add(Behaviour behaviour)
    {
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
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

    /// <summary>Calls <paramref name="call"/> on every started behaviour that was in the list when the pass began.</summary>
    public void ForEachStarted(Action<Behaviour> call)
    {
        walking++;
        var end = count;
        try
        {
            for (var i = 0; i < end; i++)
            {
                var behaviour = items[i];
                if (behaviour is not null && behaviour.IsStarted && behaviour.IsEnabledInLoop)
                    call(behaviour);
            }
        }
        finally
        {
            walking--;
            if (walking == 0 && holes > 0)
                Compact();
        }
    }

    private void Compact()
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
}
