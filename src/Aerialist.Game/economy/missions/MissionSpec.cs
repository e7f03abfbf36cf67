namespace Aerialist.Game.Economy.Missions;

/// <summary>A mission as the ladder file describes it; <see cref="Create"/> makes the mission that plays it.</summary>
public sealed record MissionSpec(MissionKind Kind, string SaveKey, MissionsType Type, int Target, int Reward)
{
    public string Name { get; init; } = SaveKey;

    public string Description { get; init; } = string.Empty;

    public bool IsPersistent { get; init; } = true;

    /// <summary>Base kind only.</summary>
    public bool IsAdditive { get; init; }

    /// <summary>Less-value kind only.</summary>
    public int LessThan { get; init; } = 1;

    /// <summary>A fresh mission of this spec, its state read from the store when first asked for.</summary>
    public BaseMission Create() => Kind switch
    {
        MissionKind.MaxValue => new MaxValueMission(SaveKey, Type, Target, Reward) { Name = Name, Description = Description, IsPersistent = IsPersistent },
        MissionKind.LessValue => new LessValueMission(SaveKey, Type, Target, Reward)
        {
            Name = Name, Description = Description, IsPersistent = IsPersistent, LessThan = LessThan,
        },
        MissionKind.EventAmount => new EventAmountMission(SaveKey, Type, Target, Reward) { Name = Name, Description = Description, IsPersistent = IsPersistent },
        MissionKind.ExactValue => new ExactValueMission(SaveKey, Type, Target, Reward)
        {
            Name = Name, Description = Description, IsPersistent = IsPersistent, IsAdditive = IsAdditive,
        },
        _ => new BaseMission(SaveKey, Type, Target, Reward)
        {
            Name = Name, Description = Description, IsPersistent = IsPersistent, IsAdditive = IsAdditive,
        },
    };
}
