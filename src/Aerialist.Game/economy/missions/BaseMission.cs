using Aerialist.Platform.Storage;

namespace Aerialist.Game.Economy.Missions;

/// <summary>
/// One mission of the ladder: the events of one <see cref="MissionsType"/> it counts, the progress it needs and the
/// gems it pays. Its progress (when <see cref="IsPersistent"/>) and its completed, skipped and claimed flags live in
/// the preferences store under its <see cref="SaveKey"/>, loaded on first read and written at once. This base kind
/// takes a reported value as the progress, or adds it when <see cref="IsAdditive"/>.
/// </summary>
public class BaseMission
{
    private int currentValue;
    private bool isValueLoaded;
    private bool? isCompleted;
    private bool? isSkipped;
    private bool? isClaimed;

    public BaseMission(string saveKey, MissionsType type, int target, int reward)
    {
        ArgumentException.ThrowIfNullOrEmpty(saveKey);
        SaveKey = saveKey;
        Type = type;
        Target = target;
        Reward = reward;
        Name = saveKey;
    }

    public string Name { get; init; }

    /// <summary>The text on the mission's row.</summary>
    public string Description { get; init; } = string.Empty;

    /// <summary>The events the mission counts.</summary>
    public MissionsType Type { get; }

    /// <summary>Progress survives restarts (stored); otherwise it lives in memory and starts at 0 each run.</summary>
    public bool IsPersistent { get; init; } = true;

    /// <summary>Base kind only: a reported value is added to the progress instead of replacing it.</summary>
    public bool IsAdditive { get; init; }

    /// <summary>Progress needed.</summary>
    public int Target { get; }

    /// <summary>The identifier of the mission's stored keys.</summary>
    public string SaveKey { get; }

    /// <summary>Gems paid on claim.</summary>
    public int Reward { get; }

    /// <summary>The manager that prices skips; set when the manager takes the mission.</summary>
    public MissionsManager? Manager { get; set; }

    public int CurrentValue
    {
        get
        {
            if (!isValueLoaded)
            {
                currentValue = IsPersistent ? Preferences.GetInt(SaveKey, 0) : 0;
                isValueLoaded = true;
            }
            return currentValue;
        }
        set
        {
            currentValue = value;
            isValueLoaded = true;
            if (IsPersistent)
                Preferences.SetInt(SaveKey, value);
        }
    }

    public bool IsCompleted
    {
        get => isCompleted ??= ReadFlag("Completed");
        set => isCompleted = WriteFlag("Completed", value);
    }

    public bool IsSkipped
    {
        get => isSkipped ??= ReadFlag("Skipped");
        set => isSkipped = WriteFlag("Skipped", value);
    }

    public bool IsClaimed
    {
        get => isClaimed ??= ReadFlag("Claimed");
        set => isClaimed = WriteFlag("Claimed", value);
    }

    /// <summary>What skipping costs now: the manager's current skip price.</summary>
    public int SkipPrice => Manager?.CurrentSkipPrice ?? 0;

    /// <summary>At start-up: a non-persistent mission starts at 0; a completed one shows its whole target.</summary>
    public void Initialize()
    {
        if (!IsPersistent)
            CurrentValue = 0;
        if (IsCompleted)
            CurrentValue = Target;
    }

    /// <summary>Takes a reported value of the mission's type.</summary>
    public virtual void EnterValue(int value) => CurrentValue = IsAdditive ? CurrentValue + value : value;

    /// <summary>Whether the progress completes the mission.</summary>
    public virtual bool CompletionCheck() => CurrentValue >= Target;

    /// <summary>Marks the mission skipped; whoever pays the price stores both together (see <see cref="MissionsManager.MissionSkipped"/>).</summary>
    public void SkipMission() => IsSkipped = true;

    public void CompleteMission()
    {
        if (!IsCompleted)
            IsCompleted = true;
    }

    /// <summary>Marks the mission claimed; the manager pays the reward.</summary>
    public void ClaimReward() => IsClaimed = true;

    public override string ToString() => Name;

    private bool ReadFlag(string suffix) => Preferences.GetInt(SaveKey + suffix, 0) == 1;

    private bool WriteFlag(string suffix, bool value)
    {
        Preferences.SetInt(SaveKey + suffix, value ? 1 : 0);
        return value;
    }
}
