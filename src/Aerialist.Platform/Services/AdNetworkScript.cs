namespace Aerialist.Platform.Services;

/// <summary>Everything the simulated ad network did, in order: each start, load, show and outcome. Tests and benches compare answers with it.</summary>
public sealed class AdNetworkScript
{
    private readonly List<AdNetworkRecord> records = new();

    public IReadOnlyList<AdNetworkRecord> Records => records;

    /// <summary>Shows asked for so far; show ids run from 1 to this.</summary>
    public int ShowCount { get; private set; }

    /// <summary>Loads asked for so far.</summary>
    public int LoadCount { get; private set; }

    /// <summary>How show <paramref name="showId"/> ended: rewarded when its reward came before it closed, whatever followed.</summary>
    public AdShowOutcome OutcomeOf(int showId)
    {
        var outcome = AdShowOutcome.Pending;
        foreach (var record in records)
        {
            if (record.Id != showId)
                continue;
            switch (record.Action)
            {
                case AdNetworkAction.ShowFailed:
                    return AdShowOutcome.Failed;
                case AdNetworkAction.Rewarded:
                    return AdShowOutcome.Rewarded;
                case AdNetworkAction.Closed:
                    outcome = AdShowOutcome.ClosedEarly;
                    break;
            }
        }
        return outcome;
    }

    /// <summary>How many lines record <paramref name="action"/>.</summary>
    public int Count(AdNetworkAction action)
    {
        var count = 0;
        foreach (var record in records)
        {
            if (record.Action == action)
                count++;
        }
        return count;
    }

    internal int NextLoadId() => ++LoadCount;

    internal int NextShowId() => ++ShowCount;

    internal void Add(AdNetworkRecord record) => records.Add(record);
}
