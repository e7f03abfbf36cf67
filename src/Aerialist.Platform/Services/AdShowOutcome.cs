namespace Aerialist.Platform.Services;

/// <summary>How a show of the simulated ad network ended, read from its script.</summary>
public enum AdShowOutcome
{
    /// <summary>No such show, or it has not ended yet.</summary>
    Pending,

    /// <summary>It could not play.</summary>
    Failed,

    /// <summary>It played and was closed before the reward.</summary>
    ClosedEarly,

    /// <summary>It played to its reward.</summary>
    Rewarded,
}
