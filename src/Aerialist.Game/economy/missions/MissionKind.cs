namespace Aerialist.Game.Economy.Missions;

/// <summary>The ways a mission turns reports into progress; each names a mission class.</summary>
public enum MissionKind
{
    /// <summary><see cref="BaseMission"/>: the value reported is the progress, or is added to it.</summary>
    Base,

    /// <summary><see cref="MaxValueMission"/>: the largest value reported.</summary>
    MaxValue,

    /// <summary><see cref="LessValueMission"/>: the reports below a bound.</summary>
    LessValue,

    /// <summary><see cref="EventAmountMission"/>: the number of reports.</summary>
    EventAmount,

    /// <summary><see cref="ExactValueMission"/>: as the base kind, complete only at the exact target.</summary>
    ExactValue,
}
