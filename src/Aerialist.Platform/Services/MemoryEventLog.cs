namespace Aerialist.Platform.Services;

/// <summary>An event log that keeps its events in memory, for runs without a profile on disk and for tests.</summary>
public sealed class MemoryEventLog : IEventLog
{
    private readonly List<EventRecord> pending = new();
    private readonly List<EventRecord> records = new();

    /// <summary>The committed events, oldest first.</summary>
    public IReadOnlyList<EventRecord> Records => records;

    /// <summary>Commits made that held at least one event.</summary>
    public int Batches { get; private set; }

    public void Append(in EventRecord record) => pending.Add(record);

    public void Commit()
    {
        if (pending.Count == 0)
            return;
        records.AddRange(pending);
        pending.Clear();
        Batches++;
    }

    public void Flush() => Commit();

    public void Dispose() => Commit();
}
