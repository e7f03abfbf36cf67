using Aerialist.Game.Core.Levels;
using Aerialist.Game.Course;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Athlete;

/// <summary>The level-file kinds of the tutorial: a stationary bar that carries the tutorial's guide, and the tutorial's record keeper.</summary>
public static class TutorialElementKinds
{
    public static IReadOnlyList<LevelElementKind> All { get; } =
    [
        LevelElementKind.Of<RegularBarSpec>("tutorialBar", CreateGuidedBar),
        LevelElementKind.Of<TutorialSpec>("tutorial", CreateTutorial),
    ];

    /// <summary>A stationary bar whose rod carries the tutorial's guide.</summary>
    public static RegularBar CreateGuidedBar(Transform parent, RegularBarSpec spec)
    {
        var bar = RegularBarFactory.Create(parent, spec);
        if (bar.bar is { } rod)
            TutorialGuideLook.Equip(rod);
        return bar;
    }

    private static TutorialHandler CreateTutorial(Transform parent, TutorialSpec spec)
    {
        var handler = new GameObject("Tutorial", parent).AddComponent<TutorialHandler>();
        handler.tutorialNumber = spec.TutorialNumber;
        return handler;
    }
}
