using System.Numerics;
using Aerialist.Game.Course;
using Aerialist.Game.World;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>
/// A level built in code for judging the athlete: a start platform, ten stationary bars 5 to 7 units apart at
/// varying heights, a finish platform with its finish trigger, and the death zone below. Play starts the level.
/// </summary>
public static class TestCourseScene
{
    public const string Name = "test-course";

    /// <summary>The level id the test course is stored under.</summary>
    public const int LevelId = 9000;

    public const float PlatformTop = 6f;

    public static readonly Vector3 StartPoint = new(1f, PlatformTop, -4f);

    /// <summary>The rods, in course order.</summary>
    public static readonly Vector3[] BarPositions =
    [
        new(1f, 11.3f, 6.0f), new(1f, 12.4f, 11.5f), new(1f, 11.8f, 16.5f), new(1f, 12.6f, 22.0f), new(1f, 12.2f, 28.5f),
        new(1f, 12.8f, 34.0f), new(1f, 12.0f, 40.5f), new(1f, 12.9f, 46.0f), new(1f, 12.3f, 52.5f), new(1f, 12.7f, 58.0f),
    ];

    public static readonly Vector3 FinishPoint = new(1f, 8f, 67f);

    /// <summary>Registers the scene and a one-level catalogue that plays it, for the game scene to load.</summary>
    public static void Register() => DebugCourse.Register(Name, Build, LevelId);

    public static void Build(Scene scene)
    {
        var root = new GameObject("Test Course");
        var level = root.AddComponent<LevelManager>();
        var stage = new Material("Test Course Stage") { Color = DebugCourse.StageColor };

        level.StartPlatform = DebugCourse.StartPlatform(root.Transform, stage, StartPoint);
        for (var i = 0; i < BarPositions.Length; i++)
        {
            var group = BarPositions[i] with { X = 0f };
            RegularBarFactory.Create(root.Transform, new RegularBarSpec { Position = group }).Name = $"Bar {i + 1}";
        }
        level.FinishPlatform = DebugCourse.FinishPlatform(root.Transform, stage, FinishPoint);
        DebugCourse.DeathZone(root.Transform, 30f, 200f);
    }
}
