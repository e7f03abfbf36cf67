using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.Athlete;

/// <summary>The tutorial's record keeper as a level file places it: the number the level stores as tutorial progress.</summary>
public sealed record TutorialSpec : ILevelElementSpec
{
    /// <summary>The number stored as the profile's tutorial progress when the level is completed. Default 1.</summary>
    public int TutorialNumber { get; init; } = 1;

    public IEnumerable<string> Validate()
    {
        if (TutorialNumber < 1)
            yield return "TutorialNumber: must be a whole number from 1";
    }
}
