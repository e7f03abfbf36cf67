namespace Aerialist.Platform.Storage;

/// <summary>
/// A group of preferences writes that lands whole or not at all: every write between
/// <see cref="IPreferencesStore.BeginTransaction"/> and <see cref="Commit"/> is stored together, and a transaction
/// disposed without a commit (or cut short by a crash) leaves the store as it was before it began, in memory and on
/// disk. Reads inside the transaction see its writes. Transactions nest: an inner one joins the outermost, whose
/// commit stores everything; an inner one disposed without a commit makes the outermost roll back at its end.
/// Main thread only; dispose every transaction, innermost first.
/// </summary>
/// <example>
/// <code>
/// using (var transaction = Preferences.BeginTransaction())
/// {
///     Preferences.SetString("Balance", "1500");
///     Preferences.SetInt("UnlockedItem7", 1);
///     transaction.Commit();
/// }
/// </code>
/// </example>
public sealed class PreferencesTransaction : IDisposable
{
    private readonly TransactionJournal journal;
    private readonly int depth;
    private bool isEnded;

    internal PreferencesTransaction(TransactionJournal journal, int depth)
    {
        this.journal = journal;
        this.depth = depth;
    }

    /// <summary>Whether this is the outermost transaction, the one whose commit stores the writes.</summary>
    public bool IsOutermost => depth == 1;

    /// <summary>
    /// Ends the transaction keeping its writes. For the outermost transaction, returns whether they were stored
    /// together (false when an inner transaction was abandoned, and the writes are rolled back instead); an inner
    /// transaction returns true and leaves the outcome to the outermost.
    /// </summary>
    public bool Commit()
    {
        if (isEnded)
            throw new InvalidOperationException("The transaction has ended already.");
        journal.RequireInnermost(depth);
        isEnded = true;
        return journal.End(depth, commit: true);
    }

    /// <summary>Ends the transaction: without a commit first, its writes (and, for an inner one, those of the outermost) are undone.</summary>
    public void Dispose()
    {
        if (isEnded)
            return;
        journal.RequireInnermost(depth);
        isEnded = true;
        journal.End(depth, commit: false);
    }
}
