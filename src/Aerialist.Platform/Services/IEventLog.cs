namespace Aerialist.Platform.Services;

/// <summary>
/// Where analytics events are kept. Events appended during a frame are written together when the frame commits them,
/// so a frame costs at most one write however many events it sends. Main thread only.
/// </summary>
public interface IEventLog : IDisposable
{
    /// <summary>Queues an event for the next commit.</summary>
    void Append(in EventRecord record);

    /// <summary>Hands the queued events to the log as one batch; does nothing when none are queued.</summary>
    void Commit();

    /// <summary>Commits and waits until every batch handed over is stored.</summary>
    void Flush();
}
