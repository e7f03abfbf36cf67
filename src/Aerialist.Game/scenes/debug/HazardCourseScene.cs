using System.Numerics;
using Aerialist.Game.Course.Hazards;
using Aerialist.Game.World;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>
/// A level built in code for the course elements that are not bars: after two bars the athlete drops onto a bounce
/// mat, is thrown through a hoop onto a slide, rides it and is launched from its foot to the last bars and the finish
/// platform; the death zone and a clean-up volume lie below. Play starts the level.
/// </summary>
public static class HazardCourseScene
{
    public const string Name = "hazard-course";

    /// <summary>The level id the course is stored under.</summary>
    public const int LevelId = 9001;

    public const float PlatformTop = 6f;

    public static readonly Vector3 StartPoint = new(1f, PlatformTop, -4f);

    /// <summary>The rods before the mat, in course order.</summary>
    public static readonly Vector3[] BarsBefore = [new(1f, 11.3f, 6f), new(1f, 12.4f, 11.5f)];

    public static readonly BounceMatSpec Mat = new() { Position = new Vector3(0f, 4.5f, 19f), BouncePower = 12f };

    public static readonly BonusHoopSpec Hoop = new() { Position = new Vector3(1f, 12.5f, 24f) };

    public static readonly SlideSpec Slide = new() { Position = new Vector3(1f, 8.5f, 26.5f) };

    /// <summary>The rods after the slide, in course order.</summary>
    public static readonly Vector3[] BarsAfter = [new(1f, 7.5f, 41f), new(1f, 9f, 46.5f)];

    /// <summary>Height of the death zone's top: below the foot of the slide.</summary>
    public const float DeathZoneTop = 1.5f;

    public static readonly Vector3 FinishPoint = new(1f, 6f, 55f);

    /// <summary>Registers the scene and a one-level catalogue that plays it, for the game scene to load.</summary>
    public static void Register() => DebugCourse.Register(Name, Build, LevelId);

    public static void Build(Scene scene)
    {
        var root = new GameObject("Hazard Course");
        var level = root.AddComponent<LevelManager>();
        var stage = new Material("Hazard Course Stage") { Color = DebugCourse.StageColor };
        var rodMaterial = new Material("Hazard Course Rod") { Color = DebugCourse.RodColor };

        level.StartPlatform = DebugCourse.StartPlatform(root.Transform, stage, StartPoint);
        for (var i = 0; i < BarsBefore.Length; i++)
            DebugCourse.Bar($"Bar {i + 1}", root.Transform, BarsBefore[i], rodMaterial);
        BounceMatFactory.Create(root.Transform, Mat);
        BonusHoopFactory.Create(root.Transform, Hoop);
        SlideFactory.Create(root.Transform, Slide);
        for (var i = 0; i < BarsAfter.Length; i++)
            DebugCourse.Bar($"Bar {BarsBefore.Length + i + 1}", root.Transform, BarsAfter[i], rodMaterial);
        level.FinishPlatform = DebugCourse.FinishPlatform(root.Transform, stage, FinishPoint);

        DebugCourse.DeathZone(root.Transform, 30f, 200f, DeathZoneTop);
        CleanUpFactory.Create(root.Transform, new CleanUpSpec { Position = new Vector3(0f, -12f, 30f) });
    }
}
